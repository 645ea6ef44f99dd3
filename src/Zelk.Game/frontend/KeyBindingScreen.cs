using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// The key-binding screen: every battle action with its two keys. Pressing a key's button waits for the new key
/// or mouse button (Escape or the gamepad's B cancels, Backspace or Delete clears the key); a key another action
/// has, or one the game keeps, is refused with a message. RESET TO DEFAULTS puts every key back. Changes are
/// stored and apply at once; the gamepad's buttons stay as they are.
/// </summary>
public sealed class KeyBindingScreen : Component
{
    /// <summary>The key buttons, [action, slot] as <see cref="KeyBindings.All"/>.</summary>
    public Button?[,] keyButtons = new Button?[0, 0];
    public Text? message;
    public Sprite? keyFace, waitingFace, refusedFace;
    public string hint = "";
    /// <summary>Hidden while this screen is up (the settings window under it).</summary>
    public GameObject? behind;
    /// <summary>The frame the screen last closed (so the Escape that closed it closes nothing else).</summary>
    public int closedFrame = -1;

    int action = -1, slot, waitFrom;
    float refusedUntil;

    static readonly KeyCode[] Candidates = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k is not (>= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton15)).ToArray();

    /// <summary>True while the screen waits for a key.</summary>
    public bool waiting => action >= 0;

    public override void OnEnable()
    {
        if (behind != null) behind.SetActive(false);
        action = -1;
        ShowKeys();
        SetMessage(hint);
    }

    public override void OnDisable()
    {
        if (behind != null) behind.SetActive(true);
        StopWaiting();
        closedFrame = Time.frameCount;
    }

    /// <summary>Starts waiting for the new key of an action's slot.</summary>
    public void Listen(int actionIndex, int keySlot)
    {
        if (actionIndex < 0 || actionIndex >= KeyBindings.All.Length) return;
        // The click that was just bound as a key ends on a key button: it must not start a new wait.
        if (mouseBound) { mouseBound = false; return; }
        Click();
        action = actionIndex;
        slot = keySlot;
        // The press that chose the button (a click, Enter or the gamepad's A) is not the new key.
        waitFrom = Time.frameCount + 1;
        EventSystem.current.navigationEnabled = false;
        ShowKeys();
        SetMessage($"Press the new key for {KeyBindings.All[action].label}. Escape cancels, Backspace clears it.");
    }

    bool mouseBound;

    public override void Update()
    {
        if (mouseBound && !Input.GetKey(KeyCode.Mouse0) && !Input.GetKeyUp(KeyCode.Mouse0)) mouseBound = false;
        if (!waiting)
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)) Back();
            return;
        }
        if (Time.frameCount < waitFrom) return;
        var a = KeyBindings.All[action];
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            StopWaiting();
            SetMessage(hint);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete))
        {
            bool ok = KeyBindings.TryClear(a.id, slot, out string said);
            StopWaiting();
            SetMessage(said, !ok);
            return;
        }
        for (var k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton15; k++)
            if (Input.GetKeyDown(k))
            {
                SetMessage("The gamepad's buttons stay as they are: press a key or a mouse button (Escape cancels).", true);
                return;
            }
        foreach (var k in Candidates)
        {
            if (!Input.GetKeyDown(k)) continue;
            bool ok = KeyBindings.TryBind(a.id, slot, k, out string said);
            if (ok) { StopWaiting(); mouseBound = InputState.IsMouse(k); }
            SetMessage(said, !ok);
            if (ok) Click();
            return;
        }
    }

    void StopWaiting()
    {
        if (action < 0) return;
        action = -1;
        // Next frame, so the key that ended the wait does not also move the selection or press a button.
        if (isActiveAndEnabled && gameObject.activeInHierarchy) StartCoroutine(NavigationBack());
        else EventSystem.current.navigationEnabled = true;
        ShowKeys();
    }

    System.Collections.IEnumerator NavigationBack()
    {
        yield return null;
        if (!waiting) EventSystem.current.navigationEnabled = true;
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        KeyBindings.ResetToDefaults();
        ShowKeys();
        SetMessage("Every key is back on its default.");
        Click();
    }

    public void Back()
    {
        StopWaiting();
        EventSystem.current.navigationEnabled = true;
        Click();
        gameObject.SetActive(false);
    }

    void ShowKeys()
    {
        var keys = KeyBindings.Current();
        for (int i = 0; i < keyButtons.GetLength(0); i++)
            for (int s = 0; s < keyButtons.GetLength(1); s++)
            {
                var b = keyButtons[i, s];
                if (b == null) continue;
                bool wait = i == action && s == slot;
                string text = wait ? "PRESS A KEY" : s < keys[i].Length ? KeyBindings.KeyName(keys[i][s]) : "—";
                var label = b.GetComponentInChildren<Text>();
                if (label != null) label.text = text;
                var img = b.GetComponent<Image>();
                if (img != null) img.sprite = wait ? waitingFace : keyFace;
            }
    }

    void SetMessage(string text, bool refused = false)
    {
        if (message == null) return;
        message.text = text;
        message.color = refused ? new Color(1f, 0.55f, 0.45f) : MenuUi.TextDim;
        refusedUntil = refused ? Time.unscaledTime + 4f : 0f;
    }

    public override void LateUpdate()
    {
        // A refusal stays up a few seconds, then the hint comes back.
        if (refusedUntil > 0f && Time.unscaledTime > refusedUntil && !waiting) SetMessage(hint);
    }

    static void Click()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }
}
