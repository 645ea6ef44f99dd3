using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.kit;
using Zelk.Game.player;
using Stage = Zelk.Desktop.Showcase.BattleTour.Stage;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// Plays one stage of <see cref="BattleTour"/>: once the countdown is over, puts the player where the stage's
/// state happens and taps the HUD's own buttons with a finger of its own, the way a player would.
/// </summary>
internal sealed class BattleTourScript : Component
{
    const int Finger = 9;

    public Stage stage;

    PlayerRig? rig;
    float readySince = -1f, begun = -1f, nextStep;
    int step;
    GameObject? dummy;
    Vector3? spot;
    float fingerUpAt = -1f;
    bool fingerHeld;

    float Now => Time.unscaledTime;

    public override void Update()
    {
        if (fingerUpAt >= 0f && Now >= fingerUpAt) Lift();
        rig ??= FindObjectOfType<PlayerRig>();
        if (rig?.player == null || rig.walker == null) return;
        if (begun < 0f)
        {
            bool running = InputControl.CanGiveInput && Time.timeScale > 0f && GameStat.instance != null;
            if (!running) { readySince = -1f; return; }
            if (readySince < 0f) readySince = Now;
            if (Now - readySince < 0.5f) return;
            begun = Now;
            nextStep = Now;
        }
        if (Now >= nextStep) Step();
    }

    void Step()
    {
        var player = rig!.player!;
        var walker = rig.walker!;
        var controller = CustomCharacterController.instance;
        switch (stage)
        {
            case Stage.Aim:
                nextStep = float.MaxValue;
                break;

            case Stage.Crowd:
                Crowd(player);
                nextStep = float.MaxValue;
                break;

            case Stage.KillFeed:
                player.invulnerable = true;
                // Held for looking at: the lines do not fade.
                var feed = FindObjectOfType<KillFeed>();
                if (feed != null) feed.showSeconds = float.MaxValue;
                nextStep = KillNearest(step) ? (++step < FeedKills.Length ? Now + 0.7f : float.MaxValue) : Now + 0.2f;
                break;

            case Stage.Settings:
            case Stage.SettingsKeys:
                // Paused; 4 s later the pause panel's SETTINGS is pressed (and CHANGE KEYS on it).
                var stat = GameStat.instance!;
                if (step++ == 0)
                {
                    stat.PauseFun();
                    nextStep = Now + 4f;
                    break;
                }
                stat.OpenSettings();
                if (stage == Stage.SettingsKeys) stat.settingsPanel?.GetComponent<Zelk.Game.frontend.SettingsPanel>()?.OnKeyBindingsClick();
                nextStep = float.MaxValue;
                break;

            case Stage.HitMarker:
                if (step++ == 0)
                {
                    controller?.SwitchUnlockedWeapons(6);
                    dummy = Target(6f);
                    Face(dummy.transform.position);
                    nextStep = Now + 1f;
                    return;
                }
                // Keeps the trigger down on the fire button and the sights on the dummy against the
                // recoil: every hit refreshes the marker.
                if (dummy != null) Face(dummy.transform.position);
                // An empty clip: let go of the trigger, which reloads, and pull again once loaded.
                var rifle = rig.weapons?.CurrentWeaponBehavior;
                bool empty = rifle != null && (rifle.bulletsLeft == 0 || rifle.reloading);
                if (empty && fingerHeld) Lift();
                else if (!empty && !fingerHeld && rig.hud?.fireButton != null) Press(rig.hud.fireButton.GetComponent<RectTransform>()!, hold: true);
                nextStep = Now + 0.2f;
                break;

            case Stage.Zoom:
            case Stage.ZoomPistol:
            case Stage.ZoomSmg:
                if (step++ == 0)
                {
                    controller?.SwitchUnlockedWeapons(stage switch { Stage.ZoomPistol => 1, Stage.ZoomSmg => 2, _ => 10 });
                    nextStep = Now + 1.2f;
                    return;
                }
                // A short tap toggles the scope on and it stays.
                if (rig.hud?.aimButton != null) Press(rig.hud.aimButton.GetComponent<RectTransform>()!, hold: false);
                nextStep = float.MaxValue;
                break;

            case Stage.UseIcon:
            {
                var gun = FindObjectsOfType<WeaponPickup>().FirstOrDefault();
                if (gun != null) StandBefore(gun.transform, 1.6f);
                nextStep = float.MaxValue;
                break;
            }

            case Stage.Notice:
            {
                // Walks into the map's coin packs one after another; once they are all taken, into fresh
                // ones dropped on the open road.
                var coins = FindObjectsOfType<PickupCoins>();
                if (coins.Length > 0) walker.Teleport(Ground(coins[0].transform.position));
                else
                {
                    walker.Teleport(new Vector3(0f, 0.05f, -30f));
                    PickupPlacement.CoinPack(new GameObject("TourCoins").transform, new Vector3(0f, 0f, -30f));
                }
                nextStep = Now + 1.6f;
                break;
            }

            case Stage.GrenadeCrate:
            case Stage.GrenadeTaken:
            case Stage.MedkitBag:
            case Stage.MedkitTaken:
            {
                bool grenade = stage is Stage.GrenadeCrate or Stage.GrenadeTaken;
                bool take = stage is Stage.GrenadeTaken or Stage.MedkitTaken;
                if (step == 0)
                {
                    Component? thing = grenade ? FindObjectsOfType<AmmoPickup>().FirstOrDefault() : FindObjectsOfType<HealthPickup>().FirstOrDefault(h => h.CompareTag("Usable"));
                    if (thing != null)
                    {
                        StandBefore(thing.transform, 0.6f);
                        spot = thing.transform.position;
                    }
                }
                else if (step % 2 == 0 && spot is Vector3 at)
                {
                    // Another one where the last was, so the notice keeps coming round.
                    var ground = new Vector3(at.X, 0f, at.Z);
                    var supplies = new GameObject("TourSupplies").transform;
                    if (grenade) PickupPlacement.GrenadeCrate(supplies, ground);
                    else PickupPlacement.Medkit(supplies, ground);
                }
                else
                {
                    var button = grenade ? controller?.pickupGrenadeBtn : controller?.pickupHealthBtn;
                    if (button != null && button.activeInHierarchy) Press(button.GetComponent<RectTransform>()!, hold: false);
                }
                step++;
                nextStep = take ? Now + 0.8f : float.MaxValue;
                break;
            }

            case Stage.GunOffer:
            {
                var offer = FindObjectsOfType<PickableGun>().FirstOrDefault();
                if (offer != null) walker.Teleport(Ground(offer.transform.position));
                nextStep = float.MaxValue;
                break;
            }

            case Stage.HealthOffer:
            case Stage.HealthVideo:
            case Stage.HealthTaken:
            {
                if (step == 0)
                {
                    player.hitPoints = 60f;
                    var pack = FindObjectsOfType<PickableHealth>().FirstOrDefault();
                    if (pack != null) walker.Teleport(Ground(pack.transform.position));
                    nextStep = stage == Stage.HealthOffer ? float.MaxValue : Now + 1.5f;
                }
                else if (step == 1)
                {
                    var take = FindByName(GameStat.instance?.PickHealthPanel?.transform, "Take");
                    if (take != null) Press(take.GetComponent<RectTransform>()!, hold: false);
                    // The video runs 10 s before its reward is earned.
                    nextStep = stage == Stage.HealthTaken ? Now + 11f : float.MaxValue;
                }
                else
                {
                    // Closes the finished video the way a keyboard player does.
                    InputState.Current.TapKey(KeyCode.Escape);
                    nextStep = float.MaxValue;
                }
                step++;
                break;
            }

            case Stage.MedkitVideo:
            {
                player.hitPoints = 60f;
                var medkit = FindByName(rig.hud?.root.transform, "MedkitButton");
                if (medkit != null) Press(medkit.GetComponent<RectTransform>()!, hold: false);
                nextStep = float.MaxValue;
                break;
            }
        }
    }

    static Transform? FindByName(Transform? root, string name)
    {
        if (root == null) return null;
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = FindByName(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    static Vector3 Ground(Vector3 p) => new(p.X, 0.05f, p.Z);

    /// <summary>A sturdy practice dummy straight ahead of the player, on the open side.</summary>
    GameObject Target(float distance)
    {
        var feet = rig!.walker!.transform.position;
        var fwd = rig.cameraControl != null ? rig.cameraControl.transform.forward : Vec.Forward;
        fwd.Y = 0f;
        fwd = Vector3.Normalize(fwd);
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "PracticeDummy", null);
        go.transform.position = feet + fwd * distance + new Vector3(0f, 0.9f, 0f);
        go.transform.localScale = new Vector3(0.6f, 1.8f, 0.4f);
        go.GetComponent<MeshRenderer>()!.color = new Color(0.8f, 0.6f, 0.35f, 1f);
        go.AddComponent<BoxCollider>();
        var dummy = go.AddComponent<CharacterDamage>();
        dummy.hitPoints = dummy.maxHitPoints = 1e9f;
        dummy.reportToWaveManager = false;
        return go;
    }

    /// <summary>Puts the player <paramref name="distance"/> metres south of a thing, looking at it.</summary>
    /// <summary>The weapons and head shots of the kills <see cref="Stage.KillFeed"/> makes, in turn.</summary>
    static readonly (string icon, bool head)[] FeedKills = { ("Gun", false), ("Rifle", true), ("Grenade", false) };

    /// <summary>
    /// The player's kill number <paramref name="n"/> of <see cref="Stage.KillFeed"/>: the nearest enemy soldier
    /// falls to the player's weapon of that turn, told to the kill feed as a real kill; false while none is in.
    /// </summary>
    bool KillNearest(int n)
    {
        var me = rig!.walker!.transform.position;
        Zelk.Game.ai.AIController? nearest = null;
        foreach (var ai in FindObjectsOfType<Zelk.Game.ai.AIController>())
            if (!ai.isDead && ai.aiType == Zelk.Game.kit.AIType.Enemy && (nearest == null || Vector3.Distance(ai.transform.position, me) < Vector3.Distance(nearest.transform.position, me)))
                nearest = ai;
        if (nearest == null) return false;
        var (icon, head) = FeedKills[n];
        var blame = KillNews.Push(KillNews.Player, Icon.Find(icon));
        nearest.TakeDamage(1e6f, nearest.transform.position, Vector3.Zero, head, true);
        KillNews.Pop(blame);
        return true;
    }

    /// <summary>Soldiers in the battle at once for <see cref="Stage.Crowd"/>.</summary>
    public const int CrowdSize = 30;

    /// <summary>
    /// Fills the battle up to <see cref="CrowdSize"/> enemy soldiers too tough to fall, makes the player
    /// unhurtable and turns the view towards the enemies' side: a steady full battle to look at and measure.
    /// </summary>
    void Crowd(FPSPlayer player)
    {
        player.invulnerable = true;
        var manager = MyNPCWaveManager.instance;
        if (manager == null || manager.typesOfNPC.Length == 0 || manager.EnemySpawnPoints.Length == 0) return;
        var rng = new System.Random(1);
        var existing = FindObjectsOfType<Zelk.Game.ai.AIController>();
        foreach (var ai in existing) { ai.maxHealth = 1e9f; ai.currentHealth = 1e9f; }
        for (int i = existing.Length; i < CrowdSize; i++)
        {
            var point = manager.EnemySpawnPoints[i % manager.EnemySpawnPoints.Length].transform.position;
            var offset = new Vector3((float)rng.NextDouble() * 6f - 3f, 0f, (float)rng.NextDouble() * 6f - 3f);
            var go = Instantiate(manager.typesOfNPC[i % manager.typesOfNPC.Length], point + offset, Quaternion.Identity);
            var ai = go.GetComponent<Zelk.Game.ai.AIController>();
            if (ai != null) { ai.maxHealth = 1e9f; ai.currentHealth = 1e9f; }
        }
        var centre = Vector3.Zero;
        foreach (var p in manager.EnemySpawnPoints) centre += p.transform.position;
        Face(centre / manager.EnemySpawnPoints.Length);
    }

    void StandBefore(Transform thing, float distance)
    {
        var at = thing.position - new Vector3(0f, 0f, distance);
        rig!.walker!.Teleport(Ground(at));
        Face(thing.position);
    }

    void Face(Vector3 point) => TourLook.Face(rig!, point);

    void Press(RectTransform button, bool hold)
    {
        var at = button.screenRect.center;
        InputState.Current.TouchBegin(Finger, at);
        fingerHeld = true;
        fingerUpAt = hold ? -1f : Now + 0.15f;
    }

    void Lift()
    {
        InputState.Current.TouchEnd(Finger);
        fingerHeld = false;
        fingerUpAt = -1f;
    }
}
