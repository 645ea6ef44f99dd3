using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.player;

namespace Zelk.Game.Tests.battle;

/// <summary>
/// The battle HUD of every mode (solo, team, zombie survival and boss, the story campaign and an objective level) and
/// every panel a battle puts up lay out at 4:3, 16:10, 16:9, 21:9 and 4K.
/// </summary>
public class BattleScreensLayoutTests
{
    public static TheoryData<string> Scenes() => new("GamePlay_Forest", "GamePlay_Team", "GamePlay_ZombieSurvival", "GamePlay_ZombieBoss", "GamePlay_Story", "GamePlay");

    static GameEngine Battle(string scene, bool withAds = false)
    {
        var e = GameTestEngine.Create();
        // The start-up's services (the ad network and its overlay), as a battle reached from the menu has them.
        if (withAds) Zelk.Game.ads.ServicesBootstrap.Create();
        // The touch controls are shown, so that they are checked too.
        e.Settings.Set("touchControls", "always");
        e.Device.screenWidth = 1280;
        e.Device.screenHeight = 720;
        e.LoadSceneNow(scene);
        // Past the countdown (and the story's fly-over), into play with the HUD faded in.
        e.StepFrames(10);
        bool inPlay = e.StepUntil(() => InputControl.CanGiveInput && Time.timeScale > 0 && GameStat.instance?.MainUi is { alpha: >= 1f }
            && GameObject.Find("PlayerHud") != null, 60 * 90);
        // An objective level waits on its briefing; its HUD is checked as it stands under it.
        Assert.True(inPlay || scene == "GamePlay", scene + " never came into play");
        var hud = GameObject.Find("PlayerHud")?.GetComponent<CanvasGroup>();
        Assert.True(scene == "GamePlay" || hud == null || hud.alpha >= 1f, $"the player's HUD is still faded out ({hud?.alpha})");
        e.StepFrames(30);
        return e;
    }

    // Name tags follow the soldiers in the world (off the screen with them); an objective's briefing is a window of
    // its own over the HUD, checked with the panels.
    static readonly ScreenLayout.Options Hud = new() { bannerStrip = true, overlays = ["Badge", "AdBadge", "Lock", "ByAd"], skip = ["SoldierNameTags", "ObjectivePanel"] };

    List<string> AtEverySize(GameEngine e, Func<int, int, IEnumerable<string>> check)
    {
        var faults = new List<string>();
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            e.Device.screenWidth = w;
            e.Device.screenHeight = h;
            e.StepFrames(2);
            faults.AddRange(check(w, h).Select(f => $"{w}x{h}: {f}"));
        }
        return faults;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_battle_hud_keeps_its_controls_and_read_outs_on_screen_clear_of_each_other_and_of_the_banner(string scene)
    {
        using var e = Battle(scene);
        var stat = GameStat.instance!;
        // Every screen of the scene: the battle's canvas, the player's own (controls, ammo, kill banners) and the mode's
        // (an objective's briefing, the story's read-outs); the ad overlays are the networks' own.
        var roots = Component.FindObjectsOfType<Canvas>().Select(c => c.gameObject)
            .Where(g => g.activeInHierarchy && g.transform.parent == null && !g.name.Contains("Ad") && !g.name.Contains("Secondary"))
            .Append(stat.gameObject).Distinct().ToList();
        Assert.Contains(roots, g => g.name == "PlayerHud");
        // The kill-streak and head-shot banners show over the HUD for a moment after a kill: checked up, together.
        var input = Component.FindObjectOfType<InputControl>()!;
        input.killCountTextTop!.text = "x2";
        input.killCountTextside!.text = "12 KILLS";
        foreach (var banner in new[] { input.KillCountObjectTop, input.KillCountObjectSide, input.HeadShotOject }) banner!.SetActive(true);
        var faults = AtEverySize(e, (w, h) => ScreenLayout.Faults(roots, w, h, Hud));
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("GamePlay_Forest")]
    [InlineData("GamePlay_Team")]
    public void The_ad_beside_a_battle_panel_leaves_the_hud_read_outs_and_the_panel_in_sight(string scene)
    {
        using var e = Battle(scene, withAds: true);
        var stat = GameStat.instance!;
        var mrec = GameObject.Find("AdOverlay")!.transform.Find("MRec")!.gameObject;
        var hud = GameObject.Find("PlayerHud")!;
        var faults = new List<string>();
        // The pause panel, and the pop-ups that share one placement (revive, time-out, pick-up offers).
        foreach (var (panel, placement) in new[] { (stat.PausePanel, "Pause_mrec"), (stat.RevivePanel, "pop_ups"), (stat.PickHealthPanel, "pop_ups"),
            (stat.CompletePanel, "Level_Cmplt_mrec"), (stat.FailPanel, "Level_Fail_mrec") })
        {
            if (panel == null) continue;
            panel.SetActive(true);
            Zelk.Game.ads.AdsFunctions.Native(placement);
            Assert.True(e.StepUntil(() => mrec.activeInHierarchy, 60 * 10), $"the ad of {placement} never showed");
            faults.AddRange(AtEverySize(e, (w, h) =>
            {
                var ad = mrec.GetComponent<RectTransform>()!.screenRect;
                bool result = panel == stat.CompletePanel || panel == stat.FailPanel;
                var texts = (result ? [] : hud.GetComponentsInChildren<Text>()).Concat(panel.GetComponentsInChildren<Text>())
                    .Where(t => t.gameObject.activeInHierarchy && t.text.Trim().Length > 0 && t.color.a > 0.01f)
                    .Where(t => ScreenLayout.Ink(t).Overlaps(ad));
                var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy)
                    .Where(b => b.GetComponent<RectTransform>()!.screenRect.Overlaps(ad));
                return texts.Select(t => $"the ad of {placement} covers '{t.text}' ({ScreenLayout.PathOf(t)})")
                    .Concat(buttons.Select(b => $"the ad of {placement} covers the button {ScreenLayout.PathOf(b)}"));
            }));
            Zelk.Game.ads.AdsFunctions.HideNative();
            panel.SetActive(false);
            e.StepFrames(2);
        }
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("GamePlay_Story")]
    [InlineData("GamePlay")]
    public void The_waypoint_stays_whole_on_screen_and_off_the_buttons_wherever_its_point_lies(string scene)
    {
        using var e = Battle(scene);
        var marker = Component.FindObjectOfType<Zelk.Game.story.ObjectiveMarker>()!;
        var box = marker.marker!;
        var cam = Zelk.Engine.Rendering.Camera.main!.transform;
        var buttons = Component.FindObjectsOfType<Component>(includeInactive: true)
            .Where(c => c is Button or IPointerDownHandler && c is not ScrollRect && c.GetComponent<RectTransform>() != null).ToList();
        bool Shown(Component c)
        {
            if (!c.gameObject.activeInHierarchy) return false;
            for (var t = c.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { alpha: <= 0.01f }) return false;
            return true;
        }
        var faults = new List<string>();
        // Off to either side, behind, low at either side and straight ahead far off.
        var ways = new (string name, System.Numerics.Vector3 dir)[]
        {
            ("left", -cam.right), ("right", cam.right), ("behind", -cam.forward), ("low left", -cam.right - cam.up), ("low right", cam.right - cam.up),
            ("high left", -cam.right + cam.up * 0.6f), ("ahead", cam.forward), ("left ahead", cam.forward * 0.4f - cam.right), ("right ahead", cam.forward * 0.4f + cam.right),
        };
        foreach (var (way, dir) in ways)
        {
            var point = cam.position + System.Numerics.Vector3.Normalize(dir) * 40f;
            marker.target = () => ((System.Numerics.Vector3, string)?)(point, "CHECKPOINT 2");
            faults.AddRange(AtEverySize(e, (w, h) =>
            {
                var r = box.screenRect;
                var list = new List<string>();
                if (r.xMin < -1 || r.yMin < -1 || r.xMax > w + 1 || r.yMax > h + 1) list.Add($"{way}: the marker runs off the screen ({r})");
                foreach (var b in buttons)
                {
                    if (!Shown(b)) continue;
                    var br = b.GetComponent<RectTransform>()!.screenRect;
                    if (br.width > 0.4f * w || br.height > 0.4f * h || !br.Overlaps(r)) continue;
                    list.Add($"{way}: the marker ({r}) lies on {ScreenLayout.PathOf(b)}");
                }
                return list;
            }));
        }
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_battle_panel_lays_out_at_every_screen_shape(string scene)
    {
        using var e = Battle(scene);
        var stat = GameStat.instance!;
        var panels = new[]
        {
            stat.RevivePanel, stat.TimeOutPanel, stat.PausePanel, stat.FailPanel, stat.CompletePanel, stat.StatsPanel,
            stat.victoryPanel, stat.PickHealthPanel, stat.PickGunPanel, stat.weaponSelectionPanel, stat.weaponGiftPanel,
            GameObject.Find("ObjectivePanel"),
        }.Where(p => p != null).Select(p => p!).Distinct().ToList();
        var faults = new List<string>();
        var options = new ScreenLayout.Options { bannerStrip = true, overlays = ["Badge", "AdBadge", "Lock", "ByAd"] };
        foreach (var panel in panels)
        {
            bool was = panel.activeSelf;
            panel.SetActive(true);
            faults.AddRange(AtEverySize(e, (w, h) => ScreenLayout.Faults([panel], w, h, options)));
            panel.SetActive(was);
        }
        // A result card and the stats strip under it show together: neither may run into the other.
        foreach (var result in new[] { stat.CompletePanel, stat.FailPanel, stat.victoryPanel })
        {
            if (result == null || stat.StatsPanel == null) continue;
            result.SetActive(true);
            stat.StatsPanel.SetActive(true);
            // With the coin talent's share shown by the total, and a long total.
            stat.moreCoinsBtn?.SetActive(true);
            if (stat.moreCoinsText != null) stat.moreCoinsText.text = "+60%";
            if (MyNPCWaveManager.instance is { } wm)
                foreach (var t in new[] { wm.Coinenemykilled, wm.Coinheadshot, wm.TotalCash }) if (t != null) t.text = "12,000";
            faults.AddRange(AtEverySize(e, (w, h) => ScreenLayout.Faults([result, stat.StatsPanel], w, h, options)).Select(f => result.name + " with the stats strip: " + f));
            result.SetActive(false);
            stat.StatsPanel.SetActive(false);
        }
        // The settings the pause panel opens, and their key-binding screen, over the paused battle.
        var settings = stat.settingsPanel!.GetComponent<Zelk.Game.frontend.SettingsPanel>()!;
        stat.PauseFun();
        stat.OpenSettings();
        Assert.True(settings.gameObject.activeInHierarchy, scene + ": the pause panel's SETTINGS opened nothing");
        IEnumerable<string> Window(GameObject root, string name) =>
            AtEverySize(e, (w, h) => ScreenLayout.Faults([root], w, h, options)).Select(f => name + ": " + f);
        faults.AddRange(Window(settings.gameObject, "settings"));
        settings.OnKeyBindingsClick();
        faults.AddRange(Window(settings.keyBindingsPanel!, "keys"));
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }
}
