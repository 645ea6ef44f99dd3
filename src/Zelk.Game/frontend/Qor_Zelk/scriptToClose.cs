namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>Hides its object once it has been visible for <see cref="timeMax"/> seconds; restarts game time when shown.</summary>
public class scriptToClose : Component
{
    public float timeMax = 2.49f;
    public float currentTime;
    public bool USeEnable;

    public override void OnEnable()
    {
        Time.timeScale = 1f;
        currentTime = 0f;
        if (!USeEnable) timeMax = 2.49f;
    }

    public override void Update()
    {
        currentTime += Time.deltaTime;
        if (currentTime > timeMax) gameObject.SetActive(false);
    }
}
