/*
 * Two components turn elapsed play time into analytics events. The session manager runs one
 * coroutine, begun on its first update, that walks a table of minute marks; the mark's index
 * selects its switch, its event name and its hook, so these must keep the same order. The battle
 * timer adds up frame time under a key built from mode and environment, loads the total on waking
 * and saves it on destruction or quit. It stores only the total, and works out from it which
 * thresholds have already been reported.
 */
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// Reports how long the game has run: "Session_1_Minutes" … "Session_50_Minutes" at the thresholds whose
/// switch is on, counted in one-second steps of real time (it keeps counting while the game is paused).
/// </summary>
public class ZelkSessionAnalyticsManager : Component
{
    public static readonly int[] ThresholdMinutes = { 1, 2, 3, 4, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50 };

    public static ZelkSessionAnalyticsManager? Instance
    {
        get => EngineSlots.Get<ZelkSessionAnalyticsManager>();
        private set => EngineSlots.Set(value);
    }

    /// <summary>
    /// Each switch is read when its own minute comes due, so a change made mid-session still
    /// affects the thresholds not yet reached.
    /// </summary>
    public bool for1minutes = true, for2minutes = true, for3minutes = true, for4minutes = true, for5minutes = true,
        for10minutes = true, for15inutes = true, for20inutes = true, for25inutes = true, for30inutes = true,
        for35inutes = true, for40inutes = true, for45inutes = true, for50inutes = true;

    /// <summary>
    /// Holds the last threshold reported, not the minutes elapsed: twelve minutes in, with the
    /// switches on, it reads 10.
    /// </summary>
    public int currentMinutes;

    // The threshold events, per engine (nothing in the game subscribes; they are hooks).
    sealed class Events { public readonly Action?[] on = new Action?[14]; }
    static Events E => EngineSlots.GetOrAdd(() => new Events());
    /// <summary>
    /// Slot numbers are positions in ThresholdMinutes, so the 15-minute hook uses slot 6; a new
    /// threshold needs a larger array and a matching Switch case.
    /// </summary>
    public static event Action? on1minuteMethod { add => E.on[0] += value; remove => E.on[0] -= value; }
    public static event Action? on2minuteMethod { add => E.on[1] += value; remove => E.on[1] -= value; }
    public static event Action? on3minuteMethod { add => E.on[2] += value; remove => E.on[2] -= value; }
    public static event Action? on4minuteMethod { add => E.on[3] += value; remove => E.on[3] -= value; }
    public static event Action? on5minuteMethod { add => E.on[4] += value; remove => E.on[4] -= value; }
    public static event Action? on10minuteMethod { add => E.on[5] += value; remove => E.on[5] -= value; }
    public static event Action? on15minuteMethod { add => E.on[6] += value; remove => E.on[6] -= value; }
    public static event Action? on20minuteMethod { add => E.on[7] += value; remove => E.on[7] -= value; }
    public static event Action? on25minuteMethod { add => E.on[8] += value; remove => E.on[8] -= value; }
    public static event Action? on30minuteMethod { add => E.on[9] += value; remove => E.on[9] -= value; }
    public static event Action? on35minuteMethod { add => E.on[10] += value; remove => E.on[10] -= value; }
    public static event Action? on40minuteMethod { add => E.on[11] += value; remove => E.on[11] -= value; }
    public static event Action? on45minuteMethod { add => E.on[12] += value; remove => E.on[12] -= value; }
    public static event Action? on50minuteMethod { add => E.on[13] += value; remove => E.on[13] -= value; }

    private bool started;

    public override void Awake() => Instance = this;

    public override void Update()
    {
        if (started) return;
        started = true;
        StartCoroutine(Count());
    }

    /// <summary>
    /// The default arm answers for index 13 but would also accept -1, so the caller must rule out a
    /// failed lookup first.
    /// </summary>
    private bool Switch(int i) => i switch
    {
        0 => for1minutes, 1 => for2minutes, 2 => for3minutes, 3 => for4minutes, 4 => for5minutes,
        5 => for10minutes, 6 => for15inutes, 7 => for20inutes, 8 => for25inutes, 9 => for30inutes,
        10 => for35inutes, 11 => for40inutes, 12 => for45inutes, _ => for50inutes,
    };

    private IEnumerator Count()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        currentMinutes = 0;
        // Without the analysis manager at this moment the count ends for good, and the hooks never
        // fire either.
        if (!ZelkAnalysisManager.Exists) yield break;
        // Each step ends one second after the step before it was due, so frame lengths do not add up.
        float origin = Time.unscaledTime;
        // Step 0 reports nothing because 0 is not in the table; the bound is inclusive because
        // 3000 / 60 = 50 is the last threshold.
        for (int counter = 0; counter <= 3000; counter++)
        {
            float due = origin + counter + 1;
            yield return new WaitUntil(() => Time.unscaledTime >= due);
            int i = Array.IndexOf(ThresholdMinutes, counter / 60);
            // Integer division gives 1 for every counter from 60 to 119, so the remainder test
            // limits the report to one step of the sixty.
            if (counter % 60 == 0 && i >= 0 && Switch(i))
            {
                SendAnalytics(((SessionThreshold)i).ToString());
                currentMinutes = ThresholdMinutes[i];
                // Handlers already see the new currentMinutes; one that throws is logged here so
                // that the count goes on to later thresholds.
                try { E.on[i]?.Invoke(); }
                catch (Exception e) { Debug.LogException(e, "session threshold"); }
            }
        }
    }

    public void SendAnalytics(string name)
    {
        if (ZelkAnalysisManager.Exists) ZelkAnalysisManager.Instance!.CustomEvent(name);
    }
}

/// <summary>
/// Adds up the time spent in team battles per map across battles and runs, and reports the minute
/// thresholds once each: "Team_" + map + "_Session_" + minutes + "_Min".
/// </summary>
public class TimeTracker : Component
{
    public float timeSpentInScene;
    public bool isTimerRunning;
    public float[] timeThresholds = { 2, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50 };
    public int lastThresholdIndex = -1;
    public string saveKey = "";

    public override void Awake()
    {
        int mode = GameConfiguration.GetSelectedMode();
        saveKey = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}_timeSpent", mode, GameConfiguration.GetSelectedEnvironment(mode));
        timeSpentInScene = PlayerPrefs.GetFloat(saveKey, 0f);
        // A stored value that is no time (negative, not finite) counts as none.
        if (!float.IsFinite(timeSpentInScene) || timeSpentInScene < 0f) timeSpentInScene = 0f;
        // Other modes load and save their total but never start the timer, so it stays unchanged.
        if (mode != 0) return;
        isTimerRunning = true;
        float minutes = timeSpentInScene / 60f;
        // Finds the last threshold already passed, which relies on ascending order: a stored 720
        // seconds is 12 minutes, giving index 2, so the next report is at 15.
        for (int i = 0; i < timeThresholds.Length; i++)
            if (timeThresholds[i] <= minutes) lastThresholdIndex = i;
    }

    public override void Update()
    {
        if (!isTimerRunning) return;
        timeSpentInScene += Time.deltaTime;
        float minutes = timeSpentInScene / 60f;
        int next = lastThresholdIndex + 1;
        // At most one threshold is reported per frame, and the index check ends reporting after
        // the last one.
        if (next < timeThresholds.Length && timeThresholds[next] <= minutes)
        {
            lastThresholdIndex = next;
            int env = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
            // Only the four team maps have a name here; any other gives "Team__Session_...".
            string envName = env is >= 0 and <= 3 ? EnvironmentNames.NameOrEmpty(env) : "";
            string name = AnalyticsEvents.TeamSessionMinutes(envName, (int)minutes);
            AdsFunctions.CallAnalatics(name);
            AdLog.Log("Event Sent: " + name);
        }
    }

    public void SaveTimeSpent()
    {
        // The key is empty until Awake has run, and saving then would write under a meaningless
        // name.
        if (saveKey.Length == 0) return;
        PlayerPrefs.SetFloat(saveKey, timeSpentInScene);
        PlayerPrefs.Save();
    }

    public float GetTimeSpent() => timeSpentInScene;

    public override void OnDestroy() => SaveTimeSpent();

    public override void OnApplicationQuit() => SaveTimeSpent();
}
