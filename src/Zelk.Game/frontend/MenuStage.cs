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

        var sun = new GameObject("MenuLight");
        sun.transform.SetParent(s.root.transform, false);
        sun.transform.rotation = Quat.Euler(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;

        // Floor, back wall and pedestal. The soldier stands right of centre, leaving the left to the buttons.
        MenuShapes.Part(s.root.transform, "Floor", PrimitiveType.Cube, new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30), Ground);
        MenuShapes.Part(s.root.transform, "BackWall", PrimitiveType.Cube, new Vector3(0, 4, 9), new Vector3(30, 8, 0.2f), new Color(0.12f, 0.15f, 0.24f));
        for (int i = -3; i <= 3; i++)
            MenuShapes.Part(s.root.transform, "Stripe" + i, PrimitiveType.Cube, new Vector3(i * 3.2f, 3.5f, 8.85f), new Vector3(0.12f, 7, 0.05f), new Color(0.95f, 0.6f, 0.15f));
        MenuShapes.Part(s.root.transform, "Crate1", PrimitiveType.Cube, new Vector3(-3.8f, 0.5f, 5.5f), new Vector3(1, 1, 1), new Color(0.45f, 0.36f, 0.22f));
        MenuShapes.Part(s.root.transform, "Crate2", PrimitiveType.Cube, new Vector3(-3.1f, 0.4f, 4.6f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.4f, 0.33f, 0.2f));
        MenuShapes.Part(s.root.transform, "Barrel", PrimitiveType.Cylinder, new Vector3(4.6f, 0.55f, 6.2f), new Vector3(0.7f, 0.55f, 0.7f), new Color(0.3f, 0.45f, 0.3f));

        s.soldierModel = new GameObject("SoldierModel");
        s.soldierModel.transform.SetParent(s.root.transform, false);
        s.soldierModel.transform.position = new Vector3(1.25f, 0f, 0.4f);
        MenuShapes.Part(s.soldierModel.transform, "Pedestal", PrimitiveType.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(1.6f, 0.08f, 1.6f), new Color(0.28f, 0.32f, 0.4f));
        MenuShapes.Part(s.soldierModel.transform, "PedestalRim", PrimitiveType.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(1.45f, 0.02f, 1.45f), new Color(1f, 0.7f, 0.2f));
        var hero = SoldierFigure.Build(s.soldierModel.transform, "Hero", new Vector3(0, 0.18f, 0), new Color(0.33f, 0.4f, 0.26f), new Color(0.2f, 0.24f, 0.18f), weaponKind: "rifle");
        hero.transform.rotation = Quat.Euler(0, -15f, 0);
        hero.AddComponent<MenuIdle>().turnSpeed = 0f;

        // The armory's turntable: one model per weapon, only the browsed one visible.
        s.weaponView = new GameObject("ItemViewCamera");
        s.weaponView.transform.SetParent(s.root.transform, false);
        s.weaponView.transform.position = new Vector3(0f, 1.3f, -2.2f);
        // A lit plinth under the weapon, like the soldier's pedestal.
        MenuShapes.Part(s.weaponView.transform, "Plinth", PrimitiveType.Cylinder, new Vector3(0, -0.52f, 0.3f), new Vector3(0.6f, 0.035f, 0.6f), new Color(0.28f, 0.32f, 0.4f));
        MenuShapes.Part(s.weaponView.transform, "PlinthRim", PrimitiveType.Cylinder, new Vector3(0, -0.485f, 0.3f), new Vector3(0.54f, 0.01f, 0.54f), new Color(0.95f, 0.62f, 0.18f));
        var table = new GameObject("Turntable");
        table.transform.SetParent(s.weaponView.transform, false);
        var idle = table.AddComponent<MenuIdle>();
        idle.swingAngle = 28f;
        table.transform.localRotation = Quat.Euler(0, 18f, 0);
        for (int i = 0; i < weapons.Count; i++)
        {
            // Every weapon is scaled to about the same length, so it fits between the tiles and the details.
            string kind = weapons.weaponsList[i].weaponDisplayIcon;
            float length = kind == "pistol" ? 0.55f : 0.7f;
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
