using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Textures;

namespace StepOff.Content.Scenes;

/// <summary>
/// Puts the hint button into the HUD, under the coin bank at the top right where the price it
/// takes from the bank sits beside it, and the "no way out" line over the bottom of the board.
/// </summary>
public static class HintScene
{
    public static HintMng Build(Transform root, HudObjects hud, Camera uiCam)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(uiCam);
        int layer = LayerMask.NameToLayer("UIButtons");
        float u = hud.f_unit;
        float halfH = u * 8f, halfW = halfH * uiCam.aspect;

        var button = GameObject.Create("HintBtn", hud.root);
        button.layer = layer;
        button.transform.localPosition = new Vector3(halfW - 1.15f * u, halfH - 2.55f * u, 0);
        button.transform.localScale = new Vector3(1.55f * u);
        var sr = button.AddComponent<SpriteRenderer>();
        sr.sprite = HintArt.Lit;
        var box = button.AddComponent<BoxCollider>();
        box.size = new Vector3(0.9f, 0.9f, 0.2f);

        // the price just under the button, small, in ink like the bank
        var price = GameObject.Create("HintPrice", button.transform);
        price.layer = layer;
        price.transform.localPosition = new Vector3(0, -0.62f, 0);
        var tmpPrice = SceneBits.Label(price, HintMng.PriceText, 0.28f, Palette.Ink);

        var message = GameObject.Create("HintMessage", hud.root);
        message.layer = layer;
        message.transform.localPosition = new Vector3(0, -halfH + 3.35f * u, -0.1f);
        var tmpMessage = SceneBits.Label(message, HintMng.NoWayOutText, 0.55f * u, Palette.Coral);
        tmpMessage.enabled = false;

        var mng = GameObject.Create("HintMng", root).AddComponent<HintMng>();
        mng.gm_button = button;
        mng.cldr_HintBtn = box;
        mng.sr_button = sr;
        mng.tmp_price = tmpPrice;
        mng.tmp_message = tmpMessage;
        button.SetActive(false);
        return mng;
    }
}
