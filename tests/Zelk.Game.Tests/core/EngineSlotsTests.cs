/*
 * Checks that values kept in EngineSlots belong to the current engine. One test switches between
 * two live engines and then destroys a stored component; the other searches the game assembly by
 * reflection for static fields that would get round the slots.
 */
using System.Reflection;
using Zelk.Engine.Core;
using Zelk.Game.core;
using Zelk.Game.scenes;

namespace Zelk.Game.Tests.core;

public class EngineSlotsTests
{
    sealed class Marker : Component { }

    [Fact]
    public void Each_engine_has_its_own_slots_and_a_destroyed_component_reads_as_empty()
    {
        using var a = GameTestEngine.Create();
        var inA = new GameObject("A").AddComponent<Marker>();
        EngineSlots.Set(inA);
        using (var b = GameTestEngine.Create())
        {
            b.MakeCurrent();
            Assert.Null(EngineSlots.Get<Marker>());
            // This list goes into the second engine's slots only, so the first must still find
            // none after switching back.
            Assert.Equal(1, EngineSlots.GetOrAdd(() => new List<int> { 1 })[0]);
        }
        a.MakeCurrent();
        Assert.Same(inA, EngineSlots.Get<Marker>());
        Assert.Null(EngineSlots.Get<List<int>>());
        // The slot is not cleared by hand; a destroyed component must read as null from it at
        // once.
        Component.DestroyImmediate(inA.gameObject);
        Assert.Null(EngineSlots.Get<Marker>());
    }

    [Fact]
    public void No_game_type_keeps_an_engine_or_a_component_in_a_shared_static()
    {
        // Such a field is one value for every engine in the process: tests running side by side would share it.
        // A per-engine value goes through EngineSlots instead.
        var shared = typeof(GameScenes).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<ThreadStaticAttribute>() == null)
            .Where(f => f.FieldType == typeof(GameEngine) || typeof(Component).IsAssignableFrom(f.FieldType))
            .Select(f => f.DeclaringType!.FullName + "." + f.Name)
            .ToList();
        // Constants, readonly fields and thread-static fields were filtered out above, so what is
        // left are assignable statics, listed by full name.
        Assert.True(shared.Count == 0, "static fields shared by every engine: " + string.Join(", ", shared));
    }
}
