using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// Readies a battle map for soldiers: the map's cover points and sniper spots become findable markers, solid
/// pieces get colliders when the map has none yet, and the battle's object pool is created with the
/// soldiers' bullets and grenades.
/// </summary>
public static class SoldierBattleSetup
{
    public static PellObjectPool Prepare(EnvironmentLayout layout)
    {
        SoldierLayers.Register();
        foreach (var (piece, shape) in layout.solids)
        {
            if (piece == null || piece.GetComponent<Collider>() != null) continue;
            switch (shape)
            {
                case PrimitiveType.Sphere: piece.AddComponent<SphereCollider>().radius = 0.5f; break;
                case PrimitiveType.Capsule:
                case PrimitiveType.Cylinder:
                    var cap = piece.AddComponent<CapsuleCollider>();
                    cap.radius = 0.5f;
                    cap.height = 2f;
                    break;
                default: piece.AddComponent<BoxCollider>().size = Vector3.One; break;
            }
        }
        foreach (var (point, side, sniper) in layout.covers)
            if (point != null) MarkCover(point, side == 0 ? AIType.Enemy : AIType.Companion, sniper);
        var pool = PellObjectPool.instance;
        if (pool == null) return SoldierTemplates.CreatePool();
        if (pool.objRegistry.Count <= SoldierTemplates.CompanionBulletIndex || pool.objRegistry[SoldierTemplates.EnemyBulletIndex].objTemplate == null)
            SoldierTemplates.AddPoolEntries(pool);
        return pool;
    }

    /// <summary>Makes an object a cover point (or sniper spot) of a side: a small trigger that the soldiers' searches find.</summary>
    public static CoverPoint MarkCover(GameObject point, AIType side, bool sniper)
    {
        var cover = point.GetComponent<CoverPoint>() ?? point.AddComponent<CoverPoint>();
        cover.AiCoverType = side;
        cover.isSniperSpot = sniper;
        // On the markers' layer: shots and roll tests pass it, and the soldiers' cover searches look only there.
        point.layer = SoldierLayers.CoverMarker;
        if (point.GetComponent<Collider>() == null)
        {
            var col = point.AddComponent<SphereCollider>();
            col.radius = 0.4f;
            col.isTrigger = true;
        }
        return cover;
    }
}
