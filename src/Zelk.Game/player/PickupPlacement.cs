using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>
/// Puts what the player collects and opens on a built map: the map's health packs and ammunition boxes
/// become working pickups, coin packs are spread near them, two picked-up guns and two weapon offers lie
/// in the open, grenade crates and medkits wait for the pick-up buttons, the far door of every building is closed until the player walks up to it, and a flag with
/// checkpoints waits (switched off) for a story level to use it.
/// </summary>
public static class PickupPlacement
{
    public const int CoinValue = 50;
    public const int AmmoPerBox = 60;
    public const float HealthPerPack = 25f;
    /// <summary>Weapon numbers of the two guns that only come from the ground (see <see cref="PickUpGunFallback"/>).</summary>
    public const int RiflePickupWeapon = 8, SniperPickupWeapon = 9;
    /// <summary>Weapon number of the hand grenade, which the grenade crates refill.</summary>
    public const int GrenadeWeapon = 7;

    static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    static readonly Color Wood = new(0.55f, 0.36f, 0.2f, 1f);

    /// <summary>Arms every pickup of the layout and adds the coins, guns, crates, medkits, doors and story props.</summary>
    public static void Arm(EnvironmentLayout layout)
    {
        var root = layout.root.transform;
        foreach (var pack in layout.healthPacks) ArmHealthPack(pack);
        foreach (var box in layout.ammoBoxes) ArmAmmoBox(box);

        // Everything placed here keeps clear of the map's own pickups and gift boxes and of each other, so
        // walking into one thing never also walks into its neighbour (two panels at once).
        var taken = new List<Vector3>();
        foreach (var go in layout.healthPacks.Concat(layout.ammoBoxes).Concat(layout.giftBoxes)) taken.Add(go.transform.position);
        foreach (var offered in layout.root.GetComponentsInChildren<PickableHealth>(true)) taken.Add(offered.transform.position);
        // Doors first: a closed doorway is no place for a pickup.
        foreach (var door in AddDoors(root)) taken.Add(door.transform.TransformPoint(new Vector3(DoorWidth / 2f, 0f, 0f)));
        Vector3? Spot(Vector3 near, float radius)
        {
            var at = FreeSpotNear(layout, near, radius, taken);
            if (at is Vector3 p) taken.Add(p);
            return at;
        }

        var coinRoot = Group(root, "Coins");
        foreach (var spot in layout.healthPacks.Concat(layout.ammoBoxes).ToList())
        {
            if (Spot(spot.transform.position, 3f) is Vector3 p) CoinPack(coinRoot, p);
        }
        float h = layout.halfSize;
        // Spots are given in the map's own frame (the player's start on the south edge) and placed where the
        // map stands; a soldier battle turns its map half round.
        Vector3 M(float x, float z) => root.TransformPoint(new Vector3(x, 0f, z));
        foreach (var p in new[] { M(0, -h * 0.35f), M(-h * 0.4f, 0), M(h * 0.4f, 0), M(0, h * 0.2f) })
        {
            if (Spot(p, 3f) is Vector3 q) CoinPack(coinRoot, q);
        }

        var guns = Group(root, "Weapons");
        var start = layout.teamSpawnPoints.Count > 0 ? layout.teamSpawnPoints[0].transform : null;
        var spawn = start != null ? start.position : M(0, -h + 6);
        // In front of the start, one to each side.
        Vector3 Ahead(float x, float z) => spawn + (start != null ? Vector3.Transform(new Vector3(x, 0f, z), start.rotation) : new Vector3(x, 0f, z));
        if (Spot(Ahead(-6f, 9f), 3f) is Vector3 ak) GroundGun(guns, ak, RiflePickupWeapon, "AssaultRiflePickup");
        if (Spot(M(h * 0.3f, h * 0.1f), 4f) is Vector3 sn) GroundGun(guns, sn, SniperPickupWeapon, "SniperRiflePickup");
        if (Spot(Ahead(6f, 9f), 3f) is Vector3 rpg) OfferedGun(guns, rpg, 4, "RpgOffer", "launcher");
        if (Spot(M(-h * 0.3f, h * 0.15f), 4f) is Vector3 lmg) OfferedGun(guns, lmg, 3, "LmgOffer", "lmg");

        var supplies = Group(root, "Supplies");
        if (Spot(M(h * 0.35f, -h * 0.3f), 4f) is Vector3 c1) GrenadeCrate(supplies, c1);
        if (Spot(M(-h * 0.35f, h * 0.4f), 4f) is Vector3 c2) GrenadeCrate(supplies, c2);
        if (Spot(M(-h * 0.4f, -h * 0.25f), 4f) is Vector3 m1) Medkit(supplies, m1);
        if (Spot(M(h * 0.4f, h * 0.4f), 4f) is Vector3 m2) Medkit(supplies, m2);

        AddStoryProps(root, layout);
    }

    static Transform Group(Transform root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go.transform;
    }

    /// <summary>
    /// A spot on open ground within <paramref name="radius"/> of <paramref name="near"/>, at least
    /// <see cref="Clearance"/> metres from every point of <paramref name="keepClear"/>, or none.
    /// </summary>
    public static Vector3? FreeSpotNear(EnvironmentLayout layout, Vector3 near, float radius, IReadOnlyList<Vector3>? keepClear = null)
    {
        for (int ring = 0; ring < 3; ring++)
        {
            float r = radius * (ring + 1) / 3f;
            for (int i = 0; i < 8; i++)
            {
                float a = (i * 45f + ring * 22.5f) * MathF.PI / 180f;
                var p = new Vector3(near.X + MathF.Cos(a) * r, 0f, near.Z + MathF.Sin(a) * r);
                if (Math.Abs(p.X) > layout.halfSize - 2f || Math.Abs(p.Z) > layout.halfSize - 2f) continue;
                if (keepClear != null && keepClear.Any(q => Vec.Flat(q - p).Length() < Clearance)) continue;
                if (!Blocked(layout, p + new Vector3(0, 0.8f, 0), 0.7f)) return p;
            }
        }
        return null;
    }

    /// <summary>Ground distance that keeps two pickups' trigger volumes apart.</summary>
    public const float Clearance = 2.4f;

    /// <summary>
    /// Whether a ball at <paramref name="p"/> touches a solid piece of the map. Works on the pieces' shapes
    /// directly, because the map is laid out before its colliders join the physics world.
    /// </summary>
    static bool Blocked(EnvironmentLayout layout, Vector3 p, float r)
    {
        foreach (var (piece, shape) in layout.solids)
        {
            var t = piece.transform;
            if (shape == PrimitiveType.Sphere)
            {
                // A ball (a boulder, a mound's big buried sphere): its own round shape, not the box around it.
                float radius = MathF.Max(MathF.Abs(t.lossyScale.X), MathF.Max(MathF.Abs(t.lossyScale.Y), MathF.Abs(t.lossyScale.Z))) * 0.5f;
                if (Vector3.Distance(p, t.position) < radius + r) return true;
                continue;
            }
            var local = Vector3.Transform(p - t.position, Quaternion.Inverse(t.rotation));
            var half = Vector3.Abs(t.lossyScale) * 0.5f + new Vector3(r);
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z) return true;
        }
        return false;
    }

    static void Unbatch(GameObject go)
    {
        // Pickups spin and vanish, so they stay out of the static geometry batches.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.isStatic = false;
    }

    public static void ArmHealthPack(GameObject pack)
    {
        Unbatch(pack);
        var p = pack.GetComponent<HealthPickup>() ?? pack.AddComponent<HealthPickup>();
        p.healthToAdd = HealthPerPack;
        p.pickupSound = AudioClip.Named("pickup");
        pack.AddComponent<ItemRotationScript>();
    }

    public static void ArmAmmoBox(GameObject box)
    {
        Unbatch(box);
        var p = box.GetComponent<BulletsAllpickup>() ?? box.AddComponent<BulletsAllpickup>();
        p.ammoToAdd = AmmoPerBox;
        p.pickupSound = AudioClip.Named("reload");
        box.AddComponent<ItemRotationScript>();
    }

    /// <summary>A spinning stack of gold coins, taken by walking into it.</summary>
    public static GameObject CoinPack(Transform parent, Vector3 ground)
    {
        var go = new GameObject("CoinPack") { tag = "pickupcoins" };
        go.transform.SetParent(parent, true);
        go.transform.position = ground + new Vector3(0, 0.7f, 0);
        for (int i = 0; i < 3; i++)
        {
            var coin = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Coin", go.transform);
            coin.transform.localPosition = new Vector3(0, -0.18f + i * 0.14f, 0);
            coin.transform.localScale = new Vector3(0.5f - i * 0.06f, 0.05f, 0.5f - i * 0.06f);
            coin.GetComponent<MeshRenderer>()!.color = Gold;
        }
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.4f, 1.8f, 1.4f);
        box.isTrigger = true;
        var c = go.AddComponent<PickupCoins>();
        c.CoinstoAdd = CoinValue;
        c.pickupSound = AudioClip.Named("coin");
        go.AddComponent<ItemRotationScript>().speed = 90;
        return go;
    }

    /// <summary>An olive crate of grenades: standing at it shows the grenade pick-up button.</summary>
    public static GameObject GrenadeCrate(Transform parent, Vector3 ground)
    {
        var go = new GameObject("GrenadeCrate");
        go.transform.SetParent(parent, true);
        go.transform.position = ground + new Vector3(0, 0.3f, 0);
        var crate = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Crate", go.transform);
        crate.transform.localScale = new Vector3(0.9f, 0.5f, 0.6f);
        crate.GetComponent<MeshRenderer>()!.color = new Color(0.3f, 0.38f, 0.22f, 1f);
        for (int i = 0; i < 3; i++)
        {
            var grenade = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Grenade", go.transform);
            grenade.transform.localPosition = new Vector3(-0.25f + i * 0.25f, 0.32f, 0f);
            grenade.transform.localScale = new Vector3(0.18f, 0.22f, 0.18f);
            grenade.GetComponent<MeshRenderer>()!.color = new Color(0.2f, 0.26f, 0.14f, 1f);
        }
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 2f, 1.8f);
        box.isTrigger = true;
        var p = go.AddComponent<AmmoPickup>();
        p.weaponNumber = GrenadeWeapon;
        p.pickupSound = AudioClip.Named("pickup");
        Unbatch(go);
        return go;
    }

    /// <summary>
    /// A medkit to put in the bag: standing at it shows the health pick-up button (one more medkit in
    /// stock); the use key heals with it at once when the player is hurt.
    /// </summary>
    public static GameObject Medkit(Transform parent, Vector3 ground)
    {
        var go = new GameObject("Medkit") { tag = "Usable" };
        go.transform.SetParent(parent, true);
        go.transform.position = ground + new Vector3(0, 0.45f, 0);
        var bag = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Bag", go.transform);
        bag.transform.localScale = new Vector3(0.6f, 0.4f, 0.3f);
        bag.GetComponent<MeshRenderer>()!.color = new Color(0.85f, 0.15f, 0.15f, 1f);
        foreach (var size in new[] { new Vector3(0.36f, 0.1f, 0.32f), new Vector3(0.1f, 0.3f, 0.32f) })
        {
            var cross = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Cross", go.transform);
            cross.transform.localScale = size;
            cross.GetComponent<MeshRenderer>()!.color = Color.white;
        }
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 2f, 1.8f);
        box.isTrigger = true;
        var p = go.AddComponent<HealthPickup>();
        p.healthToAdd = HealthPerPack;
        p.pickupSound = AudioClip.Named("pickup");
        go.AddComponent<ItemRotationScript>().speed = 40;
        Unbatch(go);
        return go;
    }

    /// <summary>The weapon's own model, at twice its size so it reads from afar, turning over a glowing ring.</summary>
    static GameObject GunShape(Transform parent, Vector3 ground, string name, Color accent, string model)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, true);
        go.transform.position = ground + new Vector3(0, 0.55f, 0);
        var shape = new GameObject("Model").transform;
        shape.SetParent(go.transform, false);
        shape.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        var info = WeaponShapes.Build(shape, model);
        shape.localPosition = new Vector3(0f, 0f, -info.centreZ * 1.6f);
        var glow = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Glow", go.transform);
        glow.transform.localPosition = new Vector3(0, -0.5f, 0);
        glow.transform.localScale = new Vector3(1.2f, 0.02f, 1.2f);
        glow.GetComponent<MeshRenderer>()!.color = accent;
        go.AddComponent<ItemRotationScript>().speed = 60;
        return go;
    }

    /// <summary>A gun on the ground the player takes with the use key or the pick-up button.</summary>
    public static GameObject GroundGun(Transform parent, Vector3 ground, int weaponNumber, string name)
    {
        var model = WeaponTable.Shipped.weapons.FirstOrDefault(w => w.weaponNumber == weaponNumber)?.model ?? "rifle";
        var go = GunShape(parent, ground, name, new Color(0.3f, 0.75f, 1f, 0.9f), model);
        go.tag = "Usable";
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 1.6f, 1.8f);
        box.isTrigger = true;
        var p = go.AddComponent<WeaponPickup>();
        p.weaponNumber = weaponNumber;
        p.isPickUpGun = true;
        p.pickupSound = AudioClip.Named("pickup");
        return go;
    }

    /// <summary>A weapon of the armory lying in the level; walking into it offers it.</summary>
    public static GameObject OfferedGun(Transform parent, Vector3 ground, int gunIndex, string name, string model = "rifle")
    {
        var go = GunShape(parent, ground, name, new Color(1f, 0.7f, 0.15f, 0.9f), model);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 1.6f, 1.8f);
        box.isTrigger = true;
        go.AddComponent<PickableGun>().GunIndex = gunIndex;
        return go;
    }

    /// <summary>
    /// Closes the north doorway of every building with a door that swings inwards once the player walks up
    /// to it. The south doorway stays open, so every building can always be entered.
    /// </summary>
    public static List<GameObject> AddDoors(Transform root)
    {
        var doors = new List<(Transform building, Vector3 at)>();
        for (int i = 0; i < root.childCount; i++)
        {
            var b = root.GetChild(i);
            if (!b.gameObject.name.StartsWith("Building_", StringComparison.Ordinal)) continue;
            for (int j = 0; j < b.childCount; j++)
            {
                var part = b.GetChild(j);
                if (part.gameObject.name.StartsWith("Lintel", StringComparison.Ordinal) && part.localPosition.Z > 0f) doors.Add((b, part.localPosition));
            }
        }
        return doors.Select(d => Door(d.building, new Vector3(0f, 0f, d.at.Z))).ToList();
    }

    public const float DoorWidth = 2.3f;

    /// <summary>A door in a 2.4 m doorway centred on <paramref name="doorway"/> (building-local, on the ground).</summary>
    public static GameObject Door(Transform building, Vector3 doorway)
    {
        const float width = DoorWidth, height = 2.65f, thick = 0.12f;
        var hinge = new GameObject("Door") { tag = "Door" };
        hinge.transform.SetParent(building, false);
        hinge.transform.localPosition = doorway + new Vector3(-width / 2f, 0f, 0f);
        var panel = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Panel", hinge.transform);
        panel.transform.localPosition = new Vector3(width / 2f, height / 2f, 0f);
        panel.transform.localScale = new Vector3(width, height, thick);
        panel.GetComponent<MeshRenderer>()!.color = Wood;
        var knob = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Knob", hinge.transform);
        knob.transform.localPosition = new Vector3(width - 0.2f, 1.05f, -0.1f);
        knob.transform.localScale = new Vector3(0.12f, 0.12f, 0.12f);
        knob.GetComponent<MeshRenderer>()!.color = Gold;
        var solid = hinge.AddComponent<BoxCollider>();
        solid.center = new Vector3(width / 2f, height / 2f, 0f);
        solid.size = new Vector3(width, height, thick);
        var animator = hinge.AddComponent<Animator>();
        animator.enabled = false;
        hinge.AddComponent<DoorOpener>();
        // The player's body is moved kinematically and reports no contacts with static pieces, so a
        // trigger just in front of the door tells the player he walked up to it.
        var reach = new GameObject("DoorReach") { tag = "Door" };
        reach.transform.SetParent(hinge.transform, false);
        var near = reach.AddComponent<BoxCollider>();
        near.center = new Vector3(width / 2f, 1.2f, 0f);
        near.size = new Vector3(width, 2.4f, 2.6f);
        near.isTrigger = true;
        return hinge;
    }

    /// <summary>The story level's flag, checkpoints and destination, switched off until a story level uses them.</summary>
    public static GameObject AddStoryProps(Transform root, EnvironmentLayout layout)
    {
        var story = new GameObject("StoryProps");
        story.transform.SetParent(root, false);
        float h = layout.halfSize;
        Marker(story.transform, "Flag", "Flag", new Vector3(0, 0, h * 0.15f), new Color(0.2f, 0.45f, 1f, 1f), true);
        Marker(story.transform, "CheckPoint_1", "CheckPoint", new Vector3(-h * 0.3f, 0, -h * 0.3f), new Color(1f, 0.8f, 0.2f, 0.6f), false);
        Marker(story.transform, "CheckPoint_2", "CheckPoint", new Vector3(h * 0.3f, 0, 0), new Color(1f, 0.8f, 0.2f, 0.6f), false);
        Marker(story.transform, "FinalCheckPoint", "FinalCheckPoint", new Vector3(0, 0, h * 0.5f), new Color(0.3f, 1f, 0.4f, 0.6f), false);
        Marker(story.transform, "FinalDestination", "FinalDestination", new Vector3(0, 0, h * 0.7f), new Color(0.3f, 1f, 0.4f, 0.6f), false);
        story.SetActive(false);
        return story;
    }

    static void Marker(Transform parent, string name, string tag, Vector3 at, Color color, bool flag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.center = new Vector3(0, 1.5f, 0);
        trigger.size = new Vector3(3f, 3f, 3f);
        trigger.isTrigger = true;
        if (flag)
        {
            var pole = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Pole", go.transform);
            pole.transform.localPosition = new Vector3(0, 1.5f, 0);
            pole.transform.localScale = new Vector3(0.08f, 1.5f, 0.08f);
            pole.GetComponent<MeshRenderer>()!.color = new Color(0.85f, 0.85f, 0.85f, 1f);
            var cloth = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Cloth", go.transform);
            cloth.transform.localPosition = new Vector3(0.45f, 2.6f, 0);
            cloth.transform.localScale = new Vector3(0.9f, 0.55f, 0.03f);
            cloth.GetComponent<MeshRenderer>()!.color = color;
        }
        else
        {
            var ring = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Ring", go.transform);
            ring.transform.localPosition = new Vector3(0, 0.03f, 0);
            ring.transform.localScale = new Vector3(3f, 0.03f, 3f);
            ring.GetComponent<MeshRenderer>()!.color = color;
        }
    }
}
