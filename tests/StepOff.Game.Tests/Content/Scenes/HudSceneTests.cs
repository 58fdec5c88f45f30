/*
 * Builds the HUD under a UI camera in a headless host and checks where its parts land on screen.
 * World positions are projected to pixels and compared with fractions of the view, and each
 * button's pixel is turned back into a ray that must hit that button's own collider. Both tests
 * create the host and install the game before HudScene.Build. The second expects the build to
 * throw when the camera's far plane is too near.
 */
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Content.Scenes;

public class HudSceneTests
{
    public static TheoryData<bool, int, int> Views => new()
    {
        { true, 540, 960 },
        { false, 540, 960 },
        { true, 1080, 1920 },
        { true, 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Each_button_is_hit_through_the_UI_camera_where_it_is_drawn(bool orthographic, int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        SceneParts.InstallGame();
        var root = new GameObject("root").transform;
        var camGo = GameObject.Create("UICam", root);
        // Away from the origin, so a layout that ignored the camera's position would miss the
        // expected pixels.
        camGo.transform.position = new Vector3(3, -2, -5);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 7f;
        var hud = HudScene.Build(root, cam);
        // Limits the rays to the buttons' layer, so a collider on another layer can neither block
        // a button nor stand in for one.
        int mask = LayerMask.GetMask("UIButtons");

        foreach (var button in new[] { hud.cldr_ReplayBtn, hud.cldr_StoreBtn, hud.cldr_SkipBtn })
        {
            var screen = cam.WorldToScreenPoint(button.transform.position);
            Assert.InRange(screen.X, 0, width);
            // Screen Y grows upwards from the bottom edge, so this is the lowest quarter: at a
            // height of 960, from 0 to 240.
            Assert.InRange(screen.Y, 0, height * 0.25f);
            Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, float.PositiveInfinity, mask), $"{button.name} missed");
            Assert.Same(button, hit.collider);
            Assert.Equal(GameLayers.UIButtons, button.gameObject.layer);
            Assert.NotNull(button.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        }
        // each button on its own object, so hiding one hides only it
        Assert.Equal(3, new[] { hud.cldr_ReplayBtn, hud.cldr_StoreBtn, hud.cldr_SkipBtn }.Select(b => b.gameObject).Distinct().Count());
        hud.cldr_StoreBtn.gameObject.SetActive(false);
        var at = cam.WorldToScreenPoint(hud.cldr_StoreBtn.transform.position);
        // An inactive object's collider takes no rays, so a hit here would mean another button
        // overlaps this spot.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector2(at.X, at.Y)), out _, float.PositiveInfinity, mask));

        // the level text and its line at the top centre, the bank at the top right
        var level = cam.WorldToScreenPoint(hud.tmp_levelDisplay.transform.position);
        Assert.InRange(level.Y, height * 0.85f, height);
        Assert.InRange(level.X, width * 0.45f, width * 0.55f);
        Assert.True(cam.WorldToScreenPoint(hud.srThinBlackLine.transform.position).Y < level.Y);
        var coin = cam.WorldToScreenPoint(hud.tf_coinsInHUD.position);
        Assert.InRange(coin.X, width * 0.8f, width);
        Assert.InRange(coin.Y, height * 0.85f, height);
        Assert.True(cam.WorldToScreenPoint(hud.coinBank.transform.position).X < coin.X);
        // the whole coin icon is inside the view
        var b = hud.tf_coinsInHUD.GetComponent<SpriteRenderer>()!.bounds;
        // The max corner is the icon's top right, the one nearest the screen edges it sits by.
        Assert.InRange(cam.WorldToScreenPoint(b.max).X, 0, width);
        Assert.InRange(cam.WorldToScreenPoint(b.max).Y, 0, height);
    }

    [Fact]
    public void A_HUD_behind_the_camera_far_plane_is_refused()
    {
        using var host = new HeadlessHost();
        SceneParts.InstallGame();
        var cam = new GameObject("UICam").AddComponent<Camera>();
        cam.farClipPlane = 5f;
        var e = Assert.Throws<InvalidOperationException>(() => HudScene.Build(new GameObject("root").transform, cam));
        Assert.Contains("UICam", e.Message);
    }
}
