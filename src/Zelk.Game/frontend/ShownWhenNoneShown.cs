namespace Zelk.Game.frontend;

/// <summary>Shows <see cref="target"/> exactly while none of <see cref="others"/> is shown (a stand-in for absent buttons).</summary>
public class ShownWhenNoneShown : Component
{
    public GameObject? target;
    public GameObject?[] others = Array.Empty<GameObject?>();

    public override void LateUpdate()
    {
        if (target == null) return;
        bool any = false;
        foreach (var o in others)
            if (o != null && o.activeSelf) { any = true; break; }
        if (target.activeSelf == any) target.SetActive(!any);
    }
}
