using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.Tests.ads;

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
        using var e = GameTestEngine.Create();
        foreach (var (k, v) in new[] { ("adAutoClose", "false"), ("adLoadDelay", "0.5"), ("rewardedLength", "10"), ("adCloseDelay", "3") })
            e.Settings.Set(k, v);
        e.LoadSceneNow(0);
        var net = (LocalMediationNetwork)AdController.instance!.network!;
        var view = (AdOverlayView)net.View;
        var input = InputState.Of(e);
        void TapClose()
        {
            var r = view.CloseButton.GetComponent<RectTransform>()!.screenRect;
            input.TouchBegin(0, new System.Numerics.Vector2(r.x + r.width / 2, r.y + r.height / 2));
            e.Step(1f / 60);
            input.TouchEnd(0);
            e.Step(1f / 60);
        }
        // The app-open ad of the first start is closed after its countdown; then the menu comes.
        if (e.StepUntil(() => net.Current?.Format == AdFormat.AppOpen, 300))
        {
            e.StepFrames(60 * 4);
            TapClose();
        }
        Assert.True(e.StepUntil(() => MainMenuController.instance != null, 60 * 20));
        e.StepFrames(120);
        int cash = GameConfiguration.GetTotalCash();

        MainMenuController.instance!.GetFreeCash();
        Assert.True(view.IsFullScreenVisible);
        e.StepFrames((int)(watchSeconds * 60));
        TapClose();
        e.StepFrames(10);

        Assert.False(view.IsFullScreenVisible);
        Assert.Equal(cash + gained, GameConfiguration.GetTotalCash());
    }
}
