using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.WorldMap;

namespace StepOff.Content.Scenes;

/// <summary>
/// The map camera on its follow rig. The rig's root stays level with the walker in height and
/// depth; the camera mount sits where the rig slides it, (0, −15, 2.5) in a pivot turned so that
/// this puts the camera behind and above the walker, looking down at it.
/// <code>
/// tf_camFollower        CamFollow (follows the walker)
///   tf_camLookAtter     the pivot, turned about x
///     tf_camSlide       the mount
///       camWorld        the map camera (off until the map is entered)
/// </code>
/// </summary>
public static class MapCameraScene
{
    /// <summary>The camera's height over the walker, as an angle above the horizontal behind it.</summary>
    public const float Elevation = 65f;

    /// <summary>How far ahead of the walker, along the track, the camera aims: the levels to come get more of the view.</summary>
    public const float AimAhead = 1.5f;

    /// <summary>With the elevation, wide enough that a five-level track is in view wherever the walker stands on it.</summary>
    public const float FieldOfView = 46f;

    /// <summary>Between the board's cameras and the HUD's: the map covers the board, the HUD stays over the map.</summary>
    public const float Depth = 2f;

    /// <summary>Where the rig slides the mount; the rig's own defaults.</summary>
    public static readonly Vector3 Mount = new(0, -15f, 2.5f);

    public static (CamFollow rig, Camera cam) Build(Transform parent, Transform followee, int cullingMask)
    {
        var follower = GameObject.Create("tf_camFollower", parent);
        follower.transform.position = new Vector3(0, followee.position.Y, followee.position.Z);
        var pivot = GameObject.Create("tf_camLookAtter", follower.transform);
        // turn the pivot so the mount's offset points up and back at the elevation
        float mountAngle = MathF.Atan2(Mount.Z, Mount.Y);
        float wanted = MathF.Atan2(-MathF.Cos(Elevation * Deg), MathF.Sin(Elevation * Deg));
        pivot.transform.localRotation = Euler.ToQuaternion((wanted - mountAngle) / Deg, 0, 0);
        var slide = GameObject.Create("tf_camSlide", pivot.transform);
        slide.transform.localPosition = Mount;

        var camGo = GameObject.Create("camWorld", slide.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 80f;
        cam.depth = Depth;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.MapRevealBackground;
        cam.cullingMask = cullingMask;
        // aim from where the mount puts the camera to a point ahead of the rig
        var offset = camGo.transform.position - follower.transform.position;
        float pitch = MathF.Atan2(offset.Y, AimAhead - offset.Z) / Deg;
        camGo.transform.rotation = Euler.ToQuaternion(pitch, 0, 0);
        cam.enabled = false;

        var rig = follower.AddComponent<CamFollow>();
        rig.tf_follower = follower.transform;
        rig.tf_followee = followee;
        rig.tf_lookAtter = pivot.transform;
        rig.tf_camSlide = slide.transform;
        return (rig, cam);
    }

    const float Deg = MathF.PI / 180f;
}
