namespace Zelk.Game.services;

/// <summary>Attaches the on-screen parts of the services: ad overlays, the ad loading panel and the alert.</summary>
internal static class ServiceViews
{
    public static void Attach(GameObject services, AdController controller, LocalMediationNetwork network)
    {
    }
}
