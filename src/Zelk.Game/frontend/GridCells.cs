/*
 * Repositions the children in every LateUpdate, so one that is added, removed or moved among its
 * siblings falls into place without a call.
 */
namespace Zelk.Game.frontend;

/// <summary>Lays the children out in rows of <see cref="columns"/> cells from the top-left, in sibling order.</summary>
public class GridCells : Component
{
    public int columns = 4;
    public Vector2 cell = new(160, 160);
    public Vector2 spacing = new(16, 16);

    public override void LateUpdate()
    {
        int n = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var rt = transform.GetChild(i).GetComponent<RectTransform>();
            if (rt == null) continue;
            // With 4 columns, n = 5 gives column 1, row 1, placed at (176, -176) by the default
            // sizes. Max keeps a zero column count from dividing by zero.
            int col = n % Math.Max(1, columns), row = n / Math.Max(1, columns);
            n++;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = cell;
            var at = new Vector2(col * (cell.X + spacing.X), -row * (cell.Y + spacing.Y));
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
        }
    }
}
