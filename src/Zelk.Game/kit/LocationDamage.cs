namespace Zelk.Game.kit;

/// <summary>A hit location of a kit character (head, body, limb): scales the damage a hit on this collider does.</summary>
public sealed class LocationDamage : Component
{
    public CharacterDamage? owner;
    public float damageMultiplier = 1f;
    public bool isHead;

    public override void Awake()
    {
        if (owner == null) owner = GetComponentInParent<CharacterDamage>();
    }
}
