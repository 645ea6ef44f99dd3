using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

/// <summary>
/// A battle reduced to what pickups and the player's trigger controller touch: the real player with its
/// controller and HUD, a result-screen object with the read-out line, the notice, the flag badge and the
/// scope panel, and (switched off, so it spawns nothing) the wave manager and the enemy counter.
/// </summary>
public sealed class PickupFixture : IDisposable
{
    public const float Dt = GameTestEngine.Dt;
    public readonly GameEngine e = GameTestEngine.Create();
    public readonly PlayerRig rig;
    public readonly FPSPlayer player;
    public readonly PlayerWeapons weapons;
    public readonly CustomCharacterController controller;
    public readonly GameStat stat;
    public readonly MyNPCWaveManager manager;
    public readonly EnemyCounter counter;
    public readonly Text collected;
    /// <summary>Rewarded videos asked for by the controller, with the reward to grant.</summary>
    public readonly List<(string placement, Action reward)> rewardedAsks = new();

    public PickupFixture()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);

        var statGo = new GameObject("GameStat");
        stat = statGo.AddComponent<GameStat>();
        stat.countdownOnStart = false;
        var notice = new GameObject("OnPickupShow");
        notice.AddComponent<RectTransform>().anchoredPosition = new Vector2(0f, 150f);
        notice.AddComponent<Image>();
        var text = new GameObject("CollectedText");
        text.transform.SetParent(notice.transform, false);
        text.AddComponent<RectTransform>();
        collected = text.AddComponent<Text>();
        notice.SetActive(false);
        stat.onPickupShow = notice;
        stat.CollectedText = collected;
        var flag = new GameObject("FlagImage");
        stat.flagImage = flag.AddComponent<Image>();
        flag.SetActive(false);
        stat.zoomImage = new GameObject("ZoomImage");
        stat.zoomImage.SetActive(false);
        stat.weaponGiftPanel = new GameObject("WeaponGiftPanel");
        stat.weaponGiftPanel.SetActive(false);
        counter = statGo.AddComponent<EnemyCounter>();

        var managerGo = new GameObject("MyNPCWaveManager");
        manager = managerGo.AddComponent<MyNPCWaveManager>();
        manager.enabled = false;

        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        rig = go.GetComponent<PlayerRig>()!;
        player = rig.player!;
        weapons = rig.weapons!;
        stat.playerComponent = player;
        controller = PlayerPickupHud.Attach(player, rig.hud);
        controller.showRewardedAd = (placement, reward) => rewardedAsks.Add((placement, reward));
        e.Step(Dt);
        rig.input!.captureMouse = false;
        e.StepFrames(10);
    }

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s / Dt));

    /// <summary>A trigger volume the player walks into, with a tag and a component.</summary>
    public static (GameObject go, Collider trigger) Volume(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return (go, box);
    }

    public void Dispose()
    {
        // Destroying the objects clears the singletons they registered for the next test.
        foreach (var go in e.AllObjects.ToArray()) Component.DestroyImmediate(go);
        e.Dispose();
    }
}
