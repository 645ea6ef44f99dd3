using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

/// <summary>
/// The game from its first scene on the local ad network (videos are closed by hand, 10 s long), brought to the
/// main menu: the first start's app-open ad is closed after its countdown.
/// </summary>
sealed class AdMenu : IDisposable
{
    public readonly GameEngine Engine;
    public readonly AdOverlayView View;
    readonly InputState input;

    public AdMenu()
    {
        Engine = GameTestEngine.Create();
        foreach (var (k, v) in new[] { ("adAutoClose", "false"), ("adLoadDelay", "0.5"), ("rewardedLength", "10"), ("adCloseDelay", "3") })
            Engine.Settings.Set(k, v);
        Engine.LoadSceneNow(0);
        var net = (LocalMediationNetwork)AdController.instance!.network!;
        View = (AdOverlayView)net.View;
        input = InputState.Of(Engine);
        if (Engine.StepUntil(() => net.Current?.Format == AdFormat.AppOpen, 300))
        {
            Engine.StepFrames(60 * 4);
            TapClose();
        }
        Assert.True(Engine.StepUntil(() => MainMenuController.instance != null, 60 * 20));
        Engine.StepFrames(120);
    }

    /// <summary>Taps the close button of the ad on screen.</summary>
    public void TapClose()
    {
        var r = View.CloseButton.GetComponent<RectTransform>()!.screenRect;
        input.TouchBegin(0, new System.Numerics.Vector2(r.x + r.width / 2, r.y + r.height / 2));
        Engine.Step(1f / 60);
        input.TouchEnd(0);
        Engine.Step(1f / 60);
    }

    public void Dispose() => Engine.Dispose();
}
