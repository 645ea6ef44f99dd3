/*
 * Checks what damage does to a soldier's health, hit reaction, kill reports and body, and how a
 * pooled bullet treats each side. The tests build a world with one soldier and step it once so
 * that everything has started, then call TakeDamage or launch a bullet, run engine time on and
 * read the soldier's state. Kills are reported through static events, so the handlers in the kill
 * test look only at their own soldier and are removed afterwards.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.ai;
using Zelk.Game.player;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class SoldierDamageTests
{
    [Theory]
    [InlineData(true, true, true)]     // the player's head shot
    [InlineData(false, true, false)]   // the player's body shot or grenade
    [InlineData(false, false, null)]   // a soldier's bullet: no kill banner
    public void A_kill_reports_the_banner_it_earned(bool headshot, bool byPlayer, bool? reported)
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, Vector3.Zero);
        // The player's controls, with the head-shot banner and the two kill banners switched off.
        var input = new GameObject("Controls").AddComponent<InputControl>();
        input.captureMouse = false;
        input.HeadShotOject = Banner("HeadShot");
        input.KillCountObjectTop = Banner("KillsTop");
        input.KillCountObjectSide = Banner("KillsSide");
        e.Step(AiTestWorld.Dt);
        // Stays null unless PlayerKilled is raised for this soldier, so null means "no report",
        // which is different from a report with false for a body kill.
        bool? got = null;
        int died = 0;
        void OnKill(AIController s, bool h) { if (s == ai) got = h; }
        void OnDied(AIController s) { if (s == ai) died++; }
        // The events are static and outlive the engine; without the removal in the finally block,
        // a failed run would leave its handlers attached for later tests.
        SoldierReports.PlayerKilled += OnKill;
        AIController.OnAIDied += OnDied;
        try
        {
            // 50 as a head shot is exactly the 100 health: a kill (the test is "at or below zero").
            ai.TakeDamage(headshot ? 50f : 100f, Vector3.Zero, Vector3.Zero, headshot, byPlayer);
            ai.TakeDamage(10f, Vector3.Zero, Vector3.Zero, false, byPlayer); // ignored once dead
        }
        finally
        {
            SoldierReports.PlayerKilled -= OnKill;
            AIController.OnAIDied -= OnDied;
        }
        Assert.True(ai.isDead);
        // Both amounts empty the health exactly: 100 - 100 for a body hit, 100 - 2 * 50 for a head
        // shot.
        Assert.Equal(0f, ai.currentHealth);
        Assert.Equal(reported, got);
        // Two hits were dealt but one death is reported, which shows that the hit on the dead
        // soldier raises nothing.
        Assert.Equal(1, died);
        // A head shot shows the head-shot banner and the side count; a body kill the top count; a soldier's kill neither.
        Assert.Equal(reported == true, input.HeadShotOject!.activeSelf);
        Assert.Equal(reported == true, input.KillCountObjectSide!.activeSelf);
        Assert.Equal(reported == false, input.KillCountObjectTop!.activeSelf);
        Assert.Equal(reported != null ? 1 : 0, input.killCount);
    }

    /// <summary>
    /// The banner starts switched off, so finding it active later means that the kill switched it
    /// on.
    /// </summary>
    static GameObject Banner(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void A_head_shot_costs_double_and_hits_within_the_cooldown_play_one_reaction()
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, Vector3.Zero);
        e.Step(AiTestWorld.Dt);
        // A head shot of 15 costs 30, which leaves 70 of 100.
        ai.TakeDamage(15f, Vector3.Zero, Vector3.UnitZ, true, true);
        Assert.Equal(70f, ai.currentHealth);
        // The sequence number changes when a new reaction starts, so comparing it with this value
        // shows whether a later hit played one.
        int first = ai.hitSequence;
        Assert.NotEqual(0, first);
        Assert.True(ai.isHitReacting);

        // 0.3 s after the first hit is still inside the cooldown: the next hit lowers the health
        // to 60 but leaves the sequence number alone.
        e.Run(0.3f);
        ai.TakeDamage(10f, Vector3.Zero, Vector3.UnitZ, false, false);
        Assert.Equal(60f, ai.currentHealth);
        Assert.Equal(first, ai.hitSequence);

        e.Run(0.25f); // 0.55 s after the first hit: the reaction is over and the cooldown too
        Assert.False(ai.isHitReacting);
        ai.TakeDamage(10f, Vector3.Zero, Vector3.UnitZ, false, false);
        Assert.NotEqual(first, ai.hitSequence);
    }

    [Theory]
    [InlineData(AIType.Enemy, 100f)]
    [InlineData(AIType.Companion, 90f)]
    public void An_enemy_bullet_is_absorbed_by_its_own_side_and_hurts_the_other(AIType victimSide, float healthAfter)
    {
        using var e = AiTestWorld.Create();
        var victim = AiTestWorld.Soldier(victimSide, AIBehaviourType.Tactical, new Vector3(0f, 0f, 6f), yaw: 180f);
        e.Step(AiTestWorld.Dt);
        var pool = PellObjectPool.instance!;
        var shot = pool.SpawnPooledObj(SoldierTemplates.EnemyBulletIndex, new Vector3(0f, 1.2f, 0f), Quaternion.Identity)!;
        var bullet = shot.GetComponent<AIBullet>()!;
        // Owner and damage are set after the spawn but before the next step, so the bullet carries
        // them before it has moved.
        bullet.bulletOwner = AIType.Enemy;
        bullet.damage = 10f;
        // The victim stands 6 units ahead, so the bullet must fly at roughly 20 units per second
        // or more to arrive within 0.3 s.
        e.Run(0.3f);

        Assert.Equal(healthAfter, victim.currentHealth);
        // Holds for both sides: a bullet absorbed by its own side is used up as well and does not
        // fly on.
        Assert.False(shot.activeSelf);
    }

    [Fact]
    public void A_dead_soldier_turns_to_a_ragdoll_and_is_gone_2_75_seconds_later()
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Companion, AIBehaviourType.Berserker, Vector3.Zero);
        var go = ai.gameObject;
        e.Step(AiTestWorld.Dt);
        ai.TakeDamage(500f, Vector3.Zero, Vector3.Zero, false, false);
        // Still kinematic directly after the killing hit; the bodies are handed to physics some
        // time within the next 0.8 s.
        Assert.All(ai.ragdollBodies, b => Assert.True(b.isKinematic));
        e.Run(0.8f);
        Assert.All(ai.ragdollBodies, b => Assert.False(b.isKinematic));
        // An animator left running would go on posing the bones that physics now moves.
        Assert.False(ai.animator!.enabled);
        e.Run(1.85f); // 2.65 s after death
        // The local reference never changes, so only the `==` and `!=` operators can tell whether
        // the engine has destroyed the object.
        Assert.True(go != null);
        e.Run(0.15f); // 2.8 s
        Assert.True(go == null);
    }
}
