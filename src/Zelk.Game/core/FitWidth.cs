namespace Zelk.Game.core;

/// <summary>
/// Shrinks a panel, about its own pivot, so that it and the panels beside it fit the screen's width: on a narrow
/// (4:3) screen the mode screen's lower panels and map row would otherwise run into each other or off the edges.
/// With <see cref="columnHeight"/> set it also fits the screen's height, so that on a short (21:9) screen the panels
/// stacked above and below it stay clear of it. Never grows a panel past its own size.
/// </summary>
public sealed class FitWidth : Component
{
    /// <summary>Width, in canvas units, of everything that shares the row with this panel (itself included).</summary>
    public float rowWidth;
    /// <summary>Canvas units the row keeps free (margins and gaps).</summary>
    public float reserved;
    /// <summary>Height, in canvas units, of everything stacked in the column with this panel (itself included); 0 = any.</summary>
    public float columnHeight;
    /// <summary>Canvas units the column keeps free (margins, gaps and what is not shrunk).</summary>
    public float reservedHeight;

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
        if (canvas == null || (rowWidth <= 0 && columnHeight <= 0)) return;
        fittedFor = size;
        float factor = canvas.scaleFactor;
        float width = factor > 0 ? Screen.width / factor : Screen.width;
        float height = factor > 0 ? Screen.height / factor : Screen.height;
        float s = 1f;
        if (rowWidth > 0) s = Math.Min(s, (width - reserved) / rowWidth);
        if (columnHeight > 0) s = Math.Min(s, (height - reservedHeight) / columnHeight);
        s = Math.Clamp(s, 0.5f, 1f);
        transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    }

    /// <summary>Adds the fit to <paramref name="panel"/>; a width or height of 0 leaves that direction free.</summary>
    public static FitWidth To(GameObject panel, float rowWidth, float reserved, float columnHeight = 0, float reservedHeight = 0)
    {
        var fit = panel.AddComponent<FitWidth>();
        fit.rowWidth = rowWidth;
        fit.reserved = reserved;
        fit.columnHeight = columnHeight;
        fit.reservedHeight = reservedHeight;
        return fit;
    }
}
