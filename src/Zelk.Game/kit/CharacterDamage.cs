
namespace Zelk.Game.kit;

/// <summary>
/// A damageable kit character (a zombie, the boss): hit points, hit locations through <see cref="LocationDamage"/>
/// and a death event. On death it reports to the wave manager with its faction number and removes itself after a while.
/// </summary>
public sealed class CharacterDamage : Component
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;
    /// <summary>Faction reported to the wave manager on death: 0 enemy, 1 companion.</summary>
    public int factionNumber;
    public float removeAfter = 3f;
    public bool reportToWaveManager = true;
    public bool dead;
    public float lastHitTime = -10f;
    public bool lastHitWasHead;

    /// <summary>Raised once, when the character dies.</summary>
    public event Action<CharacterDamage>? Died;
    /// <summary>Raised on every hit that hurts, with the damage dealt.</summary>
    public event Action<CharacterDamage, float>? Damaged;

    public override void Awake()
    {
        if (maxHitPoints < hitPoints) maxHitPoints = hitPoints;
    }

    public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, bool isHead)
    {
        if (dead || damage <= 0f) return;
        hitPoints -= damage;
        lastHitTime = Time.time;
        lastHitWasHead = isHead;
        Damaged?.Invoke(this, damage);
        if (hitPoints <= 0f) Die();
    }

    /// <summary>Damage from explosives and volumes, without a hit location.</summary>
    public void ApplyDamage(float damage) => ApplyDamage(damage, transform.position, Vector3.Zero, false);

    public void Die()
    {
        if (dead) return;
        dead = true;
        hitPoints = 0f;
        KillNews.Died(gameObject, lastHitWasHead);
        Died?.Invoke(this);
        if (reportToWaveManager)
        {
            var wm = IBattleTally.Current;
            if (wm != null)
            {
                wm.OnAIDie(factionNumber);
                wm.Check_If_All_Enemies_Dead();
            }
        }
        if (removeAfter >= 0f) Destroy(gameObject, removeAfter);
    }
}
