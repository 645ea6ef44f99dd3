/*
 * Checks small scene components one at a time: timed removal, rotation, fading, trigger volumes
 * and collider preparation. Each test builds its own objects in a fresh engine and steps once so
 * the components start. It then advances frames while changing Time.timeScale where the choice of
 * clock matters. Seconds counts frames, so it passes the same real time at any time scale, and
 * that is how the tests tell real time from game time.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

public sealed class SceneBehaviourTests : IDisposable
{
    const float Dt = GameTestEngine.Dt;
    readonly GameEngine engine = GameTestEngine.Create();

    public void Dispose() => engine.Dispose();

    void Seconds(float s) => engine.StepFrames((int)MathF.Round(s / Dt));

    [Fact]
    public void DestroyMesh_waits_five_real_seconds_even_while_the_game_is_paused()
    {
        var go = new GameObject("Debris");
        var d = go.AddComponent<DestroyMesh>();
        engine.Step(Dt);
        Time.timeScale = 0f;
        d.Destroyobject();
        // 4.8 seconds falls just short of the five, and the further 0.4 brings the total to 5.2,
        // just past it. timeScale is 0 throughout, so a timer on game time would never run out.
        Seconds(4.8f);
        Assert.True(go != null);
        Seconds(0.4f);
        Assert.True(go == null);
    }

    /// <summary>
    /// Both components get a lifetime of 1 second. Three paused seconds must not use any of it up,
    /// and 1.2 seconds at normal speed must then finish it.
    /// </summary>
    [Theory]
    [InlineData(nameof(DestroyAfterSomeTime))]
    [InlineData(nameof(DestryObject))]
    public void Timed_removal_runs_on_game_time(string kind)
    {
        var go = new GameObject("Shell");
        if (kind == nameof(DestroyAfterSomeTime)) go.AddComponent<DestroyAfterSomeTime>().TimeToDestroy = 1f;
        else go.AddComponent<DestryObject>().destroyTime = 1f;
        engine.Step(Dt);
        Time.timeScale = 0f;
        Seconds(3f);
        Assert.True(go != null); // paused: game time stands still
        Time.timeScale = 1f;
        Seconds(1.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void RotateGlow_turns_at_150_degrees_a_second_and_stops_while_paused()
    {
        var go = new GameObject("Glow");
        var glow = go.AddComponent<RotateGlow>();
        engine.Step(Dt);
        // Read after the first step, so the starting frame does not count towards the measured
        // turn.
        float start = glow.angle.Z;
        Seconds(1f);
        // The margin of 3 degrees either way allows for about one frame of turning at 150 degrees
        // a second.
        Assert.InRange(glow.angle.Z - start, 147f, 153f);
        Time.timeScale = 0f;
        float paused = glow.angle.Z;
        Seconds(1f);
        Assert.Equal(paused, glow.angle.Z);
    }

    /// <summary>
    /// Half speed with a physics step half as long keeps the number of physics steps per real
    /// second unchanged. The coin must therefore still turn about 50 degrees in one real second; a
    /// turn tied to game time would give only 25.
    /// </summary>
    [Fact]
    public void ItemRotationScript_keeps_its_pace_when_slow_motion_shortens_the_physics_step()
    {
        var go = new GameObject("Coin");
        go.AddComponent<ItemRotationScript>(); // 50 degrees per second
        float step = Time.fixedDeltaTime;
        engine.Step(Dt);
        Time.timeScale = 0.5f;
        Time.fixedDeltaTime = step * 0.5f; // slow motion shortens the physics step with the scale
        var before = go.transform.rotation;
        Seconds(1f);
        float turned = Quat.Angle(before, go.transform.rotation);
        Assert.InRange(turned, 45f, 55f);
    }

    [Fact]
    public void DestroyFadeImage_switches_its_object_off_once_the_image_is_transparent()
    {
        var go = new GameObject("Splash");
        var image = go.AddComponent<Image>();
        go.AddComponent<DestroyFadeImage>();
        engine.Step(Dt);
        Assert.True(go.activeSelf);
        // Only the alpha drops to 0, and the colour stays white. The object must then be switched
        // off, not destroyed, as activeSelf is still read from it.
        image.color = new Color(1f, 1f, 1f, 0f);
        engine.Step(Dt);
        Assert.False(go.activeSelf);
    }

    /// <summary>
    /// A trigger cube with sides of 2, so it reaches 1 unit from its centre in each direction.
    /// </summary>
    static GameObject Volume(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        return go;
    }

    /// <summary>
    /// Gravity is off, so the body keeps to a straight line and its arrival at each volume can be
    /// worked out from its speed.
    /// </summary>
    static Rigidbody Body(Vector3 at)
    {
        var go = new GameObject("Body");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }

    /// <summary>
    /// The body moves along Z at 6 units a second with a radius of 0.3. It touches the edge volume,
    /// whose near face is at 1, after about 0.12 seconds, and the pit, whose near face is at 5,
    /// after about 0.78. The check at 0.6 seconds therefore falls between the two contacts.
    /// </summary>
    [Fact]
    public void Walking_into_an_edge_trigger_arms_the_climb_trigger_and_a_fall_volume_puts_the_body_back()
    {
        var climb = Volume("ClimbTrigger", new Vector3(0, 0, 20));
        var climbBox = climb.GetComponent<BoxCollider>()!;
        // Starts disabled, so finding it enabled later proves that the edge trigger armed it. It
        // stands at Z 20, out of the body's way.
        climbBox.enabled = false;
        var edge = Volume("Edge", new Vector3(0, 0, 2));
        edge.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = climbBox;

        var node = new GameObject("RespawnNode");
        node.transform.position = new Vector3(5, 1, 0);
        var pit = Volume("Pit", new Vector3(0, 0, 6));
        pit.AddComponent<Respawn>().RespawnNode = node;

        var body = Body(Vector3.Zero);
        body.velocity = new Vector3(0, 0, 6);
        Seconds(0.6f);
        Assert.True(climbBox.enabled);
        Seconds(1f);
        // The body may drift on after it is put back, so its distance from the node has a wide
        // limit. Its path began at X 0, and only the move to the node at X 5 can bring X above 4.
        Assert.True(Vector3.Distance(body.transform.position, new Vector3(5, 1, 0)) < 7f);
        Assert.True(body.transform.position.X > 4f);
    }

    [Fact]
    public void Preparing_a_hierarchy_adds_matching_colliders_once_and_can_strip_them_all()
    {
        var root = new GameObject("Props");
        var crate = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Crate", root.transform);
        var ball = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Ball", root.transform);
        // Clears the colliders present at the start, so those found later can only come from
        // AddMeshColliders.
        foreach (var c in root.GetComponentsInChildren<Collider>(true)) Component.DestroyImmediate(c);
        var prep = root.AddComponent<GenerateCollider>();

        prep.AddMeshColliders();
        Assert.NotNull(crate.GetComponent<BoxCollider>());
        Assert.Equal(0.5f, ball.GetComponent<SphereCollider>()!.radius);
        // The preparing component removes itself when it is done, which is why the next line has
        // to add a new one before stripping the colliders.
        Assert.Null(root.GetComponent<GenerateCollider>());

        root.AddComponent<GenerateCollider>().RemoveAllColliders();
        Assert.Empty(root.GetComponentsInChildren<Collider>(true));
    }
}
