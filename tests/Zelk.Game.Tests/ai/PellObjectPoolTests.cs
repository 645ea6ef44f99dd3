/*
 * Checks a pool that hands out ready-made copies of a prefab by registry index and takes them
 * back. MakePool creates the engine, fills one registry entry and steps a frame so that the copies
 * exist; the tests then spawn or recycle through the pool and look at the entry's list, the copies
 * and the engine log. The engine comes back with the pool because the caller has to dispose it,
 * which the tests do with a `using`.
 */
using Zelk.Engine.Core;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class PellObjectPoolTests
{
    /// <summary>
    /// Counts how often a copy is enabled, which tells a copy that was switched on from one that
    /// was only moved while already on.
    /// </summary>
    sealed class Launches : Component
    {
        public int launches;
        public override void OnEnable() => launches++;
    }

    static readonly Prefab Shot = new("Shot", go => go.AddComponent<Launches>());

    static (GameEngine e, PellObjectPool pool) MakePool(int size, int index = 20)
    {
        var e = GameTestEngine.Create();
        var go = new GameObject("Pool");
        var pool = go.AddComponent<PellObjectPool>();
        // The entry has to be set before the first step, because the copies are built from it when
        // the pool starts.
        pool.SetEntry(index, new MultiDimensionalPool(Shot, size));
        e.Step(GameTestEngine.Dt);
        return (e, pool);
    }

    static int Warnings(GameEngine e, string text) => e.RecentLog.Count(l => l.text.Contains(text));

    [Fact]
    public void Copies_are_handed_out_in_strict_rotation_and_a_busy_copy_is_only_moved()
    {
        var (e, pool) = MakePool(3);
        using var _ = e;
        var entry = pool.objRegistry[20];
        Assert.Equal(3, entry.pooledObjs.Count);
        Assert.All(entry.pooledObjs, o => Assert.False(o!.activeSelf));

        var got = new List<GameObject>();
        for (int i = 0; i < 3; i++) got.Add(pool.SpawnPooledObj(20, new Vector3(i, 0, 0), Quaternion.Identity)!);
        // Read after the first three spawns, so the comparison does not depend on how many enables
        // the building and the first launch caused.
        int launchesBefore = got[0].GetComponent<Launches>()!.launches;
        got.Add(pool.SpawnPooledObj(20, new Vector3(3, 0, 0), Quaternion.Identity)!);

        Assert.Same(entry.pooledObjs[0], got[0]);
        Assert.Same(entry.pooledObjs[1], got[1]);
        Assert.Same(entry.pooledObjs[2], got[2]);
        Assert.Same(got[0], got[3]);
        Assert.Equal(new Vector3(3, 0, 0), got[3].transform.position);
        // Still flying when taken over: its launch does not run a second time.
        Assert.Equal(launchesBefore, got[3].GetComponent<Launches>()!.launches);
        // Four spawns over three copies: slots 0, 1, 2, then 0 again, so slot 1 is next.
        Assert.Equal(1, entry.nextActive);
    }

    [Fact]
    public void A_destroyed_copy_is_remade_at_the_next_spawn()
    {
        var (e, pool) = MakePool(3);
        using var _ = e;
        var entry = pool.objRegistry[20];
        var lost = entry.pooledObjs[1];
        Component.Destroy(lost);
        e.Step(GameTestEngine.Dt);

        // The rotation starts at slot 0 but the hole is in slot 1, so this one spawn has to refill
        // a slot other than the one it hands out.
        Assert.NotNull(pool.SpawnPooledObj(20, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, entry.pooledObjs.Count);
        // Compared with `!=` because a destroyed object equals null only through that operator; a
        // plain reference check would let a dead copy pass.
        Assert.All(entry.pooledObjs, o => Assert.True(o != null));
        Assert.DoesNotContain(lost, entry.pooledObjs);
    }

    [Fact]
    public void Recycling_twice_leaves_the_copy_off_and_logs_nothing()
    {
        var (e, pool) = MakePool(2);
        using var _ = e;
        var obj = pool.SpawnPooledObj(20, new Vector3(5, 0, 0), Quaternion.Identity)!;
        Assert.True(obj.activeSelf);

        Assert.Same(obj, pool.RecyclePooledObj(20, obj));
        // The second call meets a copy that is already off and still returns it; null is kept for
        // objects the pool does not own.
        Assert.Same(obj, pool.RecyclePooledObj(20, obj));
        Assert.False(obj.activeSelf);
        Assert.Same(pool.transform, obj.transform.parent);
        Assert.Equal(0, Warnings(e, "Recycling failed"));
    }

    [Fact]
    public void Bad_index_and_foreign_objects_are_refused_with_the_pool_messages()
    {
        var (e, pool) = MakePool(2);
        using var _ = e;
        Assert.Null(pool.SpawnPooledObj(99, Vector3.Zero, Quaternion.Identity));
        Assert.Null(pool.SpawnPooledObj(-1, Vector3.Zero, Quaternion.Identity));
        // One warning for the index past the end and one for the negative index.
        Assert.Equal(2, Warnings(e, "Invalid object registry index."));

        var stranger = new GameObject("Stranger");
        Assert.Null(pool.RecyclePooledObj(20, stranger));
        Assert.Equal(1, Warnings(e, "Object not found in pool. Recycling failed."));
        // A refused object is left as it was: it is not switched off.
        Assert.True(stranger.activeSelf);

        // An entry without a template is skipped at start and hands out nothing.
        Assert.Empty(pool.objRegistry[3].pooledObjs);
        Assert.Null(pool.SpawnPooledObj(3, Vector3.Zero, Quaternion.Identity));
    }
}
