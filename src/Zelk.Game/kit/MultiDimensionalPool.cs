using Zelk.Engine.Core;

namespace Zelk.Game.kit;

/// <summary>One numbered entry of the object pool: a template, how many copies to keep, and the copies.</summary>
public class MultiDimensionalPool
{
    /// <summary>What the entry copies; an entry without one is never filled.</summary>
    public Prefab? objTemplate;
    public int poolSize;
    /// <summary>Index of the copy handed out next.</summary>
    public int nextActive;
    /// <summary>Copies never collide with the player's body.</summary>
    public bool ignorePlayerCollision;
    public List<GameObject?> pooledObjs = new();

    public MultiDimensionalPool() { }

    public MultiDimensionalPool(Prefab? template, int size, bool ignorePlayer = false)
    {
        objTemplate = template;
        poolSize = size;
        ignorePlayerCollision = ignorePlayer;
    }
}
