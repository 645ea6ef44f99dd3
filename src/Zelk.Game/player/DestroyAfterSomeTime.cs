using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>Destroys its object <see cref="TimeToDestroy"/> seconds of game time after it starts.</summary>
public class DestroyAfterSomeTime : Component
{
    public float TimeToDestroy;
    public bool flag;

    public override void Start() => Invoke(nameof(MyFun), TimeToDestroy);

    public void MyFun() => Destroy(gameObject);
}
