/*
 * Builds the objective battle in one pass and leaves the running of it to callbacks.
 * ScriptedBattle supplies the map, player, rig and GameStat; Build hangs the HUD pills on them,
 * makes one switched-off root object per level, then adds the objective, pause and complete
 * panels. GameController is the meeting point: it receives the level roots, the panels and the
 * texts to fill. The levels share one GameStat, one enemy counter and one wave pill, so their
 * event handlers check that their own root is active before acting. Places written as fractions of
 * the map are turned into real positions by Marker.
 */
using Zelk.Game.frontend;
using System.Globalization;
using System.Numerics;
using Zelk.Game.ads;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.scenes.environments;
using Zelk.Game.story;
using static Zelk.Game.scenes.BattleUiBuilder;

namespace Zelk.Game.scenes;

/// <summary>
/// The objective levels' scene "GamePlay": one map holding every level (only the chosen one is switched on),
/// its objective panel before play, a HUD with the enemies left, the waves or the way to the destination,
/// the settings panel as the pause panel, and the level-complete panel with its reward.
/// </summary>
public static class ObjectiveScene
{
    public static void Build(Scene scene)
    {
        // Has to run first: it builds the layout that the later steps take positions from, and
        // gives the map's cover its CoverPoint components.
        var layout = ScriptedBattle.BeginScene(ObjectiveLevels.Map, StoryChoice.Objectives);
        var levels = ObjectiveLevels.All;
        // Resolve gives a level number counted from one, while the array and the calls below use
        // an index from zero, so level 1 becomes index 0.
        int chosen = ObjectiveLevelChoice.Resolve(levels.Length) - 1;
        // The player is placed with no turn here; the facing towards the enemies is worked out in
        // BuildLevel and kept on the level's InitialPlayerPos.
        var battle = ScriptedBattle.Build(layout, Marker(layout, levels[chosen].start), Quaternion.Identity, levels[chosen].title, chosen);
        var player = battle.player;
        var rig = battle.rig;
        var stat = battle.stat;
        stat.timerBar?.SetActive(false);

        var game = new GameObject("GameController").AddComponent<GameController>();
        game.PlayerCharacter = player;
        game.playerWeaponComponent = rig?.weapons;
        // The first weapon in the order is skipped, then empty slots and weapons that are not
        // hitscan are dropped. Without a rig or its weapons the list is left unset.
        if (rig?.weapons != null)
            game.weaponsUsedinGame = rig.weapons.weaponOrder.Skip(1).Where(w => w != null && w.kind == WeaponKind.Hitscan).ToArray();

        // The pills go on the battle's own screen when there is one, otherwise on a new canvas, so
        // the code below has a parent in both cases.
        var hud = stat.MainUi != null ? stat.MainUi.GetComponent<RectTransform>()! : StoryScene.MenuCanvas("ObjectiveHud", 12);
        var counterPill = Panel(hud.transform, "EnemiesLeft", Top, new Vector2(0, -14), new Vector2(260, 50), Sprite.Panel("HudPill", 25, new Color(0.1f, 0.12f, 0.2f, 0.85f), new Color(0.05f, 0.06f, 0.1f, 0.85f), 2, new Color(1, 1, 1, 0.25f)));
        Icon(counterPill.transform, "Skull", IconKind.Skull, new Color(0.95f, 0.35f, 0.3f, 1), Left, new Vector2(12, 0), 34);
        Label(counterPill.transform, "Label", "ENEMIES LEFT", 20, Left, new Vector2(54, 0), new Vector2(150, 40), Muted, TextAnchor.MiddleLeft, true);
        var counterText = Label(counterPill.transform, "Count", "0", 28, Right, new Vector2(-16, 0), new Vector2(60, 44), Color.white, TextAnchor.MiddleRight, true);
        // The mission's name shows while the briefing is up, under the counter rather than over it.
        if (stat.StartCutScene?.GetComponent<RectTransform>() is { } intro) intro.anchoredPosition = new Vector2(0, -74);
        // Takes the same place at the top as the enemy counter, so it starts hidden and is
        // switched on by a wave level's WaveStarted handler.
        var wavePill = Panel(hud.transform, "Waves", Top, new Vector2(0, -14), new Vector2(220, 50), Sprite.Panel("HudPill", 25, new Color(0.1f, 0.12f, 0.2f, 0.85f), new Color(0.05f, 0.06f, 0.1f, 0.85f), 2, new Color(1, 1, 1, 0.25f)));
        Icon(wavePill.transform, "Shield", IconKind.Shield, Gold, Left, new Vector2(12, 0), 34);
        var waveText = Label(wavePill.transform, "Wave", "WAVE 1", 24, Center, new Vector2(18, 0), new Vector2(170, 44), Color.white, TextAnchor.MiddleCenter, true);
        wavePill.gameObject.SetActive(false);
        // The goal is passed as a function, not a value, so the marker can read NextGoal afresh
        // when it changes during play.
        StoryScene.AddMarker(hud, player.transform, () => game.NextGoal);

        // Entries keep the order of ObjectiveLevels.All, so the chosen index means the same level
        // in both arrays.
        var levelObjects = new GameObject?[levels.Length];
        for (int i = 0; i < levels.Length; i++)
            levelObjects[i] = BuildLevel(i, levels[i], layout, player.transform, counterPill.gameObject, counterText, wavePill.gameObject, waveText, stat);
        game.Levels = levelObjects;

        var ui = StoryScene.MenuCanvas("ObjectiveCanvas", 12);
        ObjectivePanel(ui, game, levels[chosen], chosen);
        var settings = SettingsPanel(ui, stat);
        stat.PausePanel = settings.gameObject;
        // Needs the settings panel made above, because its Home, Restart and Next buttons call
        // that panel's component.
        CompletePanel(ui, game, settings);
        var notice = Panel(ui.transform, "HeadshotNotice", Top, new Vector2(0, -140), new Vector2(300, 54), Sprite.Panel("Notice", 27, RedTop, RedBottom, 2, Gold));
        Label(notice.transform, "Text", "Headshot kill", 28, Center, Vector2.Zero, new Vector2(290, 50), Color.white, TextAnchor.MiddleCenter, true, 2);
        notice.gameObject.SetActive(false);
        game.headshotNotice = notice.gameObject;
        // ScriptedBattle.Build turned off the countdown at start, so this subscription is what
        // starts it, once the objective has been accepted.
        game.ObjectiveAccepted += stat.StartCountdown;
        AdBreakView.AddToBattle(() => GameStat.instance is { } shown && shown.PanelWantsPointer);
    }

    /// <summary>The map's marker point nearest a place given as fractions of the half size.</summary>
    static Vector3 Marker(EnvironmentLayout layout, Vector2 at)
    {
        // The fraction's Y becomes the map's Z. With a half size of 50, (0, -0.9) gives (0, 0,
        // -45), near the south edge.
        var p = new Vector3(at.X * layout.halfSize, 0, at.Y * layout.halfSize);
        // Spawn points of both sides are candidates, cover points are not. There must be at least
        // one, as MinBy throws on an empty sequence of vectors.
        var points = layout.teamSpawnPoints.Concat(layout.enemySpawnPoints).Select(s => s.transform.position);
        // Height is left out of the comparison, but the point returned keeps its own height, so
        // things placed there stand at the marker's level.
        return points.MinBy(q => Vector3.DistanceSquared(new Vector3(q.X, 0, q.Z), p));
    }

    /// <summary>
    /// Makes one level's root with its start point and LevelController, then adds a destination or
    /// a wave runner according to the level's type. The counter, wave pill and GameStat passed in
    /// are shared with the other levels.
    /// </summary>
    static GameObject BuildLevel(int index, ObjectiveLevels.Level def, EnvironmentLayout layout, Transform player,
        GameObject counterObject, Text counterText, GameObject waveObject, Text waveText, GameStat stat)
    {
        var go = new GameObject("Level_" + (index + 1));
        // Switched off before anything is added, so the level stays idle while it is wired. The
        // activeInHierarchy checks further down depend on this.
        go.SetActive(false);
        var startPoint = new GameObject("InitialPlayerPos");
        startPoint.transform.SetParent(go.transform, false);
        var start = Marker(layout, def.start);
        startPoint.transform.position = start;
        var towards = new Vector3(def.enemiesAround.X * layout.halfSize, 0, def.enemiesAround.Y * layout.halfSize) - start;
        // A wave level has no enemy area, and an area within one unit of the start gives no useful
        // direction; both face the middle of the map instead.
        if (def.type == LevelType.WaveMode || towards.LengthSquared() < 1f) towards = -start;
        // Yaw 0 looks along +Z and 90 along +X, hence X before Z in Atan2. From (45, -10) towards
        // (17.5, 5) the offset is (-27.5, 15), which gives about -61 degrees.
        startPoint.transform.rotation = Quat.Euler(0, MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI, 0);

        var level = go.AddComponent<LevelController>();
        level.levelType = def.type;
        level.InitialPlayerPos = startPoint.transform;
        level.LevelObjectiveString = def.objective;
        level.levelCompletionReward = def.reward;
        level.player = player;
        level.enemyCounterObject = counterObject;
        level.enemyCounterText = counterText;
        var anchor = new Vector3(def.enemiesAround.X * layout.halfSize, 0, def.enemiesAround.Y * layout.halfSize);
        int count = def.enemies;
        // Only stores the recipe: guards are created when the controller calls it, not for each
        // level at load. A wave level has a count of 0 and gets an empty array.
        level.buildEnemies = l => Guards(l, layout, anchor, count, start);
        if (def.type == LevelType.DestinationMode)
        {
            var dest = Marker(layout, def.destination);
            level.DestinationPoint = StoryScene.Trigger(go.transform, "FinalDestination", "FinalDestination", dest, new Color(0.3f, 1f, 0.45f, 0.55f), true);
            // The flag and the camera object are set together, and only in this branch, so
            // cutScene has no effect on a level of another type.
            if (def.cutScene) level.hasCutScene = true;
            // The level's cut-scene: a camera swings over the destination.
            if (def.cutScene) level.cutSceneObj = StoryScene.FlightCamera(go.transform, "CutSceneCamera", dest + new Vector3(-18, 14, -18), dest + new Vector3(12, 9, -14), dest, 5f);
        }
        if (def.type == LevelType.WaveMode)
        {
            var waves = go.AddComponent<ObjectiveWaves>();
            waves.waves = def.waves;
            waves.enemiesPerWave = def.perWave;
            waves.typesOfNPC = SoldierTemplates.Enemies();
            // Ordered from north to south, as +Z is north on these maps.
            waves.spawnPoints = layout.enemySpawnPoints.Select(s => s.transform).OrderByDescending(t => t.position.Z).ToArray();
            // The number is printed as it arrives, for example "WAVE 2/3", so the event has to
            // count from one for the last wave to read 3/3.
            waves.WaveStarted += n =>
            {
                waveObject.SetActive(true);
                waveText.text = "WAVE " + n.ToString(CultureInfo.InvariantCulture) + "/" + def.waves.ToString(CultureInfo.InvariantCulture);
            };
            // Each wave level subscribes to the same GameStat. The check is made when play starts,
            // so the waves of levels that are switched off don't begin.
            stat.GamePlayStarted += () => { if (go.activeInHierarchy) waves.Begin(); };
        }
        stat.GamePlayStarted += () => { if (go.activeInHierarchy) stat.SetModeUI(); };
        return go;
    }

    /// <summary>The level's guards: at the enemy cover nearest the level's area; every other one stands watch.</summary>
    static GameObject?[] Guards(LevelController level, EnvironmentLayout layout, Vector3 anchor, int count, Vector3 start)
    {
        if (count <= 0) return System.Array.Empty<GameObject?>();
        // Side 0 is the enemy's cover, as in ScriptedBattle.BeginScene. Spots within 14 units of
        // the player's start are refused, so no guard appears right beside the player.
        var spots = layout.covers.Where(c => c.side == 0 && c.point != null && StoryPlan.Flat(c.point.transform.position - start) > 14f)
            .Select(c => c.point.transform.position).OrderBy(p => StoryPlan.Flat(p - anchor)).Take(count).ToList();
        // Fills up from enemy spawn points when cover runs short: 7 guards with 5 fitting covers
        // take the 2 nearest spawn points. The same 14 unit rule holds, so the result can still be
        // shorter than count.
        foreach (var e in layout.enemySpawnPoints.Select(s => s.transform.position).OrderBy(p => StoryPlan.Flat(p - anchor)))
        {
            if (spots.Count >= count) break;
            if (StoryPlan.Flat(e - start) > 14f) spots.Add(e);
        }
        var templates = SoldierTemplates.Enemies();
        var result = new GameObject?[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            // Templates are used in turn and start over when they run out. Parenting to the level
            // ties the guards to its root, so they are switched on and off with it.
            var enemy = Component.Instantiate(templates[i % templates.Length], spots[i], Quaternion.Identity, level.transform);
            var behaviour = enemy.GetComponent<NPCBehaviour>();
            if (behaviour != null)
            {
                behaviour.scripted = true;
                // Even indexes watch, so of 3 guards the first and third do. The first is the one
                // nearest the level's area.
                if (i % 2 == 0) behaviour.StandWatch();
            }
            result[i] = enemy;
        }
        return result;
    }

    /// <summary>
    /// Fills the briefing card from the level's definition and hands the panel and its objective
    /// text to GameController. The index counts from zero and is shown plus one.
    /// </summary>
    static void ObjectivePanel(RectTransform ui, GameController game, ObjectiveLevels.Level def, int index)
    {
        var (panel, card) = Card(ui.transform, "ObjectivePanel", "OBJECTIVE", BlueTop, BlueBottom, new Vector2(620, 390));
        var c = card.transform;
        Label(c, "Level", "LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture) + "  -  " + def.title, 30, Top, new Vector2(0, -70), new Vector2(560, 44), Gold, TextAnchor.MiddleCenter, true, 2);
        var kind = def.type switch { LevelType.WaveMode => "SURVIVE", LevelType.DestinationMode => "REACH THE DESTINATION", _ => "CLEAR THE AREA" };
        Label(c, "Kind", kind, 20, Top, new Vector2(0, -110), new Vector2(560, 30), Muted, TextAnchor.MiddleCenter, true);
        game.objectiveText = Label(c, "Objective", def.objective, 26, Top, new Vector2(0, -150), new Vector2(540, 76), Color.white, TextAnchor.MiddleCenter, false);
        game.objectiveText.wrap = true;
        Label(c, "RewardLabel", "REWARD", 22, Top, new Vector2(-80, -246), new Vector2(120, 36), Muted, TextAnchor.MiddleRight, true);
        Icon(c, "Coin", IconKind.Coin, Gold, Top, new Vector2(0, -248), 32);
        // N0 with the invariant culture groups thousands with a comma on every system: 1000 would
        // read "1,000+".
        Label(c, "Reward", def.reward.ToString("N0", CultureInfo.InvariantCulture) + "+", 26, Top, new Vector2(86, -246), new Vector2(140, 36), Gold, TextAnchor.MiddleLeft, true);
        Button(c, "ObjectiveGo", "GO!", IconKind.Play, GreenTop, GreenBottom, Bottom, new Vector2(0, 30), new Vector2(240, 66), game.OnObjectiveOk, 32);
        game.objectivePanel = panel.gameObject;
    }

    /// <summary>The objective levels' settings panel, opened by the pause button.</summary>
    static GamePlayPanel SettingsPanel(RectTransform ui, GameStat stat)
    {
        var (panel, card) = Card(ui.transform, "GamePlayPanel", "PAUSED", BlueTop, BlueBottom, new Vector2(640, 470));
        var c = card.transform;
        var settings = panel.gameObject.AddComponent<GamePlayPanel>();
        settings.On = Sprite.Badge("On", IconKind.Check, GreenBottom, Color.white);
        settings.Off = Sprite.Badge("Off", IconKind.Cross, GreyBottom, Color.white);
        // Names, handlers and images go together by index, and the four image fields set after the
        // loop use the same order. Reordering one means reordering all of them.
        string[] names = { "AUTO FIRE", "AIM ASSIST", "SOUND", "MUSIC" };
        Action[] toggles = { settings.AutoFireToggle, settings.TargetAssistToggle, settings.SoundOnOff, settings.MusicOnOff };
        var images = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Two columns, with integer division choosing the row: indexes 0 and 1 sit at y -90, 2
            // and 3 at y -160.
            float x = i % 2 == 0 ? -150 : 150, y = -90 - i / 2 * 70;
            var b = Button(c, "Toggle_" + names[i].Replace(' ', '_'), "", IconKind.None, GreyTop, GreyBottom, Top, new Vector2(x, y), new Vector2(270, 56), toggles[i], 0);
            Label(b.transform, "Label", names[i], 24, Left, new Vector2(16, 0), new Vector2(180, 50), Color.white, TextAnchor.MiddleLeft, true, 1.5f);
            var mark = Node(b.transform, "State", Right, new Vector2(-12, 0), new Vector2(40, 40));
            // Each mark starts with the Off sprite whatever the setting is; the component gets the
            // images below to show the real state.
            images[i] = Img(mark.gameObject, settings.Off);
        }
        settings.AutoFireImg = images[0];
        settings.AimAssistImg = images[1];
        settings.SoundImg = images[2];
        settings.MusicImg = images[3];
        Label(c, "SmoothLabel", "LOOK SMOOTHING", 22, Top, new Vector2(-150, -246), new Vector2(260, 36), Muted, TextAnchor.MiddleLeft, true);
        var slider = MenuSlider(c, new Vector2(120, -246));
        // The new value is dropped here, so the handler needs the SmoothMouseSlider reference set
        // next. MenuSlider has already set the range, so setting it cannot trigger this listener.
        slider.onValueChanged.AddListener(_ => settings.ChangetouchSmoothValue());
        settings.SmoothMouseSlider = slider;
        settings.loadingPanel = stat.loadingScreen;
        var row = Node(c, "Buttons", Bottom, new Vector2(0, 26), new Vector2(560, 70));
        Button(row.transform, "PauseHome", "", IconKind.Home, GreyTop, GreyBottom, Left, Vector2.Zero, new Vector2(80, 66), settings.OnHomeBtnClick, 0);
        Button(row.transform, "Replay", "", IconKind.Reload, BlueTop, BlueBottom, Left, new Vector2(96, 0), new Vector2(80, 66), settings.OnReplayBtnCLick, 0);
        // The full settings (volumes, keys, field of view, ...) open over this panel, as from every battle's pause.
        var more = Button(row.transform, "Settings", "", IconKind.Gear, BlueTop, BlueBottom, Left, new Vector2(192, 0), new Vector2(80, 66), stat.OpenSettings, 0);
        // The namespace is needed because plain SettingsPanel means this class's method. Without a
        // full settings panel the block is skipped and GameStat keeps its existing button.
        if (stat.settingsPanel?.GetComponent<frontend.SettingsPanel>() is { } full)
        {
            // On this panel's canvas, over it; its card hides while the settings are up.
            full.transform.SetParent(ui.transform, false);
            full.behind = card.gameObject;
            stat.settingsButton = more.gameObject;
        }
        // The battle's resume: the panel goes, time runs again and the native ad of the pause goes with it.
        Button(row.transform, "Resume", "RESUME", IconKind.Play, GreenTop, GreenBottom, Right, Vector2.Zero, new Vector2(250, 66), stat.ResumeFun, 30);
        return settings;
    }

    /// <summary>
    /// Builds the track, fill and handle and joins them in a Slider running from 0.1 to 2, so
    /// smoothing cannot be dragged to zero. The starting value is left to the caller's side.
    /// </summary>
    static Slider MenuSlider(Transform parent, Vector2 pos)
    {
        var track = Panel(parent, "SmoothSlider", Top, pos, new Vector2(260, 22), Sprite.Panel("Track", 11, new Color(0.1f, 0.12f, 0.2f, 1), new Color(0.05f, 0.06f, 0.1f, 1), 2, new Color(1, 1, 1, 0.25f)));
        var fill = Node(track.transform, "Fill", Left, Vector2.Zero, new Vector2(260, 22));
        Img(fill.gameObject, Sprite.Panel("Fill", 11, Gold, GoldDark));
        var handle = Node(track.transform, "Handle", Center, Vector2.Zero, new Vector2(36, 36));
        Img(handle.gameObject, Sprite.Circle("Knob", Color.white, new Color(0.8f, 0.82f, 0.9f)));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 0.1f;
        slider.maxValue = 2f;
        return slider;
    }

    static void CompletePanel(RectTransform ui, GameController game, GamePlayPanel settings)
    {
        var (panel, card) = Card(ui.transform, "LevelCompletePanel", "LEVEL COMPLETE", GreenTop, GreenBottom, new Vector2(620, 400));
        var c = card.transform;
        // The title starts blank and the reward below at "0"; GameController holds both labels so
        // the real result can be written when the level ends.
        game.completeTitle = Label(c, "Title", "", 30, Top, new Vector2(0, -66), new Vector2(560, 44), Gold, TextAnchor.MiddleCenter, true, 2);
        var stars = Node(c, "Stars", Top, new Vector2(0, -124), new Vector2(220, 60));
        // Stars stand at x -66, 0 and 66; the middle one is larger (60 against 48) and raised by
        // 8.
        for (int i = -1; i <= 1; i++) Icon(stars.transform, "Star", IconKind.Star, Gold, Center, new Vector2(i * 66, i == 0 ? 8 : 0), i == 0 ? 60 : 48);
        Label(c, "RewardLabel", "REWARD", 30, Top, new Vector2(-130, -196), new Vector2(200, 44), Muted, TextAnchor.MiddleLeft, true);
        Icon(c, "Coin", IconKind.Coin, Gold, Top, new Vector2(40, -198), 40);
        game.rewardText = Label(c, "Reward", "0", 40, Top, new Vector2(150, -196), new Vector2(180, 48), Gold, TextAnchor.MiddleLeft, true, 2);
        var row = Node(c, "Buttons", Bottom, new Vector2(0, 26), new Vector2(560, 70));
        // These buttons borrow the pause panel's handlers, so leaving, replaying and moving on are
        // handled by one component for both panels.
        Button(row.transform, "Home", "", IconKind.Home, GreyTop, GreyBottom, Left, Vector2.Zero, new Vector2(80, 66), settings.OnHomeBtnClick, 0);
        Button(row.transform, "Restart", "", IconKind.Reload, BlueTop, BlueBottom, Left, new Vector2(96, 0), new Vector2(80, 66), settings.OnReplayBtnCLick, 0);
        Button(row.transform, "Next", "NEXT", IconKind.ArrowRight, GreenTop, GreenBottom, Right, Vector2.Zero, new Vector2(250, 66), settings.OnNextBtnClick, 34);
        game.levelCompletePanel = panel.gameObject;
        // Animates the same label that GameController knows as rewardText, so replacing that label
        // means updating both references.
        panel.gameObject.AddComponent<CoinAnimate>().texts = new Text?[] { game.rewardText };
    }
}
