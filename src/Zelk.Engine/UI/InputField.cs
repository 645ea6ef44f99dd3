using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;

namespace Zelk.Engine.UI;

/// <summary>
/// A one-line text box. A tap focuses it (a caret blinks); typed characters insert at the caret, Backspace and
/// Delete remove, Left/Right/Home/End move the caret, Ctrl+V pastes, Return or a tap elsewhere ends the edit and
/// runs <see cref="onEndEdit"/>. <see cref="characterLimit"/> caps the length (typed or set from code) and
/// <see cref="contentType"/> filters characters. Shows its text in <see cref="textComponent"/> and, while empty,
/// the <see cref="placeholder"/>.
/// </summary>
/// <example><code>
/// var field = go.AddComponent&lt;InputField&gt;(); field.textComponent = label; field.placeholder = hint;
/// field.characterLimit = 10; field.onEndEdit.AddListener(name => PlayerPrefs.SetString("PlayerName", name));
/// </code></example>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string value = "";
    int limit;
    int caret;

    /// <summary>Shows the text (or dots for a password).</summary>
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Which characters are accepted.</summary>
    public InputContentType contentType = InputContentType.Standard;
    /// <summary>No typing when set (the text can still be selected).</summary>
    public bool readOnly;
    /// <summary>Runs with the new text whenever it changes.</summary>
    public UIValueEvent<string> onValueChanged { get; } = new();
    /// <summary>Runs with the text when editing ends (Return, a tap elsewhere, focus lost).</summary>
    public UIValueEvent<string> onEndEdit { get; } = new();
    /// <summary>Runs with the text when Return is pressed.</summary>
    public UIValueEvent<string> onSubmit { get; } = new();

    public InputField() { pressedScale = 1f; }

    /// <summary>True while the field has the keyboard.</summary>
    public bool isFocused { get; private set; }

    /// <summary>Maximum number of characters; 0 = no limit. Lowering it cuts the current text.</summary>
    public int characterLimit
    {
        get => limit;
        set { limit = Math.Max(0, value); if (limit > 0 && this.value.Length > limit) SetText(this.value[..limit], true); }
    }

    /// <summary>The text. Setting it applies the character limit and the content filter and runs onValueChanged.</summary>
    public string text { get => value; set => SetText(Filter(value ?? "", 0, int.MaxValue), true); }

    /// <summary>Caret index in the text, 0..length.</summary>
    public int caretPosition { get => caret; set => caret = Math.Clamp(value, 0, this.value.Length); }

    /// <summary>Sets the text without running the listeners.</summary>
    public void SetTextWithoutNotify(string text) => SetText(Filter(text ?? "", 0, int.MaxValue), false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField() { if (!isFocused) Select(); }

    /// <summary>Takes the keyboard away (ends the edit).</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
        else EndEdit();
    }

    void SetText(string s, bool notify)
    {
        if (limit > 0 && s.Length > limit) s = s[..limit];
        bool changed = s != value;
        value = s;
        caret = Math.Clamp(caret, 0, value.Length);
        Show();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    /// <summary>Keeps the characters the content type allows, given the text they go into at index.</summary>
    string Filter(string input, int at, int room)
    {
        var sb = new System.Text.StringBuilder();
        var before = value[..Math.Min(at, value.Length)];
        foreach (char c in input)
        {
            if (sb.Length >= room) break;
            if (char.IsControl(c)) continue;
            int pos = before.Length + sb.Length;
            string soFar = before + sb;
            bool ok = contentType switch
            {
                InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !value.Contains('-')),
                InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !value.Contains('-')) || (c == '.' && !soFar.Contains('.') && !value.Contains('.')),
                InputContentType.Name => char.IsLetterOrDigit(c) || c == ' ' || c == '-' || c == '_',
                _ => true,
            };
            if (!ok) continue;
            char ch = c;
            if (contentType == InputContentType.Name && char.IsLetter(c) && (pos == 0 || soFar[^1] == ' ')) ch = char.ToUpperInvariant(c);
            sb.Append(ch);
        }
        return sb.ToString();
    }

    void Insert(string s)
    {
        int room = limit > 0 ? limit - value.Length : int.MaxValue;
        if (room <= 0) return;
        var add = Filter(s, caret, room);
        if (add.Length == 0) return;
        int at = caret;
        caret = at + add.Length;
        SetText(value[..at] + add + value[at..], true);
    }

    void Show()
    {
        if (textComponent != null)
        {
            textComponent.text = contentType == InputContentType.Password ? new string('*', value.Length) : value;
            textComponent.caretIndex = isFocused ? caret : -1;
        }
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }

    public override void Start() => Show();

    public override void Update()
    {
        base.Update();
        if (!isFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (!readOnly)
        {
            bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
            if (ctrl && Input.GetKeyDown(KeyCode.V))
            {
                string clip = (Input.state.clipboardGet() ?? "").Replace("\r", "").Replace('\n', ' ');
                Insert(clip);
            }
            else if (!ctrl && Input.inputString.Length > 0) Insert(Input.inputString);
            if (Input.GetKeyDown(KeyCode.Backspace) && caret > 0)
            {
                int at = caret - 1; caret = at;
                SetText(value.Remove(at, 1), true);
            }
            if (Input.GetKeyDown(KeyCode.Delete) && caret < value.Length) SetText(value.Remove(caret, 1), true);
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) caret = Math.Min(value.Length, caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) caret = value.Length;
        if ((Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)) && Input.GetKeyDown(KeyCode.C))
            Input.state.clipboardSet(contentType == InputContentType.Password ? "" : value);
        if (Input.GetKeyDown(KeyCode.Return))
        {
            onSubmit.Invoke(value);
            DeactivateInputField();
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        ActivateInputField();
        caret = value.Length;
        Show();
    }

    public override void OnSelect(PointerEventData? eventData)
    {
        base.OnSelect(eventData);
        if (!IsInteractable()) return;
        isFocused = true;
        caret = value.Length;
        Show();
    }

    public override void OnDeselect(PointerEventData? eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) DeactivateInputField();
    }

    void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        Show();
        onEndEdit.Invoke(value);
    }
}
