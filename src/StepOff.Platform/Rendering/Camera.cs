namespace StepOff.Platform;

/// <summary>
/// A view of the scene along its transform's forward. Conventions, shared with the desktop renderer:
/// <list type="bullet">
/// <item>Camera space: x right, y up, z forward; points in front have positive z (left-handed, like
/// the game's frame). The transform's scale does not affect the view.</item>
/// <item>Clip space: OpenGL style. After the divide by w, x and y run from −1 to 1 across the
/// viewport (y up) and depth from −1 at the near plane to 1 at the far plane; for a perspective
/// camera w is the camera-space z, for an orthographic one w is 1.</item>
/// <item>Matrices are System.Numerics row-vector matrices: p' = p × M, so world → clip is
/// <c>worldToCameraMatrix * projectionMatrix</c>.</item>
/// <item>Screen points are pixels with the origin at the bottom left of the Screen.width × Screen.height
/// screen; <see cref="rect"/> picks the part of it this camera draws to. A screen point's z is the
/// distance in front of the camera along its forward, in world units.</item>
/// </list>
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Every camera that exists, enabled or not, in creation order.</summary>
    internal static readonly List<Camera> All = new(8);

    /// <summary>The enabled cameras in drawing order, as the render view last ordered them.</summary>
    internal static readonly List<Camera> DrawOrder = new(8);

    /// <summary>Forgets every camera; the engine calls it on reset.</summary>
    internal static void ResetAll()
    {
        All.Clear();
        DrawOrder.Clear();
    }

    float fov = 60f;
    float orthoSize = 5f;
    float near = 0.3f, far = 1000f;
    float aspectOverride;
    Rect viewport = new(0, 0, 1, 1);

    float depthValue;
    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float depth
    {
        get => depthValue;
        set => Set(ref depthValue, value);
    }

    bool orthographicValue;
    public bool orthographic
    {
        get => orthographicValue;
        set => Set(ref orthographicValue, value);
    }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize
    {
        get => orthoSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"camera '{name}': orthographic size must be positive, got {value}");
            Set(ref orthoSize, value);
        }
    }

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView
    {
        get => fov;
        set
        {
            if (!(value > 0 && value < 180))
                throw new ArgumentOutOfRangeException(nameof(value), $"camera '{name}': field of view must lie between 0 and 180 degrees, got {value}");
            Set(ref fov, value);
        }
    }

    /// <summary>Checked against <see cref="farClipPlane"/> when the camera is used, so the two may be set in any order.</summary>
    public float nearClipPlane
    {
        get => near;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{name}': near clip plane must be finite, got {value}");
            Set(ref near, value);
        }
    }

    public float farClipPlane
    {
        get => far;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"camera '{name}': far clip plane must be finite, got {value}");
            Set(ref far, value);
        }
    }

    int cullingMaskValue = ~0;
    /// <summary>The layers this camera draws, as bits; all of them by default.</summary>
    public int cullingMask
    {
        get => cullingMaskValue;
        set => Set(ref cullingMaskValue, value);
    }

    CameraClearFlags clearFlagsValue = CameraClearFlags.SolidColor;
    public CameraClearFlags clearFlags
    {
        get => clearFlagsValue;
        set => Set(ref clearFlagsValue, value);
    }

    Color backgroundColorValue = Color.black;
    public Color backgroundColor
    {
        get => backgroundColorValue;
        set => Set(ref backgroundColorValue, value);
    }

    /// <summary>Width over height of the view: the viewport's unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride > 0) return aspectOverride;
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"camera '{name}': aspect must be positive, got {value}");
            Set(ref aspectOverride, value);
        }
    }

    /// <summary>Back to following the viewport's shape.</summary>
    public void ResetAspect() => Set(ref aspectOverride, 0f);

    /// <summary>The part of the screen drawn to, in fractions of its width and height; the whole screen by default.</summary>
    public Rect rect
    {
        get => viewport;
        set
        {
            if (!(value.width > 0 && value.height > 0) || !float.IsFinite(value.x) || !float.IsFinite(value.y) || float.IsInfinity(value.width) || float.IsInfinity(value.height))
                throw new ArgumentOutOfRangeException(nameof(value), $"camera '{name}': viewport {value} needs a positive, finite width and height");
            Set(ref viewport, value);
        }
    }

    /// <summary>The viewport in screen pixels.</summary>
    public Rect pixelRect => new(viewport.x * Screen.width, viewport.y * Screen.height, viewport.width * Screen.width, viewport.height * Screen.height);

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    // ---- matrices ----

    /// <summary>World → camera space (x right, y up, z forward), from the transform's position and rotation.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    /// <summary>Camera space → world.</summary>
    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    /// <summary>Camera space → clip space (see the class notes for the conventions).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            CheckClipPlanes();
            float n = near, f = far, a = aspect;
            var m = new Matrix4x4();
            if (orthographic)
            {
                m.M11 = 1f / (orthoSize * a);
                m.M22 = 1f / orthoSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float g = 1f / TanHalfFov;
                m.M11 = g / a;
                m.M22 = g;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    float TanHalfFov => MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);

    void CheckClipPlanes()
    {
        if (!orthographic && !(near > 0))
            throw new InvalidOperationException($"camera '{name}': a perspective camera needs a near clip plane above 0, got {near}");
        if (!(far > near))
            throw new InvalidOperationException($"camera '{name}': far clip plane {far} must lie beyond the near clip plane {near}");
    }

    // ---- conversions ----

    /// <summary>A world point in camera space.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var t = transform;
        return Vector3.Transform(world - t.position, Quaternion.Conjugate(t.rotation));
    }

    /// <summary>A camera-space point in the world.</summary>
    public Vector3 CameraToWorldPoint(Vector3 local)
    {
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    /// <summary>x and y from 0 to 1 across the viewport (origin bottom left), z the distance along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthoSize * aspect);
            ny = c.Y / orthoSize;
        }
        else
        {
            // a point on the camera plane (z = 0) has no image; it lands at infinity
            float k = TanHalfFov * c.Z;
            nx = c.X / (k * aspect);
            ny = c.Y / k;
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    /// <summary>The world point seen at viewport point (x, y), z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 c;
        if (orthographic)
        {
            c = new Vector3(nx * orthoSize * aspect, ny * orthoSize, z);
        }
        else
        {
            float k = TanHalfFov * z;
            c = new Vector3(nx * k * aspect, ny * k, z);
        }
        return CameraToWorldPoint(c);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>The pixel (origin bottom left) at which the world point is seen; z is its distance along forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point seen at pixel (x, y), <c>screen.z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray through a viewport point, starting on the near plane. Perspective rays spread from the
    /// camera's position; orthographic rays all run along forward. The point's z is ignored.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        CheckClipPlanes();
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, near));
        var t = transform;
        var direction = orthographic ? t.forward : origin - t.position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a pixel (origin bottom left); see <see cref="ViewportPointToRay"/>.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    // ---- the set of cameras ----

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or none.</summary>
    public static Camera? main
    {
        get
        {
            for (int i = 0; i < All.Count; i++)
            {
                var c = All[i];
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    /// <summary>The enabled cameras on active objects, in drawing order. Allocates; renderers use <see cref="GetAllCameras"/>.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>(All.Count);
            GetAllCameras(list);
            return list.ToArray();
        }
    }

    public static int allCamerasCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < All.Count; i++)
                if (All[i].isActiveAndEnabled) n++;
            return n;
        }
    }

    /// <summary>
    /// Replaces the list's contents with the enabled cameras on active objects, by increasing depth
    /// (equal depths in creation order), and returns how many. Allocates nothing once the list has room.
    /// </summary>
    public static int GetAllCameras(List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (!c.isActiveAndEnabled) continue;
            // insertion sort: few cameras, and it keeps creation order among equal depths
            int at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
        return into.Count;
    }

    internal override void OnAttached() => All.Add(this);

    internal override void OnDetached()
    {
        All.Remove(this);
        DrawOrder.Remove(this);
    }
}
