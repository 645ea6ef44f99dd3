using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class FreeCoinsTests
{
    // The title screen's free-coins button plays a rewarded video on the local ad network; only a video
    // watched to its end pays the 1,000 coins.
    [Theory]
    [InlineData(11f, 1000)]
    [InlineData(4f, 0)]
    public void The_free_coins_video_pays_a_thousand_only_when_watched_to_the_end(float watchSeconds, int gained)
    {
        using var m = new AdMenu();
        var e = m.Engine;
        var view = m.View;
        int cash = GameConfiguration.GetTotalCash();

        MainMenuController.instance!.GetFreeCash();
        Assert.True(view.IsFullScreenVisible);
        e.StepFrames((int)(watchSeconds * 60));
        m.TapClose();
        e.StepFrames(10);

        Assert.False(view.IsFullScreenVisible);
        Assert.Equal(cash + gained, GameConfiguration.GetTotalCash());
    }
}
