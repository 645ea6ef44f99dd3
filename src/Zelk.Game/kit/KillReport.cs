namespace Zelk.Game.kit;

/// <summary>One kill, as the kill feed tells it: who (none when nobody is to blame), whom, with what, and whether by a head shot.</summary>
public readonly struct KillReport
{
    public readonly GameObject? killer;
    public readonly GameObject victim;
    public readonly Icon weapon;
    public readonly bool headshot;

    public KillReport(GameObject? killer, GameObject victim, Icon weapon, bool headshot)
    {
        this.killer = killer;
        this.victim = victim;
        this.weapon = weapon;
        this.headshot = headshot;
    }
}
