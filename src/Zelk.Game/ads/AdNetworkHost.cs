namespace Zelk.Game.ads;

/// <summary>
/// Carries the ad network on the long-lived services object and drives the local network once a
/// frame in real time, so loads and countdowns go on while the game is paused.
/// </summary>
public class AdNetworkHost : Component
{
    public IMediationNetwork? network;

    public override void Update()
    {
        if (network is LocalMediationNetwork local) local.Tick(Time.unscaledDeltaTime);
    }
}
