/*
 * Covers the data that rendering takes from the scene: camera projection, static batches and when
 * they are rebuilt, shared materials and particle storage. Most tests create an engine, add
 * objects through MakeCamera or Box, and then read results directly or step the engine so that
 * RenderWorld notices a change. Objects are made without naming an engine, so the engine has to
 * exist before them. Changes to static scenery are followed by comparing staticVersion with an
 * earlier reading.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;

namespace Zelk.Engine.Tests.Rendering;

public class RenderDataTests
{
    /// <summary>
    /// Expects a current engine. The MainCamera tag is there for the test that compares the result
    /// with Camera.main.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Quaternion rot, float fov = 60)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = pos; go.transform.rotation = rot;
        var c = go.AddComponent<Camera>(); c.fieldOfView = fov;
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 60f)]
    [InlineData(30f, -45f, 60f)]
    [InlineData(-10f, 120f, 20f)]
    public void Screen_points_and_rays_agree_and_the_view_centre_is_straight_ahead(float pitch, float yaw, float fov)
    {
        using var e = TestEngine.Create();
        var cam = MakeCamera(new Vector3(3, 2, -5), Quat.Euler(pitch, yaw, 0), fov);
        var ahead = cam.transform.position + cam.transform.forward * 10;
        var s = cam.WorldToScreenPoint(ahead);
        // The centre of the 1280 x 720 view is (640, 360), and Z carries the distance ahead of the
        // camera, here 10.
        Assert.Equal(640, s.X, 2); Assert.Equal(360, s.Y, 2); Assert.Equal(10, s.Z, 3);
        // A point far off centre on both axes, so that a swapped or flipped axis shows in the
        // round trip from screen to ray and back.
        var p = new Vector3(100, 650, 0);
        var ray = cam.ScreenPointToRay(p);
        var back = cam.WorldToScreenPoint(ray.GetPoint(25));
        Assert.Equal(p.X, back.X, 1); Assert.Equal(p.Y, back.Y, 1);
        // A point behind the camera is told apart by its negative Z, not by X or Y.
        Assert.True(cam.WorldToScreenPoint(cam.transform.position - cam.transform.forward).Z < 0);
    }

    [Fact]
    public void Pitching_down_moves_the_view_below_the_horizon_and_a_narrow_view_magnifies()
    {
        using var e = TestEngine.Create();
        var cam = MakeCamera(Vector3.Zero, Quat.Euler(20, 0, 0));
        var level = new Vector3(0, 0, 10);   // at eye height, straight north: above the centre when looking down
        // Screen Y grows upwards here, so a point above the centre has a Y over 360.
        Assert.True(cam.WorldToScreenPoint(level).Y > 360);
        cam.transform.rotation = Quaternion.Identity;
        var side = new Vector3(1, 0, 10);
        float wide = cam.WorldToScreenPoint(side).X - 640;
        cam.fieldOfView = 20;
        float narrow = cam.WorldToScreenPoint(side).X - 640;
        // Magnification follows the tangent of half the angle: tan 30° / tan 10° is about 3.3, so
        // a factor of 2.5 leaves a margin.
        Assert.True(narrow > 2.5f * wide);
        Assert.Same(cam, Camera.main);
    }

    /// <summary>
    /// Leaves the mesh unset, so the renderer's default shape is what gets batched.
    /// </summary>
    static MeshRenderer Box(Vector3 pos, Vector3 scale, Color c)
    {
        var go = new GameObject("box");
        go.transform.position = pos; go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>(); r.color = c; r.isStatic = true;
        return r;
    }

    [Fact]
    public void Static_boxes_merge_into_few_chunks_with_their_colours_and_a_mirrored_box_still_faces_out()
    {
        using var e = TestEngine.Create();
        for (int i = 0; i < 3000; i++) Box(new Vector3(i % 50, 0, i / 50), Vector3.One, new Color(1, 0, 0));
        // A negative scale on one axis reverses the winding. The blue is used by no other box, so
        // its triangles can be found again after merging.
        var mirrored = Box(new Vector3(500, 0, 500), new Vector3(-2, 1, 1), new Color(0, 0, 1));
        var chunks = StaticBatch.Build(RenderWorld.Of(e).StaticRenderers());
        Assert.InRange(chunks.Count, 2, 6);                         // 72,000 corners split under the 16-bit budget
        // Each renderer counts in one chunk only: 3000 red boxes and the mirrored one.
        Assert.Equal(3001, chunks.Sum(c => c.renderers));
        Assert.All(chunks, c => Assert.True(c.positions.Count <= StaticBatch.MaxVertices));
        // Single also demands that the blue box is not split over two chunks.
        var blue = chunks.Single(c => c.colors.Contains(StaticBatch.Pack(new Color(0, 0, 1))));
        // Every triangle's winding agrees with its corner normals (front faces point out).
        for (int i = 0; i < blue.indices.Count; i += 3)
        {
            var a = blue.positions[blue.indices[i]]; var b = blue.positions[blue.indices[i + 1]]; var c = blue.positions[blue.indices[i + 2]];
            // The chunk may hold red boxes as well, whose triangles are passed over here.
            if (blue.colors[blue.indices[i]] != StaticBatch.Pack(new Color(0, 0, 1))) continue;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), blue.normals[blue.indices[i]]) > 0);
        }
        _ = mirrored;
    }

    [Fact]
    public void The_static_batch_is_rebuilt_when_a_static_renderer_moves_changes_colour_or_goes()
    {
        using var e = TestEngine.Create();
        var r = Box(Vector3.Zero, Vector3.One, Color.white);
        var world = RenderWorld.Of(e);
        e.Step(TestEngine.Dt);
        // Read after the first step, which builds the starting state; later checks are relative to
        // it.
        int v = world.staticVersion;
        e.StepFrames(3, TestEngine.Dt);
        Assert.Equal(v, world.staticVersion);
        r.transform.position = new Vector3(0, 5, 0); e.Step(TestEngine.Dt);
        Assert.Equal(v + 1, world.staticVersion);
        r.color = Color.red; e.Step(TestEngine.Dt);
        Assert.Equal(v + 2, world.staticVersion);
        // Two steps follow the destroy, yet the version may rise by only one over both.
        Component.Destroy(r.gameObject); e.Step(TestEngine.Dt); e.Step(TestEngine.Dt);
        Assert.Equal(v + 3, world.staticVersion);
        Assert.Empty(world.StaticRenderers());
    }

    [Fact]
    public void Static_scenery_that_keeps_moving_leaves_the_batch_instead_of_rebuilding_it_every_frame()
    {
        using var e = TestEngine.Create();
        var crate = Box(Vector3.Zero, Vector3.One, Color.white);
        var world = RenderWorld.Of(e);
        e.Step(TestEngine.Dt);
        // Twenty moves in a row give the world time to drop the crate from the batch. The test
        // does not fix how many are needed, only that twenty are enough.
        for (int i = 1; i <= 20; i++) { crate.transform.position = new Vector3(i, 0, 0); e.Step(TestEngine.Dt); }
        int v = world.staticVersion;
        // Still moving every frame, from x = 0 to -19, but no further rebuild is allowed, and the
        // crate must not come back into the batch.
        for (int i = 0; i < 20; i++) { crate.transform.position = new Vector3(-i, 0, 0); e.Step(TestEngine.Dt); }
        Assert.Equal(v, world.staticVersion);
        Assert.Empty(world.StaticRenderers());
    }

    [Fact]
    public void A_shared_material_recolours_every_user_until_one_asks_for_its_own()
    {
        using var e = TestEngine.Create();
        var paint = new Material("paint") { color = Color.red };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = paint; b.sharedMaterial = paint;
        // Changed after both renderers took the material, so b can turn green only if it reads the
        // shared object rather than a colour stored on assignment.
        paint.color = Color.green;
        Assert.Equal(Color.green, b.color);
        a.material.color = Color.blue;      // a private copy: b keeps the shared green
        Assert.Equal((Color.blue, Color.green), (a.color, b.color));
        Assert.Same(paint, b.sharedMaterial);
    }

    [Fact]
    public void A_burst_respects_the_particle_cap_and_the_effect_ends_when_its_particles_die()
    {
        using var e = TestEngine.Create();
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.ApplyPreset(ParticleEffect.Explosion);
        // Set after the preset and before Play, because the burst happens inside Play: the count
        // is read with no step in between.
        ps.maxParticles = 40;
        ps.Play();
        Assert.Equal(40, ps.particleCount);
        Assert.True(ps.isPlaying);
        e.StepFrames(120, TestEngine.Dt);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Theory]
    [InlineData(ParticleEffect.MuzzleFlash, false)]
    [InlineData(ParticleEffect.Blood, false)]
    [InlineData(ParticleEffect.Dust, false)]
    [InlineData(ParticleEffect.Explosion, false)]
    [InlineData(ParticleEffect.Smoke, false)]
    [InlineData(ParticleEffect.Smoke, true)]
    [InlineData(ParticleEffect.Sparks, false)]
    public void One_play_sizes_the_particle_list_once_and_overlapping_plays_never_grow_it_past_the_cap(ParticleEffect effect, bool loop)
    {
        using var e = TestEngine.Create();
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.ApplyPreset(effect);
        // The row decides about looping, whatever the preset chose, so that Smoke is tried both
        // ways.
        ps.loop = loop;
        ps.Play();
        // Read straight after Play, which must already have reserved all the room the effect will
        // need; the loop below lets it change in none of the 600 steps.
        var storage = ps.particleCapacity;
        int peak = 0;
        for (int i = 0; i < 600; i++)
        {
            e.StepFrames(1, TestEngine.Dt);
            peak = Math.Max(peak, ps.particleCount);
            Assert.Equal(storage, ps.particleCapacity);
        }
        Assert.True(peak > 0 && peak <= storage, $"peak {peak}, room {storage}");

        // Played again every frame: the live particles pile up to the cap, and the list stays within it.
        ps.maxParticles = 100;
        // Play runs faster than particles die, so only the cap of 100 can hold the count down.
        for (int i = 0; i < 120; i++)
        {
            ps.Play();
            e.StepFrames(1, TestEngine.Dt);
            Assert.True(ps.particleCount <= 100);
        }
        // The first Play may have reserved more than 100 places before the cap was lowered, so the
        // larger of the two is the bound.
        Assert.True(ps.particleCapacity <= Math.Max(100, storage), $"room {ps.particleCapacity}");
    }
}
