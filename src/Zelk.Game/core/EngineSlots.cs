using System.Runtime.CompilerServices;
using Zelk.Engine.Core;

namespace Zelk.Game.core;

/// <summary>
/// The game's one-of-a-kind objects and values, kept per engine: a test (or a restart) that makes a new engine
/// starts with none, and engines running side by side on other threads never see each other's. A slot holding
/// a component reads as empty once that component is destroyed. Outside any engine one shared set is used.
/// </summary>
public static class EngineSlots
{
    static readonly ConditionalWeakTable<GameEngine, Dictionary<Type, object>> perEngine = new();
    static readonly Dictionary<Type, object> outside = new();
    [ThreadStatic] static GameEngine? lastEngine;
    [ThreadStatic] static Dictionary<Type, object>? lastSlots;

    static Dictionary<Type, object> Slots()
    {
        var e = GameEngine.CurrentOrNull;
        if (e == null) return outside;
        if (ReferenceEquals(e, lastEngine) && lastSlots != null) return lastSlots;
        lastSlots = perEngine.GetValue(e, _ => new Dictionary<Type, object>());
        lastEngine = e;
        return lastSlots;
    }

    /// <summary>The value in slot <typeparamref name="T"/>, or null (never set, or a destroyed component).</summary>
    public static T? Get<T>() where T : class
    {
        if (!Slots().TryGetValue(typeof(T), out var v)) return null;
        if (v is Component c && !c.IsAlive) return null;
        return (T)v;
    }

    /// <summary>Puts <paramref name="value"/> in slot <typeparamref name="T"/> (null empties it).</summary>
    public static void Set<T>(T? value) where T : class
    {
        var slots = Slots();
        if (value == null) slots.Remove(typeof(T));
        else slots[typeof(T)] = value;
    }

    /// <summary>Empties slot <typeparamref name="T"/> only when it still holds <paramref name="value"/>.</summary>
    public static void Clear<T>(T value) where T : class
    {
        var slots = Slots();
        if (slots.TryGetValue(typeof(T), out var v) && ReferenceEquals(v, value)) slots.Remove(typeof(T));
    }

    /// <summary>The value in slot <typeparamref name="T"/>, made by <paramref name="make"/> the first time in this engine.</summary>
    public static T GetOrAdd<T>(Func<T> make) where T : class
    {
        var slots = Slots();
        if (slots.TryGetValue(typeof(T), out var v) && (v is not Component c || c.IsAlive)) return (T)v;
        var made = make();
        slots[typeof(T)] = made;
        return made;
    }
}
