using StepOff.Content.Art.Textures;
using StepOff.Rewards;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the bonus level's clock in front of the UI camera, on the HUD's plane: the intro (a
/// ribbon with the title and a plate with the rule under it, over the middle of the board) and
/// the clock, a pill with a stopwatch where the lives stand in an ordinary level.
/// </summary>
public static class BonusScene
{
    // in units of the plane (the view is 10 tall); the clock stands where the lives row does, a little lower as it is taller
    const float IntroY = 0.6f, RibbonY = 0.5f, PlateY = -0.85f;
    const float ClockBelowTop = 3.75f / 16f * 10f;

    const int PictureOrder = 20, TextOrder = 25;

    /// <summary>
    /// The bonus-level manager under <paramref name="root"/>, facing <paramref name="uiCam"/> at
    /// the HUD's distance (at the root's origin without a camera).
    /// </summary>
    public static BonusLevelMng Build(Transform root, Camera? uiCam)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Engine.BuildDeferred(() => BuildNow(root, uiCam));
    }

    static BonusLevelMng BuildNow(Transform root, Camera? uiCam)
    {
        int layer = LayerMask.NameToLayer("UIButtons");
        var go = GameObject.Create("BonusLevelMng", root);
        go.layer = layer;
        ErsScene.Place(go.transform, uiCam, BonusArt.RibbonSize.X);
        float halfH = uiCam == null ? 5f : uiCam.orthographic ? uiCam.orthographicSize : HudScene.PlaneDistance * MathF.Tan(uiCam.fieldOfView * 0.5f * MathF.PI / 180f);
        var mng = go.AddComponent<BonusLevelMng>();

        var intro = GameObject.Create("BonusIntro", go.transform);
        intro.layer = layer;
        intro.transform.localPosition = new Vector3(0, IntroY, 0);
        var title = GameObject.Create("BonusIntroTitle", intro.transform);
        title.layer = layer;
        ErsScene.Picture("Ribbon", title.transform, layer, BonusArt.IntroRibbon, new Vector2(0, RibbonY), 1f, PictureOrder);
        mng.tmp_intro = ErsScene.Text("Title", title.transform, layer, "Bonus level!", new Vector2(0, RibbonY + 0.08f), 0.56f, TextOrder);
        ErsScene.Picture("Plate", title.transform, layer, BonusArt.IntroPlate, new Vector2(0, PlateY), 1f, PictureOrder);
        ErsScene.Text("Rule", title.transform, layer, "Walk off every shoe you can\nbefore the clock runs out!", new Vector2(0, PlateY + 0.03f), 0.3f, TextOrder);
        mng.gm_sceneIntro = intro;
        mng.tf_sclIntro = title.transform;

        // in the root's units, which a narrow view shrinks
        float clockY = (halfH - ClockBelowTop * (halfH / 5f)) / go.transform.localScale.Y;
        var clock = GameObject.Create("BonusClock", go.transform);
        clock.layer = layer;
        clock.transform.localPosition = new Vector3(0, clockY, 0);
        ErsScene.Picture("Face", clock.transform, layer, BonusArt.ClockFace, Vector2.Zero, 1f, PictureOrder);
        ErsScene.Picture("Stopwatch", clock.transform, layer, BonusArt.Stopwatch, new Vector2(-0.95f, 0.03f), 1f, PictureOrder + 1);
        mng.gm_clock = clock;
        mng.tmp = ErsScene.Text("BonusClockText", go.transform, layer, "00:30", new Vector2(0.3f, clockY + 0.02f), 0.62f, TextOrder);
        return mng;
    }
}
