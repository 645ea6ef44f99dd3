using System.Collections;
using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>Removes its object five real seconds after <see cref="Destroyobject"/> is called (runs while paused).</summary>
public class DestroyMesh : Component
{
    public void Destroyobject() => StartCoroutine(DestroyLater());

    IEnumerator DestroyLater()
    {
        yield return new WaitForSecondsRealtime(5f);
        Destroy(gameObject);
    }
}
