using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Rendering;
using Zelk.Engine.Storage;
using Zelk.Game.ai;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.scenes;
using Page = Zelk.Game.frontend.MenuPages.Page;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// The kit's guns and the soldiers held still for looking at them: <c>--scene WeaponTour_Hand_Rifle</c> (the gun in
/// the hands, over the real solo battle), <c>WeaponTour_Aim_Rifle</c> (aimed down its sights at a small red ball
/// 12 m ahead on the view's centre line: the sights should cover it), <c>WeaponTour_Armory_Rifle</c> (the armory
/// showing that gun; the sniper rifle is not sold there) for Pistol, Smg, Shotgun, Lmg, Launcher, Rifle and Sniper,
/// and <c>WeaponTour_Soldiers</c> (an enemy and a team soldier of three styles lined up 3 m ahead, fighting). Game time stops
/// once the view is set, so a screenshot at any later frame shows it; give <c>--frames</c> about 500.
/// </summary>
public static class WeaponTour
{
    public enum Gun { Pistol, Smg, Shotgun, Lmg, Launcher, Rifle, Sniper }
    public enum View { Hand, Aim, Armory }

    public const string Prefix = "WeaponTour_";
    public const int FirstIndex = 240;

    /// <summary>The gun's number in the weapon table and its tile in the armory (none: not sold).</summary>
    static (int weapon, int tile) Of(Gun gun) => gun switch
    {
        Gun.Pistol => (1, 0),
        Gun.Smg => (2, 1),
        Gun.Shotgun => (3, 2),
        Gun.Lmg => (4, 3),
        Gun.Launcher => (5, 4),
        Gun.Rifle => (6, 5),
        _ => (10, -1),
    };

    public static void Register(GameEngine engine)
    {
        foreach (var gun in Enum.GetValues<Gun>())
            foreach (var view in Enum.GetValues<View>())
            {
                if (view == View.Armory && Of(gun).tile < 0) continue;
                string name = $"{Prefix}{view}_{gun}";
                if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + (int)gun * 3 + (int)view, name, scene => Build(scene, gun, view));
            }
        if (!engine.HasScene(Prefix + "Soldiers")) engine.RegisterScene(FirstIndex + 30, Prefix + "Soldiers", scene => Build(scene, null, View.Hand));
    }

    static void Build(Scene scene, Gun? gun, View view)
    {
        ServicesBootstrap.Create();
        if (view == View.Armory)
        {
            PlayerPrefs.SetInt("First_Init_PrivacyFunc", 1);
            MainMenuScene.Build(scene);
            new GameObject("WeaponTour").AddComponent<ArmoryScript>().tile = Of(gun!.Value).tile;
            return;
        }
        BattleSetup.requestedMode = Mode.SINGLE;
        BattleScene.Build(scene);
        var script = new GameObject("WeaponTour").AddComponent<HandScript>();
        script.weapon = gun is { } g ? Of(g).weapon : 6;
        script.aim = view == View.Aim;
        script.soldiers = gun == null;
    }

    sealed class ArmoryScript : Component
    {
        public int tile;
        int frames;

        public override void Update()
        {
            frames++;
            if (frames == 20)
            {
                var back = MenuPages.Find("DailyRewardScreen/BackButton");
                if (back != null && back.activeInHierarchy) back.GetComponent<Zelk.Engine.UI.Button>()!.onClick.Invoke();
            }
            if (frames == 40 && !MenuPages.Open(Page.Armory)) Debug.LogWarning("weapon tour: the way to the armory is blocked");
            if (frames == 60) ItemSelectionManager.instance?.NewGunSelectON(tile);
        }
    }

    sealed class HandScript : Component
    {
        public int weapon;
        public bool aim, soldiers;
        float readySince = -1f, setAt = -1f;

        public override void Update()
        {
            var rig = FindObjectOfType<PlayerRig>();
            if (rig?.player == null || rig.walker == null || rig.weapons == null) return;
            if (setAt < 0f)
            {
                bool running = InputControl.CanGiveInput && Time.timeScale > 0f && GameStat.instance != null;
                if (!running) { readySince = -1f; return; }
                if (readySince < 0f) readySince = Time.unscaledTime;
                if (Time.unscaledTime - readySince < 0.5f) return;
                setAt = Time.unscaledTime;
                Set(rig);
                return;
            }
            // A moment for the gun to come up (and the sights to close in), then time stops.
            if (Time.timeScale > 0f && Time.unscaledTime - setAt > (aim ? 1.6f : 1.1f)) Time.timeScale = 0f;
        }

        // The soldiers fight as in a battle (the enemy aims at the player, who cannot be hurt), too tough to fall.
        static void Instantiated(GameObject go)
        {
            var ai = go.GetComponent<AIController>();
            if (ai != null) { ai.maxHealth = 1e9f; ai.currentHealth = 1e9f; }
        }

        void Set(PlayerRig rig)
        {
            rig.player!.invulnerable = true;
            foreach (var ai in FindObjectsOfType<AIController>()) ai.gameObject.SetActive(false);
            if (MyNPCWaveManager.instance is { } manager) manager.enabled = false;
            var feet = rig.walker!.transform.position;
            var cam = rig.cameraControl != null ? rig.cameraControl.transform : rig.walker.transform;
            var fwd = cam.forward;
            fwd.Y = 0f;
            fwd = Vector3.Normalize(fwd);
            var right = Vector3.Cross(Vec.Up, fwd);
            // Level view straight ahead.
            var eye = cam.position;
            var look = new GameObject("TourLook");
            look.transform.position = eye;
            look.transform.rotation = Quat.LookRotation(fwd, Vec.Up);
            rig.look?.SetLookRotationFromTransform(look.transform);
            Destroy(look);
            if (soldiers)
            {
                var styles = new[] { AIBehaviourType.Tactical, AIBehaviourType.Cover, AIBehaviourType.Sniper };
                for (int i = 0; i < styles.Length; i++)
                    foreach (var (side, row) in new[] { (AIType.Enemy, 0), (AIType.Companion, 1) })
                    {
                        var at = feet + fwd * (3.2f + row * 1.6f) + right * ((i - 1f) * 1.3f + row * 0.6f);
                        float yaw = MathF.Atan2(-fwd.X, -fwd.Z) * 180f / MathF.PI;
                        var go = Instantiate(SoldierTemplates.Soldier(side, styles[i]), at, Quat.Euler(0f, yaw, 0f));
                        Instantiated(go);
                    }
                CustomCharacterController.instance?.SwitchUnlockedWeapons(0);
                return;
            }
            CustomCharacterController.instance?.SwitchUnlockedWeapons(weapon);
            if (aim)
            {
                // The point of aim: a small ball on the view's centre line.
                var ball = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "AimPoint", null);
                ball.transform.position = eye + fwd * 12f;
                ball.transform.localScale = Vector3.One * 0.12f;
                var r = ball.GetComponent<MeshRenderer>()!;
                r.color = new Color(1f, 0.1f, 0.1f);
                r.material.unlit = true;
                rig.input?.Aim();
            }
        }
    }
}
