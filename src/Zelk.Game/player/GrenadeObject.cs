using Zelk.Engine.Core;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>
/// The fuse of a thrown grenade (or a missile): sets off the object's explosive once <see cref="fuseTimeAmt"/>
/// seconds have passed since it was switched on, or at once with <see cref="exploideInStart"/>.
/// Missiles have no fuse; they go off on contact.
/// </summary>
public class GrenadeObject : Component
{
    public float fuseTimeAmt = 3f;
    public bool isMissile;
    public bool exploideInStart;

    ExplosiveObject? explosive;
    float enabledTime;

    public override void Awake()
    {
        explosive = GetComponent<ExplosiveObject>() ?? GetComponentInChildren<ExplosiveObject>();
        if (exploideInStart) SetOff();
    }

    public override void OnEnable() => enabledTime = Time.time;

    public override void Update()
    {
        if (isMissile || exploideInStart) return;
        if (Time.time - enabledTime >= fuseTimeAmt) SetOff();
    }

    void SetOff()
    {
        // Dealing more than its hit points is what sets an explosive off.
        if (explosive != null && !explosive.HasExploded) explosive.ApplyDamage(explosive.hitPoints + 1f);
    }
}
