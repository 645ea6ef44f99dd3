namespace Zelk.Game.frontend;

/// <summary>
/// Shrinks a panel, about its own pivot, so that it and the panels beside it fit the screen's width: on a narrow
/// (4:3) screen the mode screen's lower panels and map row would otherwise run into each other or off the edges.
/// Never grows a panel past its own size.
/// </summary>
public sealed class FitWidth : Component
{
    /// <summary>Width, in canvas units, of everything that shares the row with this panel (itself included).</summary>
    public float rowWidth;
    /// <summary>Canvas units the row keeps free (margins and gaps).</summary>
    public float reserved;

    (int w, int h) fittedFor = (-1, -1);

    public override void OnEnable()
    {
        fittedFor = (-1, -1);
        Fit();
    }

    public override void Update() => Fit();

    void Fit()
    {
        var size = (Screen.width, Screen.height);
        if (size == fittedFor) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null || rowWidth <= 0) return;
        fittedFor = size;
        float factor = canvas.scaleFactor;
        float width = factor > 0 ? Screen.width / factor : Screen.width;
        float s = Math.Clamp((width - reserved) / rowWidth, 0.5f, 1f);
        transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
