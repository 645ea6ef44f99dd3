/*
 * Checks the icon registry: registering a name again gives an equal icon, and its picture changes
 * only when a new one is passed.
 */
using Zelk.Engine.UI;

namespace Zelk.Engine.Tests.UI;

public class IconTests
{
    [Fact]
    public void A_name_always_gives_the_same_icon_and_a_later_picture_replaces_the_first()
    {
        var first = new IconDrawing();
        first.Circle(Vector2.Zero, 0.4f, IconTone.Main);
        var icon = Icon.Register("test-badge", first);
        Assert.Equal(icon, Icon.Register("test-badge"));   // no picture given: the first one stays
        Assert.Same(first, icon.drawing);
        var second = new IconDrawing();
        second.Line(new Vector2(-0.4f, 0), new Vector2(0.4f, 0), 0.1f, IconTone.Dark);
        Assert.Equal(icon, Icon.Register("test-badge", second));
        // Read through the icon obtained before the second registration, so icons already held
        // show the new picture too.
        Assert.Same(second, icon.drawing);
        Assert.Equal("test-badge", icon.name);
        Assert.Equal(Icon.None, Icon.Find("no-such-icon"));
        // An icon field that was never set therefore compares equal to None.
        Assert.Equal(Icon.None, default(Icon));
    }
}
