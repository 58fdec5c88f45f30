using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Effects;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Levels;
using StepOff.WorldMap;
using static StepOff.Content.Scenes.SceneBits;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the world map of the game scene: the manager with its worlds, bonus levels, pooled
/// templates and palettes; the lawn and its props; the start pad, the surprise stop with the
/// mystery box on it and a few decorative boxes; the walking foot; the confetti; the claim button
/// on the HUD; and the camera on its follow rig. Everything of the map is on the "WorldMng" layer
/// except the mystery box (and the sunburst behind it), which stays on "Map" so it shows while the
/// map is hidden for its reveal.
/// </summary>
public static class WorldMapScene
{
    /// <summary>The surprise stop after the last button; it carries the mystery box.</summary>
    public static readonly Vector3 SurpriseStop = new(0.75f, 0, 5.1f);

    /// <summary>Where the start pad waits until the start button is first placed.</summary>
    public static readonly Vector3 PadParkedAt = new(-100, 0, 0);

    public static WorldMng Build(Transform root, LevelContent content, HudObjects hud)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root, content, hud));
    }

    static WorldMng BuildNow(Transform root, LevelContent content, HudObjects hud)
    {
        int mapLayer = LayerMask.NameToLayer(WorldMng.MapLayerName);
        int boxLayer = LayerMask.NameToLayer("Map");

        var wmGo = GameObject.Create("WorldMng", root);
        var map = GameObject.Create("WorldMap", root).transform;
        var transporter = Child("tf_sceneTransporter", map, mapLayer).transform;

        var ground = Child("ground", map, mapLayer);
        Renderer(ground, MapArt.Ground, MapArt.GroundMaterial);
        var burst = Child("burst", map, boxLayer);
        // under the lawn, behind where the box is presented: seen only while the lawn is hidden
        burst.transform.position = new Vector3(-0.17f, MapArt.GroundY - 0.6f, 4.75f);
        Renderer(burst, MapArt.Burst, MapArt.BurstMaterial);

        var pad = Child("tf_checkerdCircle", map, mapLayer);
        pad.transform.position = PadParkedAt;
        Renderer(pad, MapArt.StartPad, MapArt.StartPadMaterial);

        var surprise = Child("tf_levelButtonAsSurprise", map, mapLayer);
        surprise.transform.position = SurpriseStop;
        Renderer(surprise, MapArt.StarPad, MapArt.PadMaterial);
        var mainBox = ShoeBoxScene.BuildMain(map, boxLayer, SurpriseStop + new Vector3(0, -0.08f, 0));
        mainBox.cldrClaim = ShoeBoxScene.BuildClaimButton(hud);
        mainBox.tmp_prizeName = ShoeBoxScene.BuildPrizeName(mainBox.cldrClaim);

        // decorative boxes: a stack by the surprise stop and two more along the way
        ShoeBoxScene.BuildDecorative("ShoeBox 1", map, mapLayer, new Vector3(1.95f, MapArt.GroundY, 4.4f), 18f, 1f);
        ShoeBoxScene.BuildDecorative("ShoeBox 2", map, mapLayer, new Vector3(1.98f, MapArt.GroundY + ShoeBoxArt.Height + ShoeBoxArt.LidThickness, 4.42f), -8f, 0.82f);
        ShoeBoxScene.BuildDecorative("ShoeBox 3", map, mapLayer, new Vector3(-1.95f, MapArt.GroundY, 5.9f), -28f, 0.9f);
        ShoeBoxScene.BuildDecorative("ShoeBox 4", map, mapLayer, new Vector3(-1.85f, MapArt.GroundY, 1.2f), 32f, 0.75f);
        PlaceProps(map, mapLayer);

        var wfu = WalkerScene.Build(map, mapLayer, WorldMng.StartButtonPos);
        var fx = MapFxArt.BuildConfetti("fx_lbConfetti", map, mapLayer);
        var (_, cam) = MapCameraScene.Build(map, wfu.transform, (1 << mapLayer) | (1 << boxLayer));
        MapTitleScene.Build(hud, cam);

        var wm = wmGo.AddComponent<WorldMng>();
        wm.camWorld = cam;
        var units = new WorldUnit[content.worlds.Length];
        for (int i = 0; i < units.Length; i++)
        {
            var wu = GameObject.Create("World " + (i + 1), wmGo.transform).AddComponent<WorldUnit>();
            wu.i_thisWorld = i;
            wu.levels = content.worlds[i];
            wu.shoeBox = mainBox;
            units[i] = wu;
        }
        wm.units = units;
        wm.levelConfig_BONUS = content.bonus;
        wm.lm = 1 << mapLayer;
        wm.tf_sceneTransporter = transporter;
        wm.pf_levelButton = MapTemplates.LevelButton(mapLayer);
        wm.tf_checkerdCircle = pad.transform;
        wm.tf_levelButtonAsSurprise = surprise.transform;
        wm.pf_LR = MapTemplates.Line(mapLayer);
        wm.wfu = wfu;
        var palettes = wmGo.transform;
        wm.cPair_nonMainShoeboxes = Pair("cPair_nonMainShoeboxes", palettes, Palette.ShoeBoxDecoTop, Palette.ShoeBoxDecoSide);
        wm.cPair_LB_LOCKED_MAIN = Pair("cPair_LB_LOCKED_MAIN", palettes, Palette.MapButtonShutTop, Palette.MapButtonShutSide);
        wm.cPair_LB_LOCKED_OL = Pair("cPair_LB_LOCKED_OL", palettes, Palette.MapRimShutTop, Palette.MapRimShutSide);
        wm.cPair_LB_unLOCKED_MAIN = Pair("cPair_LB_unLOCKED_MAIN", palettes, Palette.MapButtonOpenTop, Palette.MapButtonOpenSide);
        wm.cPair_LB_unLOCKED_OL = Pair("cPair_LB_unLOCKED_OL", palettes, Palette.MapRimOpenTop, Palette.MapRimOpenSide);
        wm.cPair_LR = Pair("cPair_LR", palettes, Palette.MapLineOpen, Palette.MapLineShut);
        wm.main_WSB = mainBox;
        wm.fx_lbConfetti = fx;
        return wm;
    }

    /// <summary>Trees, bushes, rocks and flowers along both sides of the track, the same on every run.</summary>
    static void PlaceProps(Transform map, int layer)
    {
        var rng = new System.Random(11);
        var kinds = new[] { MapArt.Pine, MapArt.RoundTree, MapArt.Bush, MapArt.Rock, MapArt.Flower, MapArt.Bush, MapArt.Flower };
        int n = 0;
        for (float z = -5f; z < 17f; z += 0.95f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // leave the decorative boxes room
                float x = side * (1.7f + (float)rng.NextDouble() * 1.4f);
                float zz = z + (float)rng.NextDouble() * 0.5f;
                if (MathF.Abs(x - 1.95f) < 0.8f && MathF.Abs(zz - 4.4f) < 0.9f) continue;
                if (MathF.Abs(x + 1.95f) < 0.8f && MathF.Abs(zz - 5.9f) < 0.9f) continue;
                if (MathF.Abs(x + 1.85f) < 0.8f && MathF.Abs(zz - 1.2f) < 0.9f) continue;
                var mesh = kinds[rng.Next(kinds.Length)];
                var go = Child("prop " + n++, map, layer);
                go.transform.position = new Vector3(x, MapArt.GroundY, zz);
                go.transform.localRotation = Euler.ToQuaternion(0, (float)rng.NextDouble() * 360f, 0);
                float s = 0.8f + (float)rng.NextDouble() * 0.45f;
                go.transform.localScale = new Vector3(s);
                Renderer(go, mesh, MapArt.PropMaterial);
            }
        }
    }

    static ColorPairUnit Pair(string name, Transform parent, Color top, Color side)
    {
        var cp = GameObject.Create(name, parent).AddComponent<ColorPairUnit>();
        cp.c_pair = [top, side];
        return cp;
    }
}
