using Zelk.Game.battle;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.zombies;

namespace Zelk.Game.scenes;

/// <summary>
/// The real zombie battles held at one moment, for looking at them in the window: <c>--scene ZombieTour_Crowd</c>
/// (the survival crowd closing in), <c>ZombieTour_Warning</c> (the boss fight's warning at 2), <c>ZombieTour_Bombs</c>
/// (the boss's volley in the air) and <c>ZombieTour_Victory</c> (the boss down, the completion panel). The
/// player cannot be hurt; game time stops at the moment, so a screenshot at any later frame shows it.
/// </summary>
public static class ZombieTour
{
    public enum Stage { Crowd, Warning, Bombs, Victory }

    public const string Prefix = "ZombieTour_";
    public const int FirstIndex = 120;

    public static void Register(GameEngine engine)
    {
        foreach (var stage in Enum.GetValues<Stage>())
        {
            string name = Prefix + stage;
            if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + (int)stage, name, scene => Build(scene, stage));
        }
    }

    static void Build(Scene scene, Stage stage)
    {
        BattleScene.BuildZombie(scene, stage is Stage.Warning or Stage.Bombs or Stage.Victory);
        new GameObject("ZombieTour").AddComponent<ZombieTourScript>().stage = stage;
    }

    /// <summary>Waits for the stage's moment, arranging it a little where needed, then stops game time.</summary>
    sealed class ZombieTourScript : Component
    {
        public Stage stage;
        FPSPlayer? player;
        ZombiesSpawner? spawner;
        bool held, placed;
        float bossKilledAt = -1f, volleyAt = -1f;

        public override void Update()
        {
            if (held) return;
            player ??= FindObjectOfType<FPSPlayer>();
            spawner ??= FindObjectOfType<ZombiesSpawner>();
            if (player == null || spawner == null) return;
            player.invulnerable = true;
            var view = Camera.main != null ? Camera.main.transform : player.transform;
            switch (stage)
            {
                case Stage.Crowd:
                    // Most of the crowd in front, closing in, none at arm's length yet.
                    int ahead = 0;
                    bool close = false;
                    foreach (var z in spawner.activeZombies)
                    {
                        var d = Vec.Flat(z.transform.position - player.transform.position);
                        if (d.Length() < 4f) close = true;
                        else if (d.Length() < 16f && Vector3.Dot(d, Vec.Flat(view.forward)) > d.Length() * 0.5f) ahead++;
                    }
                    if (close || ahead >= 5) Hold();
                    break;
                case Stage.Warning:
                    if (!spawner.bossSpawned && spawner.bossTimer <= 1.6f && spawner.bossTimer > 0f) Hold();
                    break;
                case Stage.Bombs:
                    if (spawner.currentBoss == null) break;
                    if (!placed)
                    {
                        // The boss steps out 13 m in front of the player, facing him.
                        placed = true;
                        var at = player.transform.position + Vec.Flat(view.forward) * 13f;
                        spawner.currentBoss.GetComponent<NavMeshAgent>()?.Warp(at);
                        var attack = spawner.currentBoss.GetComponent<ZombieBossSpecialAttack>()!;
                        attack.nextAttackTime = Time.time + 0.6f;
                        attack.BombThrown += _ => { if (volleyAt < 0f) volleyAt = Time.time; };
                    }
                    if (volleyAt >= 0f && Time.time - volleyAt >= 0.55f) Hold();
                    break;
                case Stage.Victory:
                    if (spawner.currentBoss != null && bossKilledAt < 0f && Time.time > 1f)
                    {
                        bossKilledAt = Time.time;
                        spawner.currentBoss.GetComponent<CharacterDamage>()?.Die();
                    }
                    // The completion panel stops the game by itself and stays up until a way out is taken.
                    break;
            }
        }

        void Hold()
        {
            held = true;
            Time.timeScale = 0f;
            Debug.Log($"ZombieTour: holding {stage} (frame {Time.frameCount})");
        }
    }
}
