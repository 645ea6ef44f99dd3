using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// The 3D set behind the menu screens: a lit stage with the soldier on a pedestal, the armory's weapon
/// turntable and the three squads. Everything is built from primitive shapes.
/// </summary>
public sealed class MenuStage
{
    public GameObject root = null!;
    public Camera camera = null!;
    /// <summary>The soldier shown on the title screen.</summary>
    public GameObject soldierModel = null!;
    /// <summary>The armory's weapon turntable; shown while the armory is open.</summary>
    public GameObject weaponView = null!;
    public List<GameObject> weaponModels = new();
    public List<GameObject> squadModels = new();
    /// <summary>Parent of the squads; shown while the squad screen is open.</summary>
    public GameObject squadStand = null!;

    static readonly Color Ground = new(0.2f, 0.23f, 0.28f);

    /// <summary>
    /// The set behind the soldier: the floor fading into the fog, a skyline of dark blocks against a dusk backdrop,
    /// a low wall of sandbags behind him with crates and a barrel, and a lamp post. All of it stands
    /// still, so it is drawn from one merged batch.
    /// </summary>
    static void BuildSet(Transform root, Vector3 camera, Vector3 head)
    {
        void Still(string name, PrimitiveType kind, Vector3 pos, Vector3 scale, Color color, Vector3? euler = null) =>
            MenuShapes.Part(root, name, kind, pos, scale, color, euler).GetComponent<MeshRenderer>()!.isStatic = true;

        Still("Floor", PrimitiveType.Cube, new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30), Ground);
        Still("BackWall", PrimitiveType.Cube, new Vector3(0, 4, 9.2f), new Vector3(34, 8, 0.2f), new Color(0.2f, 0.22f, 0.34f));
        Still("Horizon", PrimitiveType.Cube, new Vector3(0, 0.9f, 9.05f), new Vector3(34, 1.8f, 0.1f), new Color(0.36f, 0.3f, 0.36f));
        // A skyline: blocks of several heights, a few lit windows. A window just beside the soldier's head, as the
        // camera sees it, reads as a stray square by his face: that block is left dark.
        const float WindowZ = 8.28f;
        var headOnSkyline = camera + (head - camera) * ((WindowZ - camera.Z) / (head.Z - camera.Z));
        float[] heights = { 3.2f, 4.6f, 2.4f, 5.4f, 3.6f, 2.8f, 4.9f, 3.0f, 4.2f, 2.6f, 3.8f };
        for (int i = 0; i < heights.Length; i++)
        {
            float x = -11f + i * 2.2f, w = 1.4f + (i * 37 % 5) * 0.25f;
            Still("Skyline" + i, PrimitiveType.Cube, new Vector3(x, heights[i] / 2, 8.6f), new Vector3(w, heights[i], 0.6f), new Color(0.12f, 0.13f, 0.2f));
            // Lit floors come in a small group (a lone square on a dark block reads as a spot in the air, not a window);
            // none on the far right, where they would peek out beside the round buttons of a wide screen.
            if (i % 3 == 1 && i < heights.Length - 2 && MathF.Abs(x - headOnSkyline.X) >= WindowClearOfHead)
                for (int k = 0; k < 3; k++)
                    Still("Window" + i + "_" + k, PrimitiveType.Cube, new Vector3(x + (k == 1 ? 0.32f : 0f) - 0.16f, heights[i] * 0.7f - (k == 2 ? 0.36f : 0f), WindowZ),
                        new Vector3(0.22f, 0.16f, 0.02f), k == 2 ? new Color(0.85f, 0.6f, 0.32f) : new Color(1f, 0.78f, 0.4f));
        }
        // Sandbags in two rows on an arc behind the soldier's patch (seven a row: each round bag costs triangles).
        var centre = new Vector3(1.25f, 0f, 0.4f);
        for (int row = 0; row < 2; row++)
            for (int k = -3; k <= 3; k++)
            {
                float a = (k * 13.5f + (row == 1 ? 6.75f : 0f)) * MathF.PI / 180f;
                var pos = centre + new Vector3(MathF.Sin(a) * 2.9f, 0.18f + row * 0.3f, MathF.Cos(a) * 2.9f);
                var tone = (row + k) % 2 == 0 ? new Color(0.5f, 0.45f, 0.32f) : new Color(0.55f, 0.5f, 0.35f);
                Still($"Sandbag{row}_{k}", PrimitiveType.Capsule, pos, new Vector3(0.34f, 0.33f, 0.34f), tone, new Vector3(0, a * 180f / MathF.PI, 90));
            }
        Still("Crate1", PrimitiveType.Cube, new Vector3(-2.6f, 0.5f, 3.8f), new Vector3(1, 1, 1), new Color(0.45f, 0.36f, 0.22f), new Vector3(0, 12, 0));
        Still("Crate2", PrimitiveType.Cube, new Vector3(-1.75f, 0.4f, 3.3f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.4f, 0.33f, 0.2f), new Vector3(0, -8, 0));
        Still("Crate3", PrimitiveType.Cube, new Vector3(-2.45f, 1.3f, 3.85f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.5f, 0.4f, 0.24f), new Vector3(0, 30, 0));
        Still("Barrel", PrimitiveType.Cylinder, new Vector3(4.1f, 0.55f, 3.6f), new Vector3(0.7f, 0.55f, 0.7f), new Color(0.3f, 0.45f, 0.3f));
        Still("BarrelBand", PrimitiveType.Cylinder, new Vector3(4.1f, 0.75f, 3.6f), new Vector3(0.72f, 0.04f, 0.72f), new Color(0.2f, 0.3f, 0.2f));
        Still("LampPost", PrimitiveType.Cylinder, new Vector3(-3.4f, 1.4f, 5.2f), new Vector3(0.08f, 1.4f, 0.08f), new Color(0.18f, 0.19f, 0.22f));
        Still("LampHead", PrimitiveType.Cube, new Vector3(-3.4f, 2.85f, 5.2f), new Vector3(0.3f, 0.14f, 0.3f), new Color(0.18f, 0.19f, 0.22f));
        Still("LampBulb", PrimitiveType.Cube, new Vector3(-3.4f, 2.76f, 5.2f), new Vector3(0.2f, 0.06f, 0.2f), new Color(1f, 0.85f, 0.55f));
    }

    /// <summary>How far to either side of the soldier's head, on the skyline, no window is lit (metres).</summary>
    public const float WindowClearOfHead = 2f;

    static void Lamp(Transform parent, string name, Vector3 localPos, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        l.shadows = false;
    }

    public static MenuStage Build(WeaponsData weapons, IReadOnlyList<SquadsTable.Squad> squads)
    {
        // Set the look first: this also makes sure the renderer knows every part built below.
        RenderSettings.skyEnabled = true;
        RenderSettings.skyTopColor = new Color(0.1f, 0.14f, 0.26f);
        RenderSettings.skyHorizonColor = new Color(0.32f, 0.3f, 0.38f);
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.7f);
        RenderSettings.ambientGroundColor = new Color(0.25f, 0.22f, 0.2f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.16f, 0.18f, 0.26f);
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 40f;

        var s = new MenuStage();
        s.root = new GameObject("MenuStage");

        var camGo = new GameObject("MenuCamera");
        camGo.transform.SetParent(s.root.transform, false);
        camGo.transform.position = new Vector3(0f, 1.45f, -3.9f);
        camGo.transform.rotation = Quat.Euler(5f, 0f, 0f);
        s.camera = camGo.AddComponent<Camera>();
        s.camera.fieldOfView = 50f;
        s.camera.backgroundColor = new Color(0.09f, 0.12f, 0.2f);

        // The key light: a warm sun from the front left that also lays the ground shadows.
        var sun = new GameObject("MenuLight");
        sun.transform.SetParent(s.root.transform, false);
        sun.transform.rotation = Quat.Euler(38f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.9f, 0.76f);
        light.intensity = 1.15f;

        // The soldier stands right of centre, leaving the left to the buttons, on a lit patch of ground of its own:
        // a cool fill from the right, a warm rim from behind, and a soft shadow at his feet.
        s.soldierModel = new GameObject("SoldierModel");
        s.soldierModel.transform.SetParent(s.root.transform, false);
        s.soldierModel.transform.position = new Vector3(1.25f, 0f, 0.4f);
        MenuShapes.Part(s.soldierModel.transform, "Ground", PrimitiveType.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(2.9f, 0.012f, 2.9f), new Color(0.4f, 0.37f, 0.3f));
        MenuShapes.Part(s.soldierModel.transform, "GroundEdge", PrimitiveType.Cylinder, new Vector3(0, 0.006f, 0), new Vector3(3.9f, 0.006f, 3.9f), new Color(0.29f, 0.28f, 0.27f));
        // The shadow is painted on the ground in two darker rings (opaque: a see-through blob costs a draw call more).
        MenuShapes.Part(s.soldierModel.transform, "ShadowSoft", PrimitiveType.Cylinder, new Vector3(0.08f, 0.028f, 0.1f), new Vector3(1.25f, 0.004f, 0.95f), new Color(0.33f, 0.3f, 0.25f));
        MenuShapes.Part(s.soldierModel.transform, "ShadowCore", PrimitiveType.Cylinder, new Vector3(0.05f, 0.032f, 0.06f), new Vector3(0.78f, 0.004f, 0.58f), new Color(0.25f, 0.23f, 0.2f));
        Lamp(s.soldierModel.transform, "FillLight", new Vector3(2.1f, 1.9f, -1.6f), new Color(0.55f, 0.7f, 1f), 0.85f, 6.5f);
        Lamp(s.soldierModel.transform, "RimLight", new Vector3(-0.6f, 2.4f, 1.9f), new Color(1f, 0.66f, 0.3f), 1.1f, 4.5f);
        var hero = SoldierFigure.Build(s.soldierModel.transform, "Hero", new Vector3(0, 0.04f, 0), new Color(0.33f, 0.4f, 0.26f), new Color(0.2f, 0.24f, 0.18f), weaponKind: "rifle");
        hero.transform.rotation = Quat.Euler(0, -15f, 0);
        hero.AddComponent<MenuIdle>().turnSpeed = 0f;
        var head = hero.transform.Find("Head");
        BuildSet(s.root.transform, camGo.transform.position, head != null ? head.position : s.soldierModel.transform.position + new Vector3(0, 1.7f, 0));

        // The armory's turntable: one model per weapon, only the browsed one visible.
        s.weaponView = new GameObject("ItemViewCamera");
        s.weaponView.transform.SetParent(s.root.transform, false);
        s.weaponView.transform.position = new Vector3(0f, 1.3f, -2.2f);
        // A lit plinth right under the weapon, like the soldier's pedestal: the gun hovers a hand's breadth over it.
        MenuShapes.Part(s.weaponView.transform, "Plinth", PrimitiveType.Cylinder, new Vector3(0, -0.36f, 0.05f), new Vector3(0.6f, 0.035f, 0.6f), new Color(0.28f, 0.32f, 0.4f));
        MenuShapes.Part(s.weaponView.transform, "PlinthRim", PrimitiveType.Cylinder, new Vector3(0, -0.325f, 0.05f), new Vector3(0.54f, 0.01f, 0.54f), new Color(0.95f, 0.62f, 0.18f));
        var table = new GameObject("Turntable");
        table.transform.SetParent(s.weaponView.transform, false);
        var idle = table.AddComponent<MenuIdle>();
        idle.swingAngle = 28f;
        table.transform.localRotation = Quat.Euler(0, 18f, 0);
        for (int i = 0; i < weapons.Count; i++)
        {
            // Every weapon is scaled to about the same length, so it fits between the tiles and the details.
            string kind = weapons.weaponsList[i].weaponDisplayIcon;
            float length = kind == "pistol" ? 0.55f : 0.85f;
            var m = WeaponModel.Build(table.transform, weapons.weaponsList[i].weaponDisplayName, kind, length / WeaponModel.Length(kind));
            m.SetActive(i == 0);
            s.weaponModels.Add(m);
        }
        s.weaponView.SetActive(false);

        // The squads line up on the pedestal in the squad screen.
        s.squadStand = new GameObject("SquadStand");
        s.squadStand.transform.SetParent(s.root.transform, false);
        for (int i = 0; i < squads.Count; i++)
        {
            var squad = new GameObject("Squad_" + squads[i].memberName);
            squad.transform.SetParent(s.squadStand.transform, false);
            squad.transform.position = new Vector3(-0.1f, 0.05f, 0.9f);
            var (uniform, gear, accent) = (Color.FromHex(squads[i].uniformColor), Color.FromHex(squads[i].gearColor), Color.FromHex(squads[i].accentColor));
            for (int k = 0; k < 3; k++)
            {
                var member = SoldierFigure.Build(squad.transform, "Member" + k, new Vector3((k - 1) * 0.8f, 0, k == 1 ? -0.35f : 0.25f), uniform, gear,
                    k == 1 ? "rifle" : k == 0 ? "smg" : "sniper", accent, k == 1 ? Headwear.Helmet : k == 0 ? Headwear.Cap : Headwear.Boonie);
                member.transform.localRotation = Quat.Euler(0, (k - 1) * 14f, 0);
            }
            squad.SetActive(false);
            s.squadModels.Add(squad);
        }
        s.squadStand.SetActive(false);
        return s;
    }
}
