namespace Zelk.Game.frontend;

/// <summary>Lays the active children out top-down in sibling order, so a row moved to the top shows first.</summary>
public class StackedRows : Component
{
    public float spacing = 8f;

    public override void LateUpdate()
    {
        float y = 0f;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            var at = new Vector2(0f, -y);
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            y += rt.sizeDelta.Y + spacing;
        }
    }
}
