namespace Zelk.Game.frontend;

/// <summary>
/// The menu's short message: a title and a line of text that close by themselves after a moment, or at a tap
/// on the button; then the given follow-up runs once.
/// </summary>
public class MessagePopup : Component
{
    public Text? title;
    public Text? message;
    /// <summary>Real seconds the message stays up.</summary>
    public float showSeconds = 2.5f;

    Action? closed;
    Coroutine? running;

    public void Show(string titleText, string messageText, Action? then = null)
    {
        if (title != null) title.text = titleText;
        if (message != null) message.text = messageText;
        closed = then;
        gameObject.SetActive(true);
        gameObject.transform.SetAsLastSibling();
        if (running != null) StopCoroutine(running);
        running = StartCoroutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSecondsRealtime(showSeconds);
        running = null;
        Close();
    }

    public void Close()
    {
        if (running != null) { StopCoroutine(running); running = null; }
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        var then = closed;
        closed = null;
        then?.Invoke();
    }
}
