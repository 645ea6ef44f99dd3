/*
 * Drives the player's walker with simulated keys and checks where it ends up: walking, climbing,
 * sliding, jumping, and staying above the floor when squeezed. World builds a floor with its top
 * at y = 0 and the player on or above it, and Hold presses one key for a given time. Most tests
 * first let the player settle for some frames, then apply input and read the position. The limits
 * are derived from the obstacles' near faces and the walker's radius, so geometry and assertions
 * have to change together.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Game.player;

namespace Zelk.Game.Tests.kit;

public class FPSRigidBodyWalkerTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The size goes into the collider and the scale stays untouched; nothing is added to draw the
    /// box.
    /// </summary>
    static GameObject Box(Vector3 centre, Vector3 size, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return go;
    }

    /// <summary>
    /// The first step comes before the input is touched, so the rig has run a frame by then. The
    /// caller receives the engine and has to dispose of it.
    /// </summary>
    static (GameEngine e, PlayerRig rig) World(Vector3 start)
    {
        var e = GameTestEngine.Create();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), "Floor");
        var go = Component.Instantiate(PlayerPrefab.Template, start, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        e.Step(Dt);
        rig.input!.captureMouse = false;
        return (e, rig);
    }

    /// <summary>
    /// Seconds become whole frames at 60 per second, rounded down: 2.5 s is 150 frames. The key is
    /// released after the last step, so the caller reads the position of the last frame walked.
    /// </summary>
    static void Hold(GameEngine e, KeyCode key, float seconds)
    {
        var s = InputState.Of(e);
        s.SetKey(key, true);
        e.StepFrames((int)(seconds * 60f));
        s.SetKey(key, false);
    }

    [Fact]
    public void Walks_at_walking_speed_and_settles_on_the_floor()
    {
        // Starts 2 units up, so the player has to fall and come to rest within 60 frames before
        // walking is measured.
        var (e, rig) = World(new Vector3(0f, 2f, 0f));
        using var _ = e;
        e.StepFrames(60);
        Assert.True(rig.walker!.grounded);
        Assert.Equal(0f, rig.transform.position.Y, 2);
        Hold(e, KeyCode.W, 2f);
        float z = rig.transform.position.Z;
        // Two seconds at full speed cover 2 x walkSpeed. The lower bound of 1.7 leaves room for
        // getting up to speed, and 2.05 catches a walker that is too fast.
        Assert.InRange(z, rig.walker.walkSpeed * 1.7f, rig.walker.walkSpeed * 2.05f);
        Assert.Equal(0f, rig.transform.position.X, 2);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.0f, false)]
    public void Climbs_a_step_but_not_a_wall(float height, bool climbs)
    {
        var (e, rig) = World(Vector3.Zero);
        using var _ = e;
        // Half the height as centre puts the block's base on the floor. It reaches to z = 33, so a
        // player who has climbed up is still on top when the height is checked.
        Box(new Vector3(0f, height / 2f, 18f), new Vector3(4f, height, 30f), "Obstacle"); // starts at z = 3
        e.StepFrames(10);
        Hold(e, KeyCode.W, 2.5f);
        var p = rig.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 5f, $"stopped at {p}");
            Assert.Equal(height, p.Y, 1);
        }
        else
        {
            // The face is at z = 3, so the centre should stop about one radius before it, with
            // 0.45 of slack. The lower bound of 2 shows that the player did walk up to the wall.
            Assert.InRange(p.Z, 2f, 3.05f - rig.walker!.radius + 0.4f);
            Assert.Equal(0f, p.Y, 2);
        }
    }

    [Fact]
    public void Slides_along_a_wall_met_at_an_angle()
    {
        var (e, rig) = World(Vector3.Zero);
        using var _ = e;
        // Centred at z = 3 and one unit thick, so the face the player meets is at z = 2.5.
        Box(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f), "Wall");
        e.StepFrames(10);
        var s = InputState.Of(e);
        s.SetKey(KeyCode.W, true);
        s.SetKey(KeyCode.D, true);
        e.StepFrames(120);
        var p = rig.transform.position;
        Assert.True(p.Z < 2.5f - rig.walker!.radius + 0.05f, $"inside the wall at {p}");
        // The wall blocks only the forward part of the diagonal. The sideways part must survive,
        // or x would stay near 0.
        Assert.True(p.X > 3f, $"did not slide: {p}");
    }

    /// <summary>
    /// Longer steps carry the walker further into the shapes in one move, so the rows pair step
    /// lengths up to 1/20 s with different rock sizes.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.6f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 30f, 1.6f)]
    [InlineData(1f / 20f, 1.2f)]
    public void Pressed_against_a_rock_or_into_a_corner_it_stays_on_the_floor(float dt, float rockSize)
    {
        var (e, rig) = World(Vector3.Zero);
        using var _ = e;
        // A squashed sphere of a rock (as the maps lay them) in a corner of two walls.
        var rock = new GameObject("Rock");
        // By its scale the rock is 0.35 x rockSize from centre to top, but its centre is at 0.3 x
        // rockSize, so it dips into the floor: by 0.08 for a size of 1.6.
        rock.transform.position = new Vector3(1.2f, rockSize * 0.3f, 2f);
        rock.transform.localScale = new Vector3(rockSize, rockSize * 0.7f, rockSize * 0.85f);
        rock.AddComponent<SphereCollider>().radius = 0.5f;
        // The near faces of the two walls are at z = 2.5 and x = 2.5, which leaves the rock
        // standing close to the corner they form.
        Box(new Vector3(0f, 4f, 3f), new Vector3(20f, 8f, 1f), "WallNorth");
        Box(new Vector3(3f, 4f, 0f), new Vector3(1f, 8f, 20f), "WallEast");
        e.StepFrames(10);
        var s = InputState.Of(e);
        float lowest = 0f;
        // Walks into the rock and the corner from several sides, backwards too, as the bot backs off.
        foreach (var keys in new[] { new[] { KeyCode.W }, new[] { KeyCode.W, KeyCode.D }, new[] { KeyCode.D }, new[] { KeyCode.S, KeyCode.A }, new[] { KeyCode.W, KeyCode.D } })
        {
            foreach (var k in keys) s.SetKey(k, true);
            // Keeps the simulated time at about 1.5 s for each key set whatever the step: around
            // 90 frames at 1/60 and 30 at 1/20.
            for (int i = 0; i < (int)(1.5f / dt); i++)
            {
                e.Step(dt);
                // The minimum over all frames is kept, so a brief dip counts even if the walker
                // comes back up.
                lowest = MathF.Min(lowest, rig.transform.position.Y);
            }
            // Keys are released before the next set, otherwise W would still be down while S is
            // pressed.
            foreach (var k in keys) s.SetKey(k, false);
        }
        Assert.True(lowest > -0.05f, $"sank to {lowest}, now at {rig.transform.position}");
    }

    [Fact]
    public void Jumps_and_lands()
    {
        var (e, rig) = World(Vector3.Zero);
        using var _ = e;
        e.StepFrames(10);
        InputState.Of(e).TapKey(KeyCode.Space);
        // A quarter of a second after the tap the player must still be in the air; the 90 frames
        // further down give it time to land.
        e.StepFrames(15);
        Assert.True(rig.transform.position.Y > 0.4f);
        Assert.False(rig.walker!.grounded);
        e.StepFrames(90);
        Assert.True(rig.walker.grounded);
        Assert.Equal(0f, rig.transform.position.Y, 2);
    }
}
