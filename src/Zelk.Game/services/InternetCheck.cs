namespace Zelk.Game.services;

/// <summary>
/// The connectivity watch by reachability: while the platform reports the network reachable it looks
/// again every frame; when it is not, it opens the alert and looks again once the alert is closed (so the
/// alert comes back while the network stays down). Quiet unless "connectivityProbeUrl" is set: the game
/// plays offline.
/// </summary>
public class InternetCheck : Component
{
    public const string AlertTitle = "No Internet Connection";
    public const string AlertMessage = "Check Your Internet Connection And Try Again.";

    public IAlertPresenter? alert;
    public IAlertPresenter? alertPresenter;
    public bool watch;
    public Func<NetworkReachability> reachability = () => Application.internetReachability;

    public override void Start()
    {
        watch = watch || !string.IsNullOrWhiteSpace(Settings.GetString("connectivityProbeUrl", ""));
        if (watch) Check();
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
