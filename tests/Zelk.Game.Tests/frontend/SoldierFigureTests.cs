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
}
