namespace Zelk.Game.frontend;

/// <summary>Shows a part of the 3D stage while its screen is open.</summary>
public class StageShow : Component
{
    public GameObject? show;

    public override void OnEnable()
    {
        if (show != null) show.SetActive(true);
    }

    public override void OnDisable()
    {
        if (show != null) show.SetActive(false);
    }
}
