/*
 * Loads the next scene behind a progress bar with changing status lines. Awake shows the empty bar
 * and first line, then Start runs LoadAsync, which sends the smaller of load and time progress to
 * UpdateUI each frame and permits activation once that reaches 1.
 */
namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>
/// The template start-up loader: loads <see cref="sceneName"/> in the background and lets it switch in
/// only when both the real load and <see cref="minLoadTime"/> have run, so the bar never runs ahead.
/// </summary>
public class Splash : Component
{
    public Slider? slider;
    public Text? percentageText;
    public Text? dialogueText;
    public string sceneName = "MainMenu";
    public float minLoadTime = 10f;

    /// <summary>The progress an asynchronous load reports once it only waits for activation.</summary>
    public const float SCENE_LOAD_MAX = 0.9f;

    public static string[] dialogues =
    {
        "Initialising engine modules and services...",
        "Loading textures, audio, and gameplay data...",
        "Constructing the world and interactive elements...",
        "Optimising visuals and memory usage...",
        "Applying shaders and lighting effects...",
        "Finalising systems and preparing gameplay...",
        "Almost there, launching the experience shortly...",
    };

    public int lastDialogueIndex = -1;

    public override void Awake()
    {
        if (slider != null) slider.value = 0f;
        if (dialogueText != null && dialogues.Length > 0) dialogueText.text = dialogues[0];
    }

    public override void Start() => StartCoroutine(LoadAsync());

    IEnumerator LoadAsync()
    {
        var op = SceneManager.LoadSceneAsync(sceneName);
        // While activation is held back, progress stops at 0.9 and isDone stays false, so the loop
        // keeps running until the switch is allowed.
        op.allowSceneActivation = false;
        float elapsed = 0f;
        while (!op.isDone)
        {
            elapsed += Time.deltaTime;
            float loadProgress = Math.Clamp(op.progress / SCENE_LOAD_MAX, 0f, 1f);
            float timeProgress = Math.Clamp(elapsed / minLoadTime, 0f, 1f);
            // With minLoadTime 10, a finished load after 4 seconds gives min(1, 0.4), so the bar
            // shows 40%.
            float shown = Math.Min(loadProgress, timeProgress);
            UpdateUI(shown);
            if (shown >= 1f) op.allowSceneActivation = true;
            yield return null;
        }
    }

    public void UpdateUI(float progress)
    {
        if (slider != null) slider.value = progress;
        if (percentageText != null)
            percentageText.text = ((int)(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        UpdateDialogue(progress);
    }

    public void UpdateDialogue(float progress)
    {
        if (dialogues.Length == 0) return;
        // Progress is cut into seven equal steps: 0.5 gives 3.5, so index 3. At 1 the product is
        // 7, which the clamp brings down to 6.
        int index = Math.Clamp((int)(7f * progress), 0, Math.Min(6, dialogues.Length - 1));
        // The text is written only when the line changes; the starting value -1 lets the first
        // call through.
        if (index == lastDialogueIndex) return;
        lastDialogueIndex = index;
        if (dialogueText != null) dialogueText.text = dialogues[index];
    }
}
