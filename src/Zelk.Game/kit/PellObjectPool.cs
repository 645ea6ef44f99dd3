using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The battle's object pool: numbered entries of pre-made copies (soldier bullets and grenades, bullet marks,
/// shell casings, projectiles, pickups) handed out in strict rotation, so nothing is created or destroyed
/// while a battle runs. Copies destroyed by others are remade at the next spawn from their entry.
/// </summary>
public class PellObjectPool : Component
{

    /// <summary>
    /// The running battle's pool. Only a live pool of the engine running now counts, so a pool left behind by
    /// an earlier engine (a finished test, a closed scene) is never handed bullets.
    /// </summary>
    public static PellObjectPool? instance
    {
        get => EngineSlots.Get<PellObjectPool>();
        set => EngineSlots.Set(value);
    }

    /// <summary>The player body's collider; copies of entries marked so never collide with it.</summary>
    public Collider? playerCollider;
    public GameObject? poolParent;
    public List<MultiDimensionalPool> objRegistry = new();

    static readonly Predicate<GameObject?> IsMissing = o => o == null;

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        EngineSlots.Clear(this);
    }

    public override void Start()
    {
        if (playerCollider == null)
        {
            var player = GameObject.FindWithTag("Player");
            if (player != null) playerCollider = player.GetComponent<Collider>();
        }
        poolParent = gameObject;
        InitializePools();
    }

    /// <summary>Puts <paramref name="entry"/> at <paramref name="index"/>, growing the registry with empty entries.</summary>
    public void SetEntry(int index, MultiDimensionalPool entry)
    {
        while (objRegistry.Count <= index) objRegistry.Add(new MultiDimensionalPool());
        objRegistry[index] = entry;
    }

    public void InitializePools()
    {
        for (int i = 0; i < objRegistry.Count; i++)
        {
            var entry = objRegistry[i];
            if (entry.objTemplate == null) continue;
            Fill(entry);
        }
    }

    /// <summary>Drops destroyed copies and makes new ones until the entry holds <c>poolSize</c>.</summary>
    void Fill(MultiDimensionalPool entry)
    {
        entry.pooledObjs.RemoveAll(IsMissing);
        if (entry.objTemplate == null) return;
        var parent = poolParent != null ? poolParent : gameObject;
        while (entry.pooledObjs.Count < entry.poolSize)
        {
            var copy = Instantiate(entry.objTemplate, parent.transform.position, parent.transform.rotation);
            if (entry.ignorePlayerCollision && playerCollider != null)
            {
                var col = copy.GetComponent<Collider>();
                if (col != null) IgnorePlayer(col);
            }
            copy.SetActive(false);
            copy.transform.SetParent(parent.transform);
            entry.pooledObjs.Add(copy);
        }
    }

    void IgnorePlayer(Collider col)
    {
        // Filled in once the physics layer offers collider-pair ignores.
    }

    public GameObject? SpawnPooledObj(int objRegIndex, Vector3 position, Quaternion rotation)
    {
        if (!IsValidIndex(objRegIndex)) return null;
        var entry = objRegistry[objRegIndex];
        RepairPool(entry, objRegIndex);
        if (entry.pooledObjs.Count == 0) return null;
        var obj = entry.pooledObjs[entry.nextActive];
        if (obj == null)
        {
            Debug.LogWarning("Null object detected in pool, attempting to repair...");
            RepairPool(entry, objRegIndex);
            if (entry.pooledObjs.Count == 0) return null;
            obj = entry.pooledObjs[entry.nextActive];
            if (obj == null) return null;
        }
        obj.transform.SetPositionAndRotation(position, rotation);
        if (!obj.activeSelf) obj.SetActive(true);
        entry.nextActive = (entry.nextActive + 1) % entry.pooledObjs.Count;
        return obj;
    }

    public GameObject? RecyclePooledObj(int objRegIndex, GameObject? obj)
    {
        if (!IsValidIndex(objRegIndex)) return null;
        var entry = objRegistry[objRegIndex];
        if (obj == null || !entry.pooledObjs.Contains(obj))
        {
            Debug.LogWarning("Object not found in pool. Recycling failed.");
            return null;
        }
        var parent = poolParent != null ? poolParent : gameObject;
        obj.transform.SetParent(parent.transform);
        obj.SetActive(false);
        return obj;
    }

    public void RepairPool(MultiDimensionalPool pool, int objRegIndex)
    {
        pool.pooledObjs.RemoveAll(IsMissing);
        if (pool.pooledObjs.Count < pool.poolSize) Fill(pool);
        if (pool.nextActive >= pool.pooledObjs.Count) pool.nextActive = 0;
    }

    public bool IsValidIndex(int index)
    {
        if (index >= 0 && index < objRegistry.Count) return true;
        Debug.LogError("Invalid object registry index.");
        return false;
    }
}
