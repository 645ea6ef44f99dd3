/*
 * Registers the game's icon set and checks that each registered icon can be looked up by its name
 * and has at least one shape to draw.
 */
using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

public class GameContentTests
{
    [Fact]
    public void Every_game_icon_is_registered_under_its_own_name_with_a_picture()
    {
        GameContent.Register();
        Assert.Equal(55, IconKind.All.Count);
        Assert.All(IconKind.All, icon =>
        {
            Assert.False(icon.isNone);
            Assert.Equal(icon, Icon.Find(icon.name));
            Assert.True(icon.drawing is { Shapes.Count: > 0 }, $"icon {icon.name} has no picture");
            // Fewer than three corners enclose no area; shapes of other kinds pass without a look
            // at their points.
            Assert.All(icon.drawing!.Shapes, s => Assert.True(s.kind != IconShapeKind.Polygon || s.points.Length >= 3, $"icon {icon.name}: a polygon needs three corners"));
        });
        Assert.Null(IconKind.None.drawing);
    }
}
