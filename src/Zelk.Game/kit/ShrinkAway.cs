namespace Zelk.Game.kit;

/// <summary>Shrinks and fades an effect object to nothing over its life.</summary>
public sealed class ShrinkAway : Component
{
    public float life = 0.45f;
    float born;
    Vector3 start;

    public override void Start()
    {
        born = Time.time;
        start = transform.localScale;
    }

    public override void Update()
    {
        float k = 1f - (Time.time - born) / life;
        if (k <= 0f) { gameObject.SetActive(false); return; }
        transform.localScale = start * (0.4f + 0.6f * k);
    }
}
