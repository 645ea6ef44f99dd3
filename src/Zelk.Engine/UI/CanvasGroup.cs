using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// Fades and gates a whole branch of UI at once. <see cref="alpha"/> multiplies the opacity of everything below;
/// <see cref="interactable"/> = false leaves the widgets visible but dead (touches on them stop there);
/// <see cref="blocksRaycasts"/> = false lets touches pass through the branch to whatever lies beneath.
/// Nested groups multiply, unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of the branch, 0..1.</summary>
    public float alpha = 1f;
    /// <summary>Whether widgets in the branch react to touches.</summary>
    public bool interactable = true;
    /// <summary>Whether the branch catches touches at all.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Stop here when combining with the groups above.</summary>
    public bool ignoreParentGroups;

    /// <summary>Combined alpha, interactable and blocks flags of every group from the object up.</summary>
    internal static (float alpha, bool interactable, bool blocks) Resolve(GameObject go)
    {
        float a = 1f; bool inter = true, blocks = true;
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            // The object's own list, read in place: widgets ask this every frame, so it must not allocate.
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || g.destroyed || !g.enabled) continue;
                a *= Math.Clamp(g.alpha, 0f, 1f); inter &= g.interactable; blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) return (a, inter, blocks);
            }
        }
        return (a, inter, blocks);
    }
}
