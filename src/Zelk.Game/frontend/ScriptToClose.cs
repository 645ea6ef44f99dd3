/*
 * Waits in scaled game time, then hides either the assigned panel alone or, with offpanel false,
 * its own object and its parent.
 */
namespace Zelk.Game.frontend;

/// <summary>Closes a panel by itself <see cref="time"/> seconds after it starts.</summary>
public class ScriptToClose : Component
{
    public GameObject? panel;
    public float time = 3f;
    public bool offpanel;

    public override void Start() => StartCoroutine(Close());

    IEnumerator Close()
    {
        yield return new WaitForSeconds(time);
        if (offpanel)
        {
            if (panel != null) panel.SetActive(false);
            yield break;
        }
        var parent = transform.parent;
        if (parent != null)
        {
            parent.gameObject.SetActive(false);
            // The parent is already inactive, so its second child becomes visible only once the
            // parent is shown again.
            if (parent.childCount > 1) parent.GetChild(1).gameObject.SetActive(true);
        }
        gameObject.SetActive(false);
    }
}
