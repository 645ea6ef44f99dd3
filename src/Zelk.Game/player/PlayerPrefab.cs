using Zelk.Game.kit;
using Zelk.Game.core;

namespace Zelk.Game.player;

/// <summary>
/// Builds the player: the body (capsule, mover, vitals) tagged "Player", the camera rig with look and aim zoom,
/// the weapon set from the weapons table with first-person models, and the HUD with the touch controls.
/// Instantiate <see cref="Template"/> at team spawn point 0; <see cref="PlayerRig"/> on the body holds the parts.
/// </summary>
public static class PlayerPrefab
{
    public const float EyeHeight = 1.65f;

    public static readonly Prefab Template = new("Player", Build);

    sealed record DriverSlot(Func<GameObject, PlayerRig, IInputDriver>? Make);

    /// <summary>
    /// Adds what plays through the player's input (the autoplay bot) to a freshly built player; the scene sets
    /// it before building the player, null for a human player.
    /// </summary>
    public static Func<GameObject, PlayerRig, IInputDriver>? Driver
    {
        get => EngineSlots.Get<DriverSlot>()?.Make;
        set => EngineSlots.Set(new DriverSlot(value));
    }

    static string FireSoundOf(WeaponStats s) => s.model switch
    {
        "pistol" => "shot_pistol",
        "smg" => "shot_smg",
        "shotgun" => "shot_shotgun",
        "sniper" => "shot_sniper",
        "launcher" => "shot_rocket",
        "lmg" => "shot_lmg",
        "grenade" => "swoosh",
        _ => "shot_rifle",
    };

    static void Build(GameObject go)
    {
        // The HUD with the input state is made first: it then updates first each frame, so the body, the
        // weapons and the look read this frame's input rather than the last one's.
        var hud = PlayerHud.Create();
        go.tag = "Player";
        go.layer = SoldierLayers.Player;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.freezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        var walker = go.AddComponent<FPSRigidBodyWalker>();
        var player = go.AddComponent<FPSPlayer>();
        player.removeTemplateRoot = false;
        var rig = go.AddComponent<PlayerRig>();
        player.painLittle = AudioClip.Named("pain");
        player.painBig = AudioClip.Named("pain");
        player.dieSoloMode = AudioClip.Named("lose");
        player.die = AudioClip.Named("pain");
        player.hitMarker = AudioClip.Named("hit");

        // Camera rig: look on the rig, camera (shake, kick, bob) below it, weapons below the camera.
        var rigObj = new GameObject("CameraRig") { layer = SoldierLayers.Player };
        rigObj.transform.SetParent(go.transform, false);
        rigObj.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var look = rigObj.AddComponent<SmoothMouseLook>();
        look.EnemyLayer = 1 << SoldierLayers.Enemy;
        look.rangeTargetAssist = 45f;
        look.smoothFactorAutoAim = 14f;
        look.heightValue = 0f;
        rigObj.AddComponent<MouseLock>();
        var sights = rigObj.AddComponent<Ironsights>();

        var camObj = new GameObject("MainCamera") { tag = "MainCamera", layer = SoldierLayers.Player };
        camObj.transform.SetParent(rigObj.transform, false);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.03f;
        cam.farClipPlane = 600f;
        camObj.AddComponent<AudioListener>();
        var camControl = camObj.AddComponent<CameraControl>();
        camControl.playerObj = go;
        camControl.walker = walker;
        sights.cam = cam;

        var pivot = new GameObject("WeaponPivot") { layer = SoldierLayers.Player };
        pivot.transform.SetParent(camObj.transform, false);
        var weapons = pivot.AddComponent<PlayerWeapons>();
        var effects = pivot.AddComponent<KitEffects>();
        effects.cam = cam;
        weapons.effects = effects;
        weapons.cameraTransform = camObj.transform;
        weapons.mouseLook = look;
        weapons.player = player;
        weapons.ironsights = sights;
        foreach (var stats in WeaponTable.Shipped.weapons)
        {
            var wObj = new GameObject("Weapon_" + stats.id) { layer = SoldierLayers.Player };
            wObj.transform.SetParent(pivot.transform, false);
            wObj.AddComponent<AudioSource>();
            var w = wObj.AddComponent<WeaponBehavior>();
            w.Configure(stats);
            w.owner = weapons;
            w.model = WeaponViewModel.Build(wObj, stats.model);
            w.fireSound = AudioClip.Named(FireSoundOf(stats));
            w.reloadSound = AudioClip.Named("reload");
            w.emptySound = AudioClip.Named("empty");
            w.model.player = player;
            w.model.walker = walker;
            w.model.look = look;
            weapons.weaponOrder.Add(w);
        }

        walker.cameraRig = rigObj.transform;
        walker.ironsights = sights;
        player.cameraObj = camObj;
        player.CameraControlComponent = camControl;
        player.FPSWalkerComponent = walker;
        player.playerWeapons = weapons;
        player.IronsightsComponent = sights;
        player.MouseLookComponent = look;
        sights.player = player;
        sights.weapons = weapons;
        sights.mouseLook = look;

        hud.Wire(player, weapons, effects, camObj.transform);
        walker.input = hud.input;
        look.InputComponent = hud.input;
        weapons.input = hud.input;
        player.InputComponent = hud.input;
        hud.input.FPSPlayerComponent = player;
        hud.input.walker = walker;
        hud.input.gernadeWeaaponBehaviour = weapons.GrenadeWeapon;

        rig.player = player;
        rig.walker = walker;
        rig.look = look;
        rig.weapons = weapons;
        rig.input = hud.input;
        rig.hud = hud;
        rig.cameraControl = camControl;

        var driver = Driver?.Invoke(go, rig);
        if (driver != null)
        {
            hud.input.bot = driver;
            // The bot plays through the touch/look state; a captured mouse would only get in its way.
            hud.input.captureMouse = false;
        }

        if (GameObject.Find("NPC Manager") == null)
        {
            var npc = new GameObject("NPC Manager");
            npc.AddComponent<NPCRegistry>();
        }
    }
}
