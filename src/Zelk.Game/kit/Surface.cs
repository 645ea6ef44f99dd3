namespace Zelk.Game.kit;

/// <summary>
/// Says what a piece of scenery is made of, for impacts (<see cref="Of"/>). Pieces without one are judged by their
/// name (a crate is wood, a container metal, the ground dirt) and otherwise count as stone; the chips and dust take
/// the piece's own colour.
/// </summary>
public sealed class Surface : Component
{
    public SurfaceKind kind = SurfaceKind.Stone;

    // Name beginnings of the map builders' pieces, checked in order.
    static readonly (string prefix, SurfaceKind kind)[] byName =
    [
        ("Ground", SurfaceKind.Dirt), ("Terrain", SurfaceKind.Dirt), ("Hill", SurfaceKind.Dirt), ("Path", SurfaceKind.Dirt),
        ("Trail", SurfaceKind.Dirt), ("Sand", SurfaceKind.Dirt), ("Dune", SurfaceKind.Dirt), ("Mud", SurfaceKind.Dirt),
        ("Grass", SurfaceKind.Dirt), ("Snow", SurfaceKind.Dirt), ("Mesa", SurfaceKind.Dirt), ("HayBale", SurfaceKind.Dirt),
        ("Sandbag", SurfaceKind.Dirt), ("Bush", SurfaceKind.Dirt), ("Canopy", SurfaceKind.Dirt), ("Needles", SurfaceKind.Dirt),
        ("Crate", SurfaceKind.Wood), ("Log", SurfaceKind.Wood), ("Trunk", SurfaceKind.Wood), ("Tree", SurfaceKind.Wood),
        ("Plank", SurfaceKind.Wood), ("Cart", SurfaceKind.Wood), ("Stall", SurfaceKind.Wood), ("Door", SurfaceKind.Wood),
        ("Fence", SurfaceKind.Wood), ("Beam", SurfaceKind.Wood), ("Pallet", SurfaceKind.Wood), ("Table", SurfaceKind.Wood),
        ("Bench", SurfaceKind.Wood), ("Hut", SurfaceKind.Wood), ("Cross", SurfaceKind.Wood), ("Awning", SurfaceKind.Wood),
        ("Container", SurfaceKind.Metal), ("Tank", SurfaceKind.Metal), ("Car", SurfaceKind.Metal), ("Bus", SurfaceKind.Metal),
        ("Truck", SurfaceKind.Metal), ("Crane", SurfaceKind.Metal), ("Lamp", SurfaceKind.Metal), ("Bollard", SurfaceKind.Metal),
        ("Ship", SurfaceKind.Metal), ("Barrel", SurfaceKind.Metal), ("Pipe", SurfaceKind.Metal), ("Pole", SurfaceKind.Metal),
        ("Sign", SurfaceKind.Metal), ("Billboard", SurfaceKind.Metal), ("Ammo", SurfaceKind.Metal), ("Vehicle", SurfaceKind.Metal),
        ("Jeep", SurfaceKind.Metal), ("Generator", SurfaceKind.Metal), ("Rail", SurfaceKind.Metal),
    ];

    /// <summary>What the collider's piece is made of.</summary>
    public static SurfaceKind Of(Collider? c)
    {
        if (c == null) return SurfaceKind.Stone;
        var go = c.gameObject;
        var marked = go.GetComponent<Surface>() ?? go.GetComponentInParent<Surface>();
        if (marked != null) return marked.kind;
        if (go.GetComponentInParent<CharacterDamage>() != null || go.GetComponentInParent<ISoldierTarget>() != null) return SurfaceKind.Flesh;
        return ByName(go.name);
    }

    /// <summary>The kind a piece's name points to (stone when it names nothing known).</summary>
    public static SurfaceKind ByName(string name)
    {
        foreach (var (prefix, kind) in byName)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return kind;
        return SurfaceKind.Stone;
    }
}
