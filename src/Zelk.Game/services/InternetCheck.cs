namespace Zelk.Game.services;

/// <summary>
/// The connectivity watch by reachability: while the platform reports the network reachable it looks
/// again every frame; when it is not, it opens the alert and looks again once the alert is closed (so the
/// alert comes back while the network stays down). The platform's reachability follows the machine's network in a
/// window (always reachable headless); the setting "deviceNetwork" ("none", "mobile", "lan") overrides it for QA.
/// Quiet unless "connectivityProbeUrl" or "deviceNetwork" is set: the game plays offline.
/// </summary>
public class InternetCheck : Component
{
    public const string AlertTitle = "No Internet Connection";
    public const string AlertMessage = "Check Your Internet Connection And Try Again.";

    public IAlertPresenter? alert;
    public IAlertPresenter? alertPresenter;
    public bool watch;
    public Func<NetworkReachability> reachability = () => Application.internetReachability;

    public const string NetworkOverrideKey = "deviceNetwork";

    public override void Start()
    {
        if (NetworkOverride() is { } fixedAnswer)
        {
            reachability = () => fixedAnswer;
            watch = true;
        }
        watch = watch || !string.IsNullOrWhiteSpace(Settings.GetString("connectivityProbeUrl", ""));
        if (watch) Check();
    }

    /// <summary>The QA override of the network's reachability, or null (unset, or a value naming none: one warning).</summary>
    public static NetworkReachability? NetworkOverride()
    {
        if (!Settings.Has(NetworkOverrideKey)) return null;
        switch (Settings.GetString(NetworkOverrideKey, "").Trim().ToLowerInvariant())
        {
            case "none": return NetworkReachability.NotReachable;
            case "mobile": return NetworkReachability.ReachableViaCarrierDataNetwork;
            case "lan": return NetworkReachability.ReachableViaLocalAreaNetwork;
            default:
                Debug.LogWarning($"settings.json: '{NetworkOverrideKey}' is none of \"none\", \"mobile\", \"lan\"; the machine's network is used");
                return null;
        }
    }

    public override void Update()
    {
        if (watch && alert == null) Check();
    }

    public void Retry_Btn_Clicked()
    {
        if (watch && alert == null) Check();
    }

    private void Check()
    {
        if (reachability() != NetworkReachability.NotReachable) return;
        AdLog.Log("No internet connection");
        alertPresenter ??= new NativeAlertDialog();
        alert = alertPresenter;
        alertPresenter.Show(AlertTitle, AlertMessage, () =>
        {
            alert = null;
            if (this != null && IsAlive) Check();
        });
    }
}

/// <summary>The same watch under the name other scenes use.</summary>
public class InternetAvailabilityTestScript : InternetCheck
{
}
