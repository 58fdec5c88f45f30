using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.WorldMap;

namespace StepOff.Content.Scenes;

/// <summary>
/// The world map's two pooled templates: the level button and the line between two buttons.
/// <code>
/// LevelButton         LevelButton, box collider; its origin is the drum's top
///   body              the drum (rndrs[0], the body palette)
///   rim               the ring under it (rndrs[1], the outline palette)
///   number            the level number, lying on the drum's top
/// </code>
/// </summary>
public static class MapTemplates
{
    /// <summary>Height of a button's number; the drum is <see cref="MapArt.ButtonRadius"/> round.</summary>
    public const float NumberHeight = 0.42f;

    public const float LineWidth = 0.11f;

    public static Template<LevelButton> LevelButton(int layer)
    {
        var bodyMat = MapArt.ButtonMaterial("map button body");
        var rimMat = MapArt.ButtonMaterial("map button rim");
        return new Template<LevelButton>("LevelButton", parent =>
        {
            var go = Child("LevelButton", parent, layer);
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0, -0.15f, 0);
            box.size = new Vector3(MapArt.RimRadius * 2, 0.3f, MapArt.RimRadius * 2);

            var body = Child("body", go.transform, layer).AddComponent<MeshRenderer>();
            body.mesh = MapArt.ButtonBody;
            body.sharedMaterial = bodyMat;
            var rim = Child("rim", go.transform, layer).AddComponent<MeshRenderer>();
            rim.mesh = MapArt.ButtonRim;
            rim.sharedMaterial = rimMat;

            // text reads from its −z side: turned a quarter about x it faces up, its top away from the camera
            var number = Child("number", go.transform, layer);
            number.transform.localPosition = new Vector3(0, 0.012f, 0);
            number.transform.localRotation = Euler.ToQuaternion(90, 0, 0);
            var tmp = number.AddComponent<TextMesh>();
            tmp.fontSize = 10f;
            tmp.characterSize = NumberHeight;
            tmp.anchor = TextAnchor.MiddleCenter;
            tmp.alignment = TextAlignment.Center;
            tmp.fontStyle = FontStyle.Bold;
            tmp.color = Color.white;
            tmp.sortingOrder = 5;

            var lb = go.AddComponent<LevelButton>();
            lb.tmp = tmp;
            lb.rndrs = [body, rim];
            lb.cldr = box;
            return lb;
        });
    }

    /// <summary>One line of the track: a ribbon of dots, in world space, coloured by the map.</summary>
    public static Template<LineRenderer> Line(int layer)
    {
        var mat = new Material("map line") { baseMap = MapTextures.Dots };
        return new Template<LineRenderer>("MapLine", parent =>
        {
            var lr = Child("lr", parent, layer).AddComponent<LineRenderer>();
            lr.useWorldSpace = true;
            lr.widthMultiplier = LineWidth;
            lr.textureMode = LineTextureMode.Tile;
            lr.sharedMaterial = mat;
            return lr;
        });
    }

    static GameObject Child(string name, Transform? parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        return go;
    }
}
