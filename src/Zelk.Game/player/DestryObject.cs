using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>Asks for its object to be destroyed <see cref="destroyTime"/> seconds after it starts.</summary>
public class DestryObject : Component
{
    public float destroyTime;

    public override void Start() => Destroy(gameObject, destroyTime);
}
