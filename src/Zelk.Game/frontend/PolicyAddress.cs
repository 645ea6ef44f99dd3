namespace Zelk.Game.frontend;

/// <summary>
/// Shows a web address the game could not open in a browser: in a field that can be selected and copied
/// (Ctrl+C), with a COPY button that puts it on the clipboard.
/// </summary>
public class PolicyAddress : Component
{
    public InputField? address;
    public Text? copyLabel;

    public void Show(string url)
    {
        if (address != null) address.text = url;
        if (copyLabel != null) copyLabel.text = "COPY";
        gameObject.SetActive(true);
        gameObject.transform.SetAsLastSibling();
    }

    public void Copy()
    {
        if (address == null) return;
        Input.state.clipboardSet(address.text);
        if (copyLabel != null) copyLabel.text = "COPIED";
    }

    public void Close() => gameObject.SetActive(false);
}
