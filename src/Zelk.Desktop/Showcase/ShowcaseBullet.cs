using Zelk.Engine.Core;

namespace Zelk.Desktop.Showcase;

/// <summary>A tracer flying straight, starting over from its muzzle when it has gone far enough.</summary>
internal sealed class ShowcaseBullet : Component
{
    public Vector3 origin, velocity;
    float age;

    public override void Update()
    {
        age += Time.deltaTime;
        if (age > 1.2f) { age = 0; transform.position = origin; }
        transform.position += velocity * Time.deltaTime;
    }
}
