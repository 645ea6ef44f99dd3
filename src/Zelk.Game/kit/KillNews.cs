using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// Who is dealing the damage being applied at this moment, and the news of each death it leads to. A bullet,
/// a ray or a blast names its shooter and weapon (<see cref="Push"/>) around the damage it deals; a death in
/// that call is told with them (<see cref="Died"/>). The kill feed listens to <see cref="Killed"/>.
/// Kept per engine, so a battle in another engine (another test) never hears it.
/// </summary>
public static class KillNews
{
    sealed class State
    {
        public GameObject? attacker;
        public Icon weapon;
        public bool blamed;
        public GameObject? player;
        public Action<KillReport>? Killed;
    }

    static State S => EngineSlots.GetOrAdd(() => new State());

    /// <summary>What was to blame before a <see cref="Push"/>, for the matching <see cref="Pop"/>.</summary>
    public readonly struct Blame
    {
        internal readonly GameObject? attacker;
        internal readonly Icon weapon;
        internal readonly bool blamed;

        internal Blame(GameObject? attacker, Icon weapon, bool blamed)
        {
            this.attacker = attacker;
            this.weapon = weapon;
            this.blamed = blamed;
        }
    }

    /// <summary>Raised for every death of a fighter: soldier, zombie or the player.</summary>
    public static event Action<KillReport>? Killed { add => S.Killed += value; remove => S.Killed -= value; }

    /// <summary>The player's body, once the player is in the battle (a player's grenade blames it).</summary>
    public static GameObject? Player { get => S.player; set => S.player = value; }

    /// <summary>From now until <see cref="Pop"/>, deaths are by <paramref name="attacker"/> with <paramref name="weapon"/>.</summary>
    public static Blame Push(GameObject? attacker, Icon weapon)
    {
        var s = S;
        var before = new Blame(s.attacker, s.weapon, s.blamed);
        s.attacker = attacker;
        s.weapon = weapon;
        s.blamed = true;
        return before;
    }

    public static void Pop(Blame before)
    {
        var s = S;
        s.attacker = before.attacker;
        s.weapon = before.weapon;
        s.blamed = before.blamed;
    }

    /// <summary>
    /// <paramref name="victim"/> died: by whoever is to blame now, or else by <paramref name="killer"/> with
    /// <paramref name="weapon"/> (a zombie's claws, say).
    /// </summary>
    public static void Died(GameObject victim, bool headshot, GameObject? killer = null, Icon weapon = default)
    {
        var s = S;
        if (s.Killed == null) return;
        if (s.blamed)
        {
            killer = s.attacker;
            weapon = s.weapon;
        }
        s.Killed(new KillReport(killer, victim, weapon, headshot));
    }

    /// <summary>The icon of a weapon of the player's kit, by its kind and model.</summary>
    public static Icon IconOf(WeaponBehavior w) => w.kind switch
    {
        WeaponKind.Hands => IconKind.Knife,
        WeaponKind.Grenade => IconKind.Grenade,
        WeaponKind.Rocket => IconKind.Launcher,
        _ => (w.stats?.model ?? "") switch
        {
            "smg" => IconKind.Smg,
            "shotgun" => IconKind.Shotgun,
            "lmg" => IconKind.Lmg,
            "rifle" => IconKind.Rifle,
            "sniper" => IconKind.Sniper,
            "launcher" => IconKind.Launcher,
            _ => IconKind.Gun,
        },
    };
}
