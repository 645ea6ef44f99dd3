/*
 * Opens environments by comparing the levels completed across the whole map with a threshold for
 * each. OnEnable works this out again at every opening and keeps the result only in the buttons'
 * interactable flags, which IsUnlocked reads back, so its answer is current only after OnEnable.
 * SetCurrentEnvironment records the pick in PlayerProfile.Progression and moves the glow.
 */
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>The level map: environments open as enough levels are completed, each with a progress bar.</summary>
public class LevelSelection : Component
{
    public GameObject?[] EnvironmentButtons = Array.Empty<GameObject?>();
    public GameObject?[] EnvironmentGlows = Array.Empty<GameObject?>();
    public Image?[] ProgressBars = Array.Empty<Image?>();
    public int[] LevelsToUnlockEnvironment = Array.Empty<int>();
    public GameObject? NextBtn;

    public int currentEnvironment;
    public int totalPlayedLevels;


    /// <summary>Whether environment <paramref name="env"/> is open on the level map.</summary>
    public bool IsUnlocked(int env)
    {
        // An index out of range, an empty slot or an object without a Button counts as locked.
        var b = env >= 0 && env < EnvironmentButtons.Length && EnvironmentButtons[env] != null ? EnvironmentButtons[env]!.GetComponent<Button>() : null;
        return b != null && b.interactable;
    }

    public override void OnEnable()
    {
        SetCurrentEnvironment(0);
        // An environment opens once the levels completed across all maps reach its threshold.
        totalPlayedLevels = 0;
        // The sum must be complete before any threshold is tested, or early environments would be
        // judged on a partial total.
        for (int a = 0; a < EnvironmentButtons.Length; a++)
            totalPlayedLevels += PlayerProfile.Progression.CompleteLevel(a);
        for (int a = 0; a < EnvironmentButtons.Length; a++)
        {
            // An environment without a threshold needs 0 levels and is open. With thresholds 0 and
            // 5, 3 + 2 completed levels open the second.
            int needed = a < LevelsToUnlockEnvironment.Length ? LevelsToUnlockEnvironment[a] : 0;
            SetInteractable(EnvironmentButtons[a], totalPlayedLevels >= needed);
        }
        for (int i = 0; i < ProgressBars.Length; i++)
            if (ProgressBars[i] != null) ProgressBars[i]!.fillAmount = ProgressFor(i);
    }

    /// <summary>Share of the environment's levels completed, 0 to 1.</summary>
    public static float ProgressFor(int env) =>
        Math.Clamp(PlayerProfile.Progression.CompleteLevel(env) / (float)GameConfiguration.levelCount, 0f, 1f);

    public void SetCurrentEnvironment(int num)
    {
        if (MainMenuController.instance != null) MainMenuController.instance.OnButtonClickSound();
        PlayerProfile.Progression.MarkEnvironment(num);
        // Read back from the progression, so the field holds what was recorded there.
        currentEnvironment = PlayerProfile.Progression.MarkedEnvironment;
        foreach (var g in EnvironmentGlows)
            if (g != null) g.SetActive(false);
        if (num >= 0 && num < EnvironmentGlows.Length && EnvironmentGlows[num] != null) EnvironmentGlows[num]!.SetActive(true);
        if (NextBtn != null) NextBtn.SetActive(true);
    }

    static void SetInteractable(GameObject? go, bool on)
    {
        var b = go != null ? go.GetComponent<Button>() : null;
        if (b != null) b.interactable = on;
    }
}
