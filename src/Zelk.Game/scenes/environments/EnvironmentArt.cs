using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>Gives map pieces their look and their physical presence.</summary>
public static class EnvironmentArt
{
    /// <summary>A static, batched renderer of one of the simple shapes.</summary>
    public static void AddVisual(GameObject go, PrimitiveType shape, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = shape;
        r.color = color;
        r.isStatic = true;
    }


    /// <summary>Solid colliders for every blocking piece of a map: boxes for boxes and cylinders, spheres for rocks.</summary>
    public static void AddColliders(EnvironmentLayout layout)
    {
        foreach (var (piece, shape) in layout.solids)
        {
            if (piece.GetComponent<Collider>() != null) continue; // a piece with a collider of its own (a drum)
            if (shape == PrimitiveType.Sphere) piece.AddComponent<SphereCollider>().radius = 0.5f;
            else piece.AddComponent<BoxCollider>();
        }
        foreach (var p in layout.teamSpawnPoints.Concat(layout.enemySpawnPoints)) AddTriggerVolume(p.gameObject, new Vector3(4, 3, 4));
        // Gift boxes and pickups are found by the player's trigger checks through their tags.
        foreach (var box in layout.giftBoxes) Pickup(box, "WeaponGift");
        foreach (var pack in layout.healthPacks) Pickup(pack, "pickuphealthkit");
        foreach (var ammo in layout.ammoBoxes) Pickup(ammo, "pickupbullets");
        foreach (var (point, _, _) in layout.covers)
        {
            var s = point.AddComponent<SphereCollider>();
            s.radius = 0.4f;
            s.isTrigger = true;
        }
    }

    /// <summary>A trigger box around a spawn point that notices the player standing in it.</summary>
    public static void AddTriggerVolume(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2, 0);
        box.isTrigger = true;
    }

    static void Pickup(GameObject go, string tag)
    {
        go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2.5f, 2);
        box.isTrigger = true;
    }
}
