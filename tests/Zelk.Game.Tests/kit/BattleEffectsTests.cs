/*
 * Exercises the visible side of combat by stepping a test engine and then inspecting the objects
 * and particles left in the scene. The tests cover how a collider's surface kind is chosen, what
 * becomes of bullet marks, the cost of a sustained load, a soldier's tracer, and the grenade
 * preview. Each test creates its own engine, places its pieces, triggers effects and advances
 * frames before it asserts, because the results show only after stepping. Most positions are
 * worked out from the pieces' sizes, so moving or resizing a piece means recalculating the impact
 * points and expected ranges that belong to it.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.kit;

public class BattleEffectsTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The size goes into the transform's scale while the collider keeps its own default, so a
    /// piece's near face lies at its centre minus half its scale.
    /// </summary>
    static GameObject Piece(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>().color = new Color(0.5f, 0.4f, 0.3f);
        go.AddComponent<BoxCollider>();
        return go;
    }

    [Theory]
    [InlineData("Ground", SurfaceKind.Dirt)]
    [InlineData("Crate_12", SurfaceKind.Wood)]
    [InlineData("Cart_3", SurfaceKind.Wood)]
    [InlineData("CarBody_7", SurfaceKind.Metal)]
    [InlineData("Container_2", SurfaceKind.Metal)]
    [InlineData("Wall_4", SurfaceKind.Stone)]
    [InlineData("Something_1", SurfaceKind.Stone)]
    public void A_piece_is_judged_by_its_name_unless_it_says_what_it_is_made_of(string name, SurfaceKind kind)
    {
        using var e = GameTestEngine.Create();
        var piece = Piece(name, Vector3.Zero, Vector3.One);
        // With no Surface component the kind comes from the name, and a name such as Something_1
        // that matches no other kind ends up as Stone.
        Assert.Equal(kind, Surface.Of(piece.GetComponent<Collider>()));
        // An explicit Surface component outranks the name: Crate_12 was Wood a line ago and is now
        // Metal.
        piece.AddComponent<Surface>().kind = SurfaceKind.Metal;
        Assert.Equal(SurfaceKind.Metal, Surface.Of(piece.GetComponent<Collider>()));
    }

    [Fact]
    public void A_bullet_mark_goes_with_its_surface_when_that_is_blown_up_swung_away_or_switched_off()
    {
        using var e = GameTestEngine.Create();
        var fx = new GameObject("Player").AddComponent<KitEffects>();
        e.Step(Dt);
        var wall = Piece("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.5f));
        var door = Piece("Door", new Vector3(-4f, 1f, 8f), new Vector3(1f, 2f, 0.1f));
        var barrel = Piece("Barrel", new Vector3(4f, 0.5f, 8f), Vector3.One);
        var shed = Piece("Shed", new Vector3(8f, 1f, 8f), Vector3.One);
        // Each shot lands on the face towards the origin, half the depth in front of the centre:
        // for the wall 8 - 0.5 / 2 = 7.75, with the normal pointing back along -z.
        foreach (var p in new[] { wall, door, barrel, shed })
            fx.Impact(p.transform.position - new Vector3(0, 0, p.transform.localScale.Z / 2), -Vector3.UnitZ, p.GetComponent<Collider>()!);
        e.Step(Dt);
        // The scene is searched afresh at each call, so the counts before and after describe the
        // scene at that moment and not a saved list.
        GameObject[] Marks() => Component.FindObjectsOfType<MeshRenderer>().Select(r => r.gameObject).Where(g => g.name == "BulletMark").ToArray();
        Assert.Equal(4, Marks().Length);
        // The mark was made at z = 7.95 on the flat door. After a quarter turn the door runs from
        // z = 7.5 to 8.5, so that spot is no longer on its surface and the mark has to go.
        door.transform.rotation = Quat.Euler(0f, 90f, 0f);
        Component.Destroy(barrel);
        shed.SetActive(false);
        // Two frames pass before the count, which is the time a mark is given to notice that its
        // surface has gone.
        e.Step(Dt);
        e.Step(Dt);
        var left = Marks();
        Assert.Single(left);
        // The 0.05 tolerance leaves room for a mark that stands slightly off the face at z = 7.75.
        Assert.True(Vector3.Distance(left[0].transform.position, new Vector3(0f, 1.5f, 7.75f)) < 0.05f, "the wall's mark went too");
    }

    [Fact]
    public void A_steady_battle_of_effects_makes_no_objects_allocates_nothing_and_leaves_the_game_random_alone()
    {
        using var e = GameTestEngine.Create();
        // One unit thick and centred at -0.5, the ground has its top at y = 0, where the ground
        // impacts below are placed.
        var ground = Piece("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var wall = Piece("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.5f));
        var crate = Piece("Crate", new Vector3(3f, 0.5f, 5f), Vector3.One);
        var fx = BattleEffects.Ensure();
        // The colliders are looked up once out here so that the lookups don't count towards the
        // bytes measured in the frames.
        var wallCol = wall.GetComponent<Collider>()!;
        var crateCol = crate.GetComponent<Collider>()!;
        var groundCol = ground.GetComponent<Collider>()!;

        // One frame of load. The positions depend only on i, so the warm-up and the measured pass,
        // both running i from 0 to 239, make identical calls.
        void Frame(int i)
        {
            var muzzle = new Vector3(i % 7 - 3f, 1.4f, 0f);
            fx.MuzzleFlash(muzzle, Vec.Forward);
            fx.Casing(muzzle - Vec.Forward * 0.3f, Vec.Right, Vec.Up);
            fx.Tracer(muzzle, new Vector3(0f, 1.5f, 7.75f));
            fx.Impact(new Vector3(0f, 1.5f, 7.75f), -Vec.Forward, wallCol);
            fx.Impact(new Vector3(3f, 0.5f, 4.5f), -Vec.Forward, crateCol);
            fx.Impact(new Vector3(1f, 0f, 3f), Vec.Up, groundCol);
            fx.Hole(new Vector3(0f, 1.5f, 7.75f), -Vec.Forward, wallCol);
            fx.SoldierTracer(muzzle, Vec.Forward * 50f, i % 2 == 0, 5f);
            if (i % 3 == 0) fx.EndSoldierTracer(muzzle + Vec.Forward * 0.8f, Vec.Forward * 50f);
            fx.Blood(new Vector3(-2f, 1.2f, 6f), Vec.Forward);
            // Fires at i = 0, 40, 80, 120, 160 and 200, which is six explosions in each pass.
            if (i % 40 == 0) fx.Explosion(new Vector3(-4f, 0.1f, 10f), 7f);
            fx.Trail(new Vector3(0f, 2f, 3f), new Vector3(0f, 3f, 10f));
            e.Step(Dt);
        }

        // First-use costs are paid in this pass too, before the object count and the byte counter
        // are read.
        for (int i = 0; i < 240; i++) Frame(i); // every pool has come round
        // Counting and seeding come before the byte counter is read, so whatever they allocate
        // stays out of the measurement.
        int objects = e.AllObjects.Count();
        Random.InitState(7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) Frame(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Drawn after 240 frames, yet it must equal the first value after seed 7. A single draw by
        // an effect from the game's generator would have moved the sequence on.
        float drawn = Random.value;
        Random.InitState(7);
        Assert.Equal(Random.value, drawn);
        Assert.Equal(objects, e.AllObjects.Count());
        Assert.True(bytes == 0, $"{bytes} bytes over 240 frames");
        // And something is on show: fire, dust, smoke and blood.
        int live = 0;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>()) live += ps.particleCount;
        // Effects that drew nothing would pass the checks above, so the test also demands a crowd
        // of live particles.
        Assert.True(live > 100, $"{live} particles");
    }

    [Fact]
    public void A_soldiers_bullet_flies_with_its_tracer_which_ends_where_it_strikes_the_wall_and_leaves_a_hole()
    {
        using var e = Zelk.Game.Tests.ai.AiTestWorld.Create();
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(2f, 1.6f, 0f);
        cam.AddComponent<Camera>();
        var wall = Zelk.Game.Tests.ai.AiTestWorld.Wall(new Vector3(0f, 1.5f, 12f), new Vector3(6f, 3f, 0.5f));
        e.Step(Dt);
        // Ensure is not called here, so the effects must already exist once the world has run its
        // first frame.
        var fx = BattleEffects.Current!;
        var tracers = fx.GetComponentsInChildren<ParticleSystem>().Single(p => p.name == "SoldierTracers");
        // Inactive marks are included, and the list is kept: the hole is later found as the one
        // object in it that has been switched on.
        var marks = fx.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.name == "BulletMark").ToList();
        Assert.All(marks, m => Assert.False(m.gameObject.activeSelf));

        // An unrotated bullet flies along +z, from z = 0 at height 1.2 towards the wall.
        var shot = PellObjectPool.instance!.SpawnPooledObj(Zelk.Game.ai.SoldierTemplates.EnemyBulletIndex, new Vector3(0f, 1.2f, 0f), Quaternion.Identity)!;
        var bullet = shot.GetComponent<Zelk.Game.ai.AIBullet>()!;
        bullet.ShowTracer();
        e.StepFrames(6);
        Assert.Equal(1, tracers.particleCount);
        var look = tracers.LookOf(0);
        // Position plus axis gives the front end of the streak, which has to stay within 1.5 units
        // of the moving bullet.
        Assert.True(Vector3.Distance(look.position + look.axis, shot.transform.position) < 1.5f, $"tracer head {look.position + look.axis}, bullet {shot.transform.position}");
        Assert.True(look.axis.Z > 0.1f, "drawn along its flight");

        e.StepFrames(30);
        // The bullet came from the pool and is expected to be switched off after the hit, while
        // the reference to it stays usable.
        Assert.False(shot.activeSelf);
        Assert.Equal(0, tracers.particleCount);
        var hole = Assert.Single(marks, m => m.gameObject.activeSelf);
        // The wall is centred at z = 12 and 0.5 deep, so its near face is at 11.75, with 0.05
        // allowed on either side.
        Assert.InRange(hole.transform.position.Z, 11.7f, 11.8f);
    }

    [Fact]
    public void The_throw_preview_ends_where_the_thrown_grenade_first_lands()
    {
        using var e = GameTestEngine.Create();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        e.Step(Dt);
        rig.input!.captureMouse = false;
        var weapons = rig.weapons!;
        var g = weapons.GrenadeWeapon!;
        g.ammo = 2;
        weapons.SelectWeapon(g.weaponNumber);
        e.StepFrames(40);
        var arc = weapons.GetComponent<GrenadeArc>()!;
        Assert.True(arc.Landing.HasValue, "the preview shows where it lands");
        // Taken before the throw, because the preview may change or vanish once the grenade has
        // left the hand.
        var landing = arc.Landing!.Value;
        Assert.True(landing.Z > 3f, $"lands ahead, at {landing}");

        Assert.True(g.TryFire(Time.time));
        var thrown = e.AllObjects.First(o => o.name == "PlayerGrenade");
        Vector3? touch = null;
        // Ends at the first touch, after 240 frames, or as soon as the grenade no longer exists.
        // In the last two cases touch stays null and the test fails.
        for (int i = 0; i < 240 && touch == null && thrown.IsAlive; i++)
        {
            e.Step(Dt);
            // The floor's top is at y = 0, so a centre below 0.2 counts as landed. The grenade is
            // checked again after the step because it may be gone by then.
            if (thrown.IsAlive && thrown.transform.position.Y < 0.2f) touch = thrown.transform.position;
        }
        Assert.NotNull(touch);
        // Only the distance across the floor is compared, since the sampled height can be anything
        // below 0.2.
        var flat = new Vector2(touch!.Value.X - landing.X, touch.Value.Z - landing.Z);
        Assert.True(flat.Length() < 1.2f, $"preview {landing}, grenade came down at {touch}");
    }
}
