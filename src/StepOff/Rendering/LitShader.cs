using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The one mesh shader: "_BaseMap" × "_BaseColor" on faces that turn to the light, "_ColorDim" on
/// the faces turned away from it (the two-tone tiles and buttons), softly shaded within each tone;
/// and, in a second pass, the outline: the mesh pushed out along its welded normals by
/// "_OutlineWidth" world units with its front faces culled, in one dark colour.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform float outlineWidth;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // the welded normal is shared by every copy of a corner, so the pushed hull stays closed
            if (outlineWidth > 0.0) world.xyz += normalize(mat3(matNormal) * vertexTangent.xyz) * outlineWidth;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 colDim;
        uniform vec4 colOutline;
        uniform float outlineWidth;
        uniform vec3 lightDir;
        uniform float lightIntensity;
        out vec4 finalColor;
        void main()
        {
            if (outlineWidth > 0.0) { finalColor = colOutline; return; }
            vec4 tex = texture(texture0, fragTexCoord) * fragColor;
            float ndl = dot(normalize(fragNormal), lightDir);
            // a narrow soft seam between the tones: flat faces get one or the other
            vec4 tone = mix(colDim, colDiffuse, smoothstep(0.42, 0.58, ndl));
            float shade = (0.80 + 0.20 * clamp(ndl, 0.0, 1.0)) * lightIntensity;
            finalColor = vec4(tex.rgb * tone.rgb * shade, tex.a * tone.a);
        }
        """;

    public readonly uint id;
    public readonly int locModel, locNormal, locViewProj, locOutlineWidth;
    public readonly int locDiffuse, locDim, locOutline, locLightDir, locLightIntensity, locTexture;

    public LitShader()
    {
        RlShader s = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the mesh shader did not compile; see the GL messages above");
        id = s.Id;
        // raylib fills only its own names into the shader's table; ours are looked up once here
        locModel = Loc("matModel");
        locNormal = Loc("matNormal");
        locViewProj = Loc("matViewProj");
        locOutlineWidth = Loc("outlineWidth");
        locDiffuse = Loc("colDiffuse");
        locDim = Loc("colDim");
        locOutline = Loc("colOutline");
        locLightDir = Loc("lightDir");
        locLightIntensity = Loc("lightIntensity");
        locTexture = Loc("texture0");
        shader = s;
    }

    public readonly RlShader shader;

    int Loc(string name)
    {
        int loc = Raylib.GetShaderLocation(new RlShader { Id = id }, name);
        if (loc < 0) throw new InvalidOperationException($"the mesh shader has no uniform '{name}'");
        return loc;
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
