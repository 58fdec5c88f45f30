/*
 * Builds the treasure screen under an orthographic camera at three pixel sizes, opens it, and
 * checks that it fits the width of the view and that its two buttons are hit where they are drawn.
 * The screen is built hidden, so it must be opened before anything is measured or hit.
 */
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Content.Scenes;

public class TreasureSceneTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void Every_text_and_the_chest_fit_the_view_and_each_button_is_hit_where_it_is_drawn(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        SceneParts.InstallGame();
        var root = new GameObject("root").transform;
        var camGo = GameObject.Create("UICam", root);
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        var mng = TreasureScene.Build(root, cam);
        // built hidden; shown as it opens
        Assert.False(mng.gm_This.activeSelf);
        // From here on the parts are shown, so their bounds and colliders can be tested.
        mng.ENTER_loadThis();

        foreach (var text in mng.tmp_s)
        {
            var b = text.bounds;
            Assert.InRange(cam.WorldToScreenPoint(b.min).X, 0, width);
            Assert.InRange(cam.WorldToScreenPoint(b.max).X, 0, width);
        }
        foreach (var r in mng.tf_treasureChest.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // room for the swell to 1.25 about the chest's middle
            var c = mng.tf_treasureChest.position;
            // Scales each edge away from the chest's middle: an edge 2 units to the left is tested
            // at 2.5 units.
            var min = c + (r.bounds.min - c) * 1.25f;
            var max = c + (r.bounds.max - c) * 1.25f;
            Assert.InRange(cam.WorldToScreenPoint(min).X, 0, width);
            Assert.InRange(cam.WorldToScreenPoint(max).X, 0, width);
        }
        int mask = LayerMask.GetMask("UIButtons");
        foreach (var button in new[] { mng.cldrClaim, mng.cldrContinue })
        {
            // Aims at the middle of the collider, which need not be the object's own position.
            var at = cam.WorldToScreenPoint(button.bounds.center);
            Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(at.X, at.Y)), out var hit, 100f, mask), $"{button.name} missed");
            Assert.Same(button, hit.collider);
            var label = button.GetComponentInChildren<TextMesh>()!;
            Assert.True(label.bounds.size.X < button.bounds.size.X, $"{button.name}: its label is wider than the button");
        }
    }
}
