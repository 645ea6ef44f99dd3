/*
 * Builds the playable story level: it lays a StoryPlan over the map, has ScriptedBattle make an
 * ordinary battle there, and adds the checkpoints, HUD line, reward panel and intro that make it a
 * campaign. Build is the entry point, and the helpers make the pieces it wires into the
 * StroyModeManager, GameStat and CutSceneScript. At run time control passes through events: the
 * end of the intro starts the countdown, and the start of play opens the first checkpoint and the
 * clock. The plan's points place the checkpoints and the extraction, and also steer the intro
 * cameras.
 */
using Zelk.Game.frontend;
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
/// The story campaign "GamePlay_Story", Operation Iron Dawn on the medieval fort: a fly-over of the fort, then
/// three checkpoints taken one after another (each with waves that come out of cover, a flag leading on to the
/// next), and the walk to extraction that ends the level and pays the story reward.
/// </summary>
public static class StoryScene
{
    /// <summary>The map the campaign is fought on.</summary>
    public const int Map = 0;
    /// <summary>
    /// Shown on both the reward card and the intro banner and handed to the battle builder, so a
    /// longer title has to fit the 560 and 760 unit wide labels below.
    /// </summary>
    public const string Title = "OPERATION IRON DAWN";

    /// <summary>Kills, waves and enemies per wave of each checkpoint; the second asks one kill more than it plans.</summary>
    static readonly (int kills, int waves, int perWave)[] Checkpoints = { (4, 2, 2), (5, 2, 2), (6, 2, 3) };

    /// <summary>
    /// Sets the whole level up in one pass but starts nothing: play waits for the handlers hooked
    /// up here. The layout must come first, since the plan is read from it, and the battle needs
    /// the plan's first point and yaw to place the player.
    /// </summary>
    public static void Build(Scene scene)
    {
        var layout = ScriptedBattle.BeginScene(Map, StoryChoice.Campaign);
        // Three checkpoints give four points. On a map with enemy spawn points these are the
        // player's start, the west flank, the far side, and the east flank as extraction. The
        // route knows no further places, so a fourth checkpoint would put the extraction back at
        // the start.
        var plan = StoryPlan.For(layout, Checkpoints.Length);
        // The battle's screen is built as for any battle; the story director takes its clock.
        var battle = ScriptedBattle.Build(layout, plan.points[0], Quat.Euler(0, plan.yaws[0], 0), Title, 0);
        var player = battle.player;
        var rig = battle.rig;
        var stat = battle.stat;
        var lines = battle.lines;
        stat.timerBar?.SetActive(true);

        // Parent of the spawn points, triggers and smoke. The intro gets this same object as its
        // LevelAssetGroup, so whatever belongs to the level's props should hang under it.
        var props = new GameObject("StoryProps");
        var story = new GameObject("StroyModeManager").AddComponent<StroyModeManager>();
        story.environment = layout.root;
        story.typesOfNPC = SoldierTemplates.Enemies();
        story.player = player.transform;
        // The rig may be null, and then the story simply gets no look component.
        story.cameraLook = rig?.look;
        story.flag = FlagTemplate;
        story.gameplayTimeText = lines.gameplayTimeText;
        // Starting values of the clock, set here because TimeCounterStart is only called later,
        // from the GamePlayStarted handler.
        story.min = 12;
        story.sec = 0;
        // Sized from the Checkpoints table, as the plan is, so index i means the same checkpoint
        // in the table, in plan.points, in plan.yaws and in plan.spawns.
        var cps = new StroyLogic[Checkpoints.Length];
        for (int i = 0; i < cps.Length; i++)
        {
            var (kills, waves, perWave) = Checkpoints[i];
            var spawn = new GameObject("CheckPointStart_" + (i + 1));
            spawn.transform.SetParent(props.transform, false);
            spawn.transform.position = plan.points[i];
            // The yaw is in degrees, 0 along +Z and 90 along +X: a next point 10 units away along
            // +X gives Atan2(10, 0), which is 90. Points no more than one unit apart give 0.
            spawn.transform.rotation = Quat.Euler(0, plan.yaws[i], 0);
            var wavesObjects = new GameObject?[waves];
            // One smoke marker per wave, wrapping round when there are fewer spawn points than
            // waves: with four points, two waves take points 0 and 1; with a single point both
            // take point 0. The plan puts at least one spawn in each checkpoint, so the remainder
            // never divides by zero.
            for (int w = 0; w < waves; w++)
                wavesObjects[w] = DangerMarker(props.transform, plan.spawns[i][w % plan.spawns[i].Length].position, "Wave_" + (i + 1) + "_" + (w + 1));
            // The trigger stands on the same plan point as the spawn object above. It gets no
            // beacon of its own, because the flag template already carries one.
            cps[i] = new StroyLogic
            {
                checkPoint = Trigger(props.transform, "CheckPoint_" + (i + 1), "CheckPoint", plan.points[i], new Color(1f, 0.8f, 0.2f, 0.55f), false),
                totalEnemies = kills,
                playerSpwanPoints = spawn.transform,
                numberOfWaves = waves,
                enemiesPerWave = perWave,
                enemiesSpwanPoints = plan.spawns[i],
                objectToActive = wavesObjects,
            };
        }
        story.storyCheckPoints = cps;
        // The last plan point lies one past the last checkpoint, here points[3]. This trigger asks
        // for its own beacon, unlike the checkpoint triggers.
        story.finalCheckPoint = Trigger(props.transform, "FinalCheckPoint", "FinalCheckPoint", plan.points[^1], new Color(0.3f, 1f, 0.45f, 0.55f), true);

        // Play begins after the countdown: the first checkpoint opens where the player stands, and the clock runs.
        stat.GamePlayStarted += () =>
        {
            // The same starting health as any battle.
            stat.SetModeUI();
            // Runs from the event, long after Build has returned, so the checkpoints, the final
            // trigger and the panel's labels are already in place on the story.
            story.ActiveNextMileStone();
            story.TimeCounterStart();
        };

        // Order 12 keeps the story's screen under the intro's canvas, which uses 30. The HUD line
        // only lands here when the battle has no MainUi to hold it.
        var ui = MenuCanvas("StoryCanvas", 12);
        // The story's HUD line fades in with the battle's HUD after the countdown.
        StoryHud(stat.MainUi != null ? stat.MainUi.GetComponent<RectTransform>()! : ui, story, player.transform);
        StoryCompletePanel(ui, stat, story);
        var cut = CutScene(plan, layout, stat, rig, props);
        // Links the chain that begins play: WentToPlay starts the countdown, and GamePlayStarted
        // then runs the handler above. Without this line the intro would end and no countdown
        // would follow from it.
        cut.WentToPlay += stat.StartCountdown;
        // The timed ad break lives and dies with the battle scene.
        AdBreakView.AddToBattle(() => GameStat.instance is { } shown && shown.PanelWantsPointer);
    }


    /// <summary>The flag planted at the next checkpoint: a pole, a blue cloth and a beacon seen from afar.</summary>
    public static readonly Prefab FlagTemplate = new("StoryFlag", go =>
    {
        go.tag = "Flag";
        // The box is 3 high and centred at 1.5, so it stands on the ground and reaches 1.75 out to
        // each side of the pole.
        var trigger = go.AddComponent<BoxCollider>();
        trigger.center = new Vector3(0, 1.5f, 0);
        trigger.size = new Vector3(3.5f, 3f, 3.5f);
        trigger.isTrigger = true;
        var pole = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Pole", go.transform);
        pole.transform.localPosition = new Vector3(0, 1.6f, 0);
        pole.transform.localScale = new Vector3(0.09f, 1.6f, 0.09f);
        pole.GetComponent<MeshRenderer>()!.color = new Color(0.88f, 0.88f, 0.9f, 1f);
        var cloth = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Cloth", go.transform);
        // One unit wide and centred at 0.5, the cloth runs from the pole's axis outwards, between
        // heights 2.5 and 3.1.
        cloth.transform.localPosition = new Vector3(0.5f, 2.8f, 0);
        cloth.transform.localScale = new Vector3(1f, 0.6f, 0.04f);
        var clothRenderer = cloth.GetComponent<MeshRenderer>()!;
        clothRenderer.color = new Color(0.2f, 0.45f, 1f, 1f);
        var flag = go.AddComponent<StoryFlag>();
        flag.cloth = clothRenderer;
        Beacon(go.transform, new Color(0.35f, 0.6f, 1f, 0.35f));
    });

    /// <summary>A tall soft column of light over a point the player is led to.</summary>
    static void Beacon(Transform parent, Color color)
    {
        // Each piece is 5.5 tall but they are spaced 5 apart, at heights 4, 9 and 14. They overlap
        // by half a unit, so the column runs unbroken from 1.25 to 16.75.
        for (int i = 0; i < 3; i++)
        {
            var b = new GameObject("Beacon");
            b.transform.SetParent(parent, false);
            b.transform.localPosition = new Vector3(0, 4f + i * 5f, 0);
            var bb = b.AddComponent<Billboard>();
            bb.size = new Vector2(0.9f, 5.5f);
            bb.round = true;
            bb.color = color;
        }
    }

    /// <summary>A trigger volume of a story point (switched off until the story opens it), with a ring on the ground.</summary>
    internal static GameObject Trigger(Transform parent, string name, string tag, Vector3 at, Color color, bool beacon)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        // Reaches 3 units from the centre on each side and from the ground up to 3, a little wider
        // than the ring is meant to look.
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.5f, 0);
        box.size = new Vector3(6f, 3f, 6f);
        box.isTrigger = true;
        var ring = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Ring", go.transform);
        ring.transform.localPosition = new Vector3(0, 0.03f, 0);
        ring.transform.localScale = new Vector3(5f, 0.02f, 5f);
        ring.GetComponent<MeshRenderer>()!.color = color;
        // The beacon takes the ring's colour at a lower alpha, so the tall column stays fainter
        // than the mark on the ground.
        if (beacon) Beacon(go.transform, color.WithAlpha(0.35f));
        // Must be off when handed over: the first checkpoint lies on the player's own start, and
        // an active trigger there could be touched before the story opens it.
        go.SetActive(false);
        return go;
    }

    /// <summary>Red smoke where a wave comes from; it goes out when that wave is cleared.</summary>
    static GameObject DangerMarker(Transform parent, Vector3 at, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        // The upper puff is narrower, 1.2 against 1.6, and sits 1.4 higher. Both are 1.6 tall, so
        // they overlap by 0.2 and read as one plume.
        for (int i = 0; i < 2; i++)
        {
            var puff = new GameObject("Smoke");
            puff.transform.SetParent(go.transform, false);
            puff.transform.localPosition = new Vector3(0, 2.6f + i * 1.4f, 0);
            var b = puff.AddComponent<Billboard>();
            b.size = new Vector2(1.6f - i * 0.4f, 1.6f);
            b.color = new Color(0.85f, 0.2f, 0.12f, 0.28f);
            b.unlit = false;
        }
        return go;
    }

    /// <summary>
    /// Makes a full-screen canvas and returns its stretched rectangle as the parent for the UI.
    /// Positions and sizes given beneath it are in units of a 1280 by 720 screen; a higher order
    /// draws on top.
    /// </summary>
    internal static RectTransform MenuCanvas(string name, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.sortingOrder = order;
        return canvas.rectTransform.Stretch();
    }

    /// <summary>The checkpoint line under the clock and the waypoint marker.</summary>
    static void StoryHud(RectTransform ui, StroyModeManager story, Transform player)
    {
        var hud = Stretch(ui.transform, "StoryHud");
        var pill = Panel(hud.transform, "CheckpointBar", Top, new Vector2(0, -14), new Vector2(360, 50), Sprite.Panel("HudPill", 25, new Color(0.1f, 0.12f, 0.2f, 0.85f), new Color(0.05f, 0.06f, 0.1f, 0.85f), 2, new Color(1, 1, 1, 0.25f)));
        Icon(pill.transform, "Flag", IconKind.Flag, Gold, Left, new Vector2(12, 0), 34);
        var line = hud.gameObject.AddComponent<StoryProgressText>();
        line.story = story;
        line.text = Label(pill.transform, "Progress", "", 22, Center, new Vector2(18, 0), new Vector2(300, 44), Color.white, TextAnchor.MiddleCenter, true);
        // One line in the pill: a long count takes a smaller size rather than a second line.
        line.text.wrap = false;
        line.text.resizeTextForBestFit = true;
        line.text.resizeTextMinSize = 14;
        line.text.resizeTextMaxSize = 22;
        // Passed as a function rather than a value, so the marker can ask for the current goal
        // again as the story moves on.
        AddMarker(hud, player, () => story.NextGoal);
    }

    /// <summary>
    /// Builds a waypoint with a name and a distance over a full-size layer. The target function
    /// gives a position and a name, or null when there is nowhere to lead the player.
    /// </summary>
    internal static ObjectiveMarker AddMarker(RectTransform hud, Transform player, Func<(Vector3, string)?> target)
    {
        var layer = Stretch(hud.transform, "Waypoints");
        var marker = Node(layer.transform, "Waypoint", Center, Vector2.Zero, new Vector2(120, 92));
        Icon(marker.transform, "Diamond", IconKind.Flag, new Color(1f, 0.85f, 0.3f, 1f), Top, new Vector2(0, 0), 40);
        var name = Label(marker.transform, "Name", "", 17, Center, new Vector2(0, -8), new Vector2(150, 24), Color.white, TextAnchor.MiddleCenter, true, 1.5f);
        var dist = Label(marker.transform, "Distance", "", 18, Bottom, new Vector2(0, 10), new Vector2(120, 26), Gold, TextAnchor.MiddleCenter, true, 1.5f);
        marker.gameObject.SetActive(false);
        // The component sits on the layer, not on the marker: the marker starts switched off, and
        // a component on an inactive object would get no updates to switch it on again.
        var m = layer.gameObject.AddComponent<ObjectiveMarker>();
        m.layer = layer;
        m.marker = marker;
        m.label = name;
        m.distanceText = dist;
        m.player = player;
        m.target = target;
        return m;
    }

    /// <summary>The story reward panel: enemies, head shots, coin packs and time left, with the total.</summary>
    static void StoryCompletePanel(RectTransform ui, GameStat stat, StroyModeManager story)
    {
        var (panel, card) = Card(ui.transform, "StoryCompletePanel", "MISSION COMPLETE", GreenTop, GreenBottom, new Vector2(640, 540));
        var c = card.transform;
        Label(c, "Operation", Title, 26, Top, new Vector2(0, -62), new Vector2(560, 36), Gold, TextAnchor.MiddleCenter, true, 1.5f);
        // CoinLine returns the count label and hands back the coin label through out, so both land
        // directly in the story's fields. The number is the row, 0 to 3 from the top. The
        // animation list at the end reads these fields, so the rows must be made before it.
        story.totalEnemykilled = CoinLine(c, 0, IconKind.Skull, "Enemies killed", out story.Coinenemykilled);
        story.HeadShot = CoinLine(c, 1, IconKind.Crosshair, "Headshots", out story.Coinheadshot);
        story.NoofCollectcoinpack = CoinLine(c, 2, IconKind.Coin, "Coin packs", out story.Coincollected);
        story.Timeremain = CoinLine(c, 3, IconKind.Clock, "Time left", out story.Cointime);
        var divider = Node(c, "Divider", Top, new Vector2(0, -342), new Vector2(540, 3));
        Img(divider.gameObject, new Sprite("Line") { shape = SpriteShape.Rect, topColor = new Color(1, 1, 1, 0.2f), bottomColor = new Color(1, 1, 1, 0.2f) });
        Label(c, "TotalLabel", "TOTAL", 30, Top, new Vector2(-150, -356), new Vector2(200, 44), Muted, TextAnchor.MiddleLeft, true);
        Icon(c, "TotalCoin", IconKind.Coin, Gold, Top, new Vector2(60, -358), 40);
        story.TotalCash = Label(c, "TotalCash", "0", 40, Top, new Vector2(170, -356), new Vector2(180, 48), Gold, TextAnchor.MiddleLeft, true, 2);
        Label(c, "Note", "Head shots and coin packs were paid as you earned them.", 18, Top, new Vector2(0, -404), new Vector2(560, 28), Muted, TextAnchor.MiddleCenter, false);
        // Across the 560 units, Home takes 0 to 80, Restart 96 to 176, and Continue the right-hand
        // 270, from 290 on.
        var row = Node(c, "Buttons", Bottom, new Vector2(0, 26), new Vector2(560, 70));
        Button(row.transform, "Home", "", IconKind.Home, GreyTop, GreyBottom, Left, Vector2.Zero, new Vector2(80, 66), stat.Home, 0);
        Button(row.transform, "Restart", "", IconKind.Reload, BlueTop, BlueBottom, Left, new Vector2(96, 0), new Vector2(80, 66), stat.Restart, 0);
        var next = Button(row.transform, "Next", "CONTINUE", IconKind.ArrowRight, GreenTop, GreenBottom, Right, Vector2.Zero, new Vector2(270, 66), stat.Next, 30);
        stat.CompletePanel = panel.gameObject;
        stat.CompleteItems = new[] { next.gameObject };
        // The coin lines count up when the panel shows; the total ticks.
        panel.gameObject.AddComponent<CoinAnimate>().texts = new Text?[] { story.Coinenemykilled, story.Coinheadshot, story.Coincollected, story.Cointime, story.TotalCash };
    }

    /// <summary>
    /// The intro: two cameras fly over the fort under a letterbox and the operation's title, with a skip
    /// button; the battle's countdown starts when it ends.
    /// </summary>
    static CutSceneScript CutScene(StoryPlan plan, EnvironmentLayout layout, GameStat stat, PlayerRig? rig, GameObject props)
    {
        var overlay = MenuCanvas("CutSceneCanvas", 30);
        var root = new GameObject("CutScene");
        overlay.transform.SetParent(root.transform, false);
        var cut = root.AddComponent<CutSceneScript>();
        var cams = new GameObject("CutSceneCameras");
        cams.transform.SetParent(root.transform, false);
        // Needs at least three plan points, which means two or more checkpoints; with fewer, the
        // index 2 would throw.
        Vector3 start = plan.points[0], mid = plan.points[1], far = plan.points[2];
        // The first flight passes high over the start while looking at the midpoint between start
        // and far side: for (0, 0, 0) and (40, 0, 60) that is (20, 0, 30). The second flies lower,
        // from the flank to the far side.
        cut.Camera1OfLevels = new GameObject?[] { FlightCamera(cams.transform, "Camera1", start + new Vector3(-26, 30, -18), start + new Vector3(14, 22, 26), Vector3.Lerp(start, far, 0.5f), 3.5f) };
        cut.Camera2OfLevels = new GameObject?[] { FlightCamera(cams.transform, "Camera2", mid + new Vector3(16, 9, -22), far + new Vector3(-14, 8, -20), far, 3.5f) };

        var bars = Stretch(overlay.transform, "Letterbox");
        // Far wider than the 1280 reference width, so the bars still reach both edges on very wide
        // screens.
        var topBar = Node(bars.transform, "Top", Top, Vector2.Zero, new Vector2(4000, 96));
        Img(topBar.gameObject, new Sprite("Bar") { shape = SpriteShape.Rect, topColor = Color.black, bottomColor = Color.black });
        var bottomBar = Node(bars.transform, "Bottom", Bottom, Vector2.Zero, new Vector2(4000, 96));
        Img(bottomBar.gameObject, new Sprite("Bar") { shape = SpriteShape.Rect, topColor = Color.black, bottomColor = Color.black });
        // A child of the bars, so the skip button appears and disappears with the letterbox.
        Button(bars.transform, "SkipCutScene", "SKIP", IconKind.ArrowRight, GreyTop, GreyBottom, new Vector2(1, 0), new Vector2(-110, 48), new Vector2(170, 56), cut.Skip, 26);

        var bank = Node(overlay.transform, "Banner", Bottom, new Vector2(0, 150), new Vector2(760, 120));
        Label(bank.transform, "Title", Title, 54, Center, new Vector2(0, 18), new Vector2(760, 70), Gold, TextAnchor.MiddleCenter, true, 3);
        Label(bank.transform, "Line", "Take the fort back, checkpoint by checkpoint.", 24, Center, new Vector2(0, -34), new Vector2(760, 36), Color.white, TextAnchor.MiddleCenter, false, 1.5f);

        // The two fades are added after the bars and the banner, so they draw over them and can
        // black out the whole picture.
        var fade1 = Full(overlay.transform, "FadeImage", Color.black);
        fade1.gameObject.AddComponent<ScreenFade>().duration = 0.6f;
        fade1.gameObject.SetActive(false);
        var fade2 = Full(overlay.transform, "FadeImage2", Color.black);
        fade2.gameObject.AddComponent<ScreenFade>().duration = 1f;
        fade2.gameObject.SetActive(false);

        cut.CutSceneObject = bars.gameObject;
        cut.BankCutscene = bank.gameObject;
        bank.gameObject.SetActive(false);
        bars.gameObject.SetActive(false);
        cut.FadeImage = fade1.gameObject;
        cut.FadeImage2 = fade2.gameObject;
        // Stays null if the battle has no child of that name; likewise the controls and fire
        // button below are null without a rig or HUD.
        cut.GamePlayUI = stat.transform.Find("BattleCanvas")?.gameObject;
        cut.PlayerControls = rig?.hud != null ? rig.hud.gameObject : null;
        cut.FireButton = rig?.hud?.fireButton != null ? rig.hud.fireButton.gameObject : null;
        cut.LevelAssetGroup = props;
        // Equals the two flights of 3.5 seconds together; change the flight durations and this
        // value as one.
        cut.CutTime = 7f;
        return cut;
    }

    /// <summary>
    /// Makes one intro camera that moves between two points while aimed at a fixed third. It is
    /// returned switched off, so it does not take over the view until it is activated.
    /// </summary>
    internal static GameObject FlightCamera(Transform parent, string name, Vector3 from, Vector3 to, Vector3 lookAt, float duration)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>();
        // A higher depth draws later, so once active this camera's picture covers that of cameras
        // with a lower depth.
        cam.depth = 10;
        cam.fieldOfView = 55;
        var flight = go.AddComponent<CutSceneFlight>();
        flight.from = from;
        flight.to = to;
        flight.lookAt = lookAt;
        flight.duration = duration;
        go.SetActive(false);
        return go;
    }
}
