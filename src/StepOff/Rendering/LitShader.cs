using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The mesh shader: "_BaseMap" × "_BaseColor" on faces that turn to the light, "_ColorDim" on
/// the faces turned away from it (the two-tone tiles and buttons), softly shaded within each tone;
/// and, in a second pass, the outline: the mesh pushed out along its welded normals by
/// "_OutlineWidth" world units with its front faces culled, in one dark colour.
/// <para>
/// Meshes are drawn instanced, each instance's transform and colours coming from per-instance
/// vertex attributes (<see cref="InstanceVectors"/> vectors an instance; a uniform array indexed
/// by the instance costs a software GL's single geometry thread far more). A software GL pays for every instruction of
/// every pixel, so each kind of surface has its own variant with no branch in it: flat-shaded
/// meshes are lit per vertex (a face has one normal, so the picture is the same), untextured
/// surfaces sample nothing, and the outline writes one colour.
/// </para>
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    /// <summary>Model matrix rows (4), the normal matrix rows (3), the two colours (fill: lit, dim; outline: colour, width).</summary>
    public const int InstanceVectors = 9;

    /// <summary>The instance vectors are the vertex attributes from this location on, after the mesh's own five.</summary>
    public const int FirstInstanceLocation = 5;

    public enum Variant { PixelTextured, PixelPlain, VertexTextured, VertexPlain, Outline }

    /// <summary>Variants in all; each comes twice, for any transform and for one scaled along the mesh's own axes (see <see cref="LitBatch.IsAxisScaled"/>).</summary>
    public const int VariantCount = 5;

    const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 matViewProj;
        layout(location = 5) in vec4 instRow0;
        layout(location = 6) in vec4 instRow1;
        layout(location = 7) in vec4 instRow2;
        layout(location = 8) in vec4 instRow3;
        layout(location = 9) in vec4 instNormal0;
        layout(location = 10) in vec3 instNormal1;
        layout(location = 11) in vec3 instNormal2;
        layout(location = 12) in vec4 instFirst;
        layout(location = 13) in vec4 instSecond;
        uniform vec3 lightDir;
        uniform float lightIntensity;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragLit;
        flat out vec4 fragDim;
        flat out vec3 fragLight;
        void main()
        {
        #if defined(AXES)
            // scaled along the mesh's own axes, then turned: the rows are the whole map to clip
            // space, the light is in the mesh's own turned axes, and a normal there is the mesh's
            // over the scales (instNormal1 holds their inverses)
            mat4 toClip = mat4(instRow0, instRow1, instRow2, instRow3);
          #if defined(OUTLINE)
            vec3 m = vertexTangent.xyz * instNormal1;
            gl_Position = toClip * vec4(vertexPosition + m * instNormal1 * (instNormal0.w * inversesqrt(dot(m, m))), 1.0);
            fragLit = instFirst;
          #elif defined(VERTEX_LIGHT)
            vec3 m = vertexNormal * instNormal1;
            float ndl = dot(m, instNormal0.xyz) * inversesqrt(dot(m, m));
            vec4 tone = mix(instSecond, instFirst, smoothstep(0.42, 0.58, ndl));
            float shade = (0.80 + 0.20 * clamp(ndl, 0.0, 1.0)) * lightIntensity;
            fragColor = vertexColor * vec4(tone.rgb * shade, tone.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = toClip * vec4(vertexPosition, 1.0);
          #else
            fragNormal = vertexNormal * instNormal1;
            fragLight = instNormal0.xyz;
            fragColor = vertexColor;
            fragLit = instFirst;
            fragDim = instSecond;
            fragTexCoord = vertexTexCoord;
            gl_Position = toClip * vec4(vertexPosition, 1.0);
          #endif
        #else
            vec4 world = mat4(instRow0, instRow1, instRow2, instRow3) * vec4(vertexPosition, 1.0);
            mat3 normalMat = mat3(instNormal0.xyz, instNormal1, instNormal2);
          #if defined(OUTLINE)
            // the welded normal is shared by every copy of a corner, so the pushed hull stays closed
            world.xyz += normalize(normalMat * vertexTangent.xyz) * instSecond.x;
            fragLit = instFirst;
          #elif defined(VERTEX_LIGHT)
            float ndl = dot(normalize(normalMat * vertexNormal), lightDir);
            vec4 tone = mix(instSecond, instFirst, smoothstep(0.42, 0.58, ndl));
            float shade = (0.80 + 0.20 * clamp(ndl, 0.0, 1.0)) * lightIntensity;
            fragColor = vertexColor * vec4(tone.rgb * shade, tone.a);
            fragTexCoord = vertexTexCoord;
          #else
            fragNormal = normalMat * vertexNormal;
            fragLight = lightDir;
            fragColor = vertexColor;
            fragLit = instFirst;
            fragDim = instSecond;
            fragTexCoord = vertexTexCoord;
          #endif
            gl_Position = matViewProj * world;
        #endif
        }
        """;

    const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragLit;
        flat in vec4 fragDim;
        flat in vec3 fragLight;
        uniform sampler2D texture0;
        uniform float lightIntensity;
        out vec4 finalColor;
        void main()
        {
        #if defined(OUTLINE)
            finalColor = fragLit;
        #elif defined(VERTEX_LIGHT)
          #if defined(TEXTURED)
            finalColor = texture(texture0, fragTexCoord) * fragColor;
          #else
            finalColor = fragColor;
          #endif
        #else
          #if defined(TEXTURED)
            vec4 tex = texture(texture0, fragTexCoord) * fragColor;
          #else
            vec4 tex = fragColor;
          #endif
            float ndl = dot(normalize(fragNormal), fragLight);
            // a narrow soft seam between the tones: flat faces get one or the other
            vec4 tone = mix(fragDim, fragLit, smoothstep(0.42, 0.58, ndl));
            float shade = (0.80 + 0.20 * clamp(ndl, 0.0, 1.0)) * lightIntensity;
            finalColor = vec4(tex.rgb * tone.rgb * shade, tex.a * tone.a);
        #endif
        }
        """;

    /// <summary>One compiled variant and its uniform locations.</summary>
    public sealed class Program
    {
        public readonly RlShader shader;
        public readonly uint id;
        public readonly int locViewProj, locLightDir, locLightIntensity, locTexture;

        /// <param name="axes">The variant for axis-scaled instances (see <see cref="LitBatch.PackAxisScaled"/>), which needs no view matrix.</param>
        public Program(string defines, bool axes)
        {
            string head = "#version 330\n" + (axes ? "#define AXES\n" : "") + defines;
            shader = Raylib.LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("the mesh shader did not compile; see the GL messages above");
            id = shader.Id;
            locViewProj = Loc("matViewProj", !axes);
            // a variant that does not use a uniform has none (-1); setting -1 is a no-op in GL
            locLightDir = Loc("lightDir", false);
            locLightIntensity = Loc("lightIntensity", false);
            locTexture = Loc("texture0", false);
        }

        int Loc(string name, bool required)
        {
            int loc = Raylib.GetShaderLocation(shader, name);
            if (loc < 0 && required) throw new InvalidOperationException($"the mesh shader has no uniform '{name}'");
            return loc;
        }
    }

    readonly Program[] programs;

    public LitShader()
    {
        string[] defines =
        [
            "#define TEXTURED\n",
            "",
            "#define VERTEX_LIGHT\n#define TEXTURED\n",
            "#define VERTEX_LIGHT\n",
            "#define OUTLINE\n",
        ];
        programs = new Program[2 * VariantCount];
        for (int i = 0; i < VariantCount; i++)
        {
            programs[i] = new(defines[i], axes: false);
            programs[VariantCount + i] = new(defines[i], axes: true);
        }
    }

    public Program this[Variant v] => programs[(int)v];

    /// <summary>The variant for instances packed by <see cref="LitBatch.PackAxisScaled"/>.</summary>
    public Program AxisScaled(Variant v) => programs[VariantCount + (int)v];

    public static Variant Fill(bool flat, bool textured)
        => flat ? textured ? Variant.VertexTextured : Variant.VertexPlain
                : textured ? Variant.PixelTextured : Variant.PixelPlain;

    public void Dispose()
    {
        foreach (var p in programs) Raylib.UnloadShader(p.shader);
    }
}
