using System.Numerics;

namespace Zelk.Game.services;

/// <summary>
/// The connectivity watch with a probe: every 10 s of game time it GETs the "connectivityProbeUrl"
/// address; when that fails, the game stops (time scale 0) behind the retry panel until a probe
/// succeeds. The retry button probes at once; while the panel is up the watch also probes by itself
/// every few seconds, so the game carries on as soon as the network is back. Without an address the
/// watch stays quiet: the game plays offline.
/// </summary>
public class Internet_Check_Script : Component
{
    public const float WatchSeconds = 10f;
    /// <summary>Real seconds between the probes the panel makes by itself.</summary>
    public const float PanelRetrySeconds = 5f;
    public const int MaxAnswerBytes = 64 * 1024;
    public const float TimeoutSeconds = 5f;

    public bool fromAwake;
    public GameObject? retryPanel;
    public string connectivityProbeUrl = "";
    public PlainTextRequest.Getter? getter;

    private PlainTextRequest? probe;
    private bool started;
    private float waited;
    private float panelWaited;
    private float scaleBefore = 1f;
    private Text? status;

    public bool Frozen { get; private set; }

    public override void Start()
    {
        var url = PlainTextRequest.AddressFromSetting("connectivityProbeUrl", connectivityProbeUrl);
        if (url == null) return;
        probe = new PlainTextRequest(url, MaxAnswerBytes, TimeoutSeconds, GameEngine.Current.Options.Headless, getter);
        if (retryPanel == null) retryPanel = ServiceViews.RetryPanel(Retry_Btn_Clicked, out status);
        if (!fromAwake)
        {
            DontDestroyOnLoad(gameObject);
            fromAwake = true;
        }
        started = true;
    }

    public override void Update()
    {
        if (!started || probe == null) return;
        probe.Update();
        if (probe.Busy) return;
        if (Frozen)
        {
            panelWaited += Time.unscaledDeltaTime;
            if (panelWaited >= PanelRetrySeconds) Probe();
            return;
        }
        waited += Time.deltaTime;
        if (waited >= WatchSeconds) Probe();
    }

    /// <summary>The retry button: hides the panel and probes again.</summary>
    public void Retry_Btn_Clicked()
    {
        if (probe == null || probe.Busy) return;
        Probe();
    }

    private void Probe()
    {
        waited = 0f;
        panelWaited = 0f;
        if (Frozen && status != null) status.text = "Checking...";
        probe!.Start(Answered);
    }

    private void Answered(string? body, string? error)
    {
        if (error == null)
        {
            if (Frozen)
            {
                Frozen = false;
                if (retryPanel != null) retryPanel.SetActive(false);
                // The game goes on as it was: a paused battle stays paused.
                Time.timeScale = scaleBefore;
                AdLog.Log("Internet connection is back");
            }
            return;
        }
        if (!Frozen)
        {
            Debug.LogWarning($"No internet connection: the probe of {probe!.Shown} failed ({error})");
            scaleBefore = Time.timeScale;
            Frozen = true;
        }
        if (status != null) status.text = "Still offline. Retrying...";
        if (retryPanel != null) retryPanel.SetActive(true);
        Time.timeScale = 0f;
    }
}
