using Zelk.Engine.Core;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class SoldierFigureTests
{
    /// <summary>
    /// The markings on the menu soldier's sleeves touch the cloth: every corner of a patch's inner face lies inside
    /// the shoulder it is sewn on (a patch a few centimetres off the body reads as a square floating in the air).
    /// </summary>
    [Fact]
    public void Sleeve_patches_sit_on_the_shoulders()
    {
        using var e = GameTestEngine.Create();
        var root = new GameObject("Stage");
        var figure = SoldierFigure.Build(root.transform, "Hero", Vector3.Zero, new Color(0.33f, 0.4f, 0.26f), new Color(0.2f, 0.24f, 0.18f), "rifle");
        var parts = Enumerable.Range(0, figure.transform.childCount).Select(figure.transform.GetChild).ToList();
        var patches = parts.Where(p => p.gameObject.name == "Patch").ToList();
        var shoulders = parts.Where(p => p.gameObject.name == "Shoulder").ToList();
        Assert.Equal(2, patches.Count);
        foreach (var patch in patches)
        {
            float side = MathF.Sign(patch.localPosition.X);
            var shoulder = shoulders.Single(s => MathF.Sign(s.localPosition.X) == side);
            var half = patch.localScale * 0.5f;
            var radii = shoulder.localScale * 0.5f;
            for (int dy = -1; dy <= 1; dy += 2)
            for (int dz = -1; dz <= 1; dz += 2)
            {
                var corner = patch.localPosition + new Vector3(-side * half.X, dy * half.Y, dz * half.Z);
                var q = (corner - shoulder.localPosition) / radii;
                Assert.True(q.LengthSquared() <= 1f, $"a corner of the {(side > 0 ? "right" : "left")} patch stands off the shoulder at {corner}");
            }
        }
    }

    /// <summary>
    /// On the title screen no lit window of the skyline stands right beside the soldier's head, as the title camera
    /// sees it (one by his face read as a stray square): each is at least three heads' widths from it.
    /// </summary>
    [Fact]
    public void No_lit_skyline_window_stands_beside_the_title_soldiers_head()
    {
        using var e = GameTestEngine.Create();
        e.Device.screenWidth = 1280;
        e.Device.screenHeight = 720;
        e.LoadSceneNow("MainMenu");
        e.StepFrames(5);
        var cam = GameObject.Find("MenuCamera")!.GetComponent<Zelk.Engine.Rendering.Camera>()!;
        var head = GameObject.Find("Hero")!.transform.Find("Head")!;
        var windows = Component.FindObjectsOfType<Zelk.Engine.Rendering.MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Window")).ToList();
        Assert.NotEmpty(windows);
        var h = cam.WorldToScreenPoint(head.position);
        var edge = cam.WorldToScreenPoint(head.position + head.right * (head.lossyScale.X / 2));
        float headWidth = 2 * MathF.Abs(edge.X - h.X);
        foreach (var w in windows)
        {
            var p = cam.WorldToScreenPoint(w.transform.position);
            float gap = new Vector2(p.X - h.X, p.Y - h.Y).Length();
            Assert.True(gap > 3 * headWidth, $"{w.gameObject.name} is lit {gap:0} px from the soldier's head (its width {headWidth:0} px)");
        }
    }
}
