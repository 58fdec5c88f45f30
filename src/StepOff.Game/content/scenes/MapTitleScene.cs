using StepOff.Content.Art.Textures;
using StepOff.WorldMap;

namespace StepOff.Content.Scenes;

/// <summary>The plate behind the HUD's level text and bank, shown while the map camera draws.</summary>
public static class MapTitleScene
{
    /// <summary>Drawn under the HUD's text and coin.</summary>
    public const int PlateOrder = -5;

    public static MapTitlePlate Build(HudObjects hud, Camera camWorld)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(camWorld);
        var tf = hud.root;
        float u = hud.f_unit;
        // the HUD lays the level text 1.9 units under the top and the coin 0.85 in from the right
        float top = hud.tmp_levelDisplay.transform.localPosition.Y + 1.9f * u;
        float right = hud.tf_coinsInHUD.localPosition.X + 0.85f * u;
        var go = GameObject.Create("MapTitlePlate", tf);
        go.layer = tf.gameObject.layer;
        float w = 2f * right - 0.3f * u, h = 2.75f * u;
        go.transform.localPosition = new Vector3(0, top - 0.12f * u - h * 0.5f, 0.05f);
        var sprite = MapTextures.TitlePlate;
        go.transform.localScale = new Vector3(w / sprite.size.X, h / sprite.size.Y, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = PlateOrder;
        sr.enabled = false;
        return Engine.BuildDeferred(() =>
        {
            var plate = go.AddComponent<MapTitlePlate>();
            plate.sr_plate = sr;
            plate.camWorld = camWorld;
            return plate;
        });
    }
}
