/*
 * Answers from a per-type cache, so reflection runs only for types not yet stored.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Zelk.Engine.Core;

namespace Zelk.Engine.Physics3D;

/// <summary>Which component types override OnTriggerStay, found once per type.</summary>
internal static class StayListeners
{
    static readonly ConcurrentDictionary<Type, bool> cache = new();
    public static bool Listens(Type t) => cache.GetOrAdd(t, static x =>
    {
        var m = x.GetMethod(nameof(Component.OnTriggerStay), BindingFlags.Public | BindingFlags.Instance, new[] { typeof(Collider) });
        // The lookup also finds the inherited base method, so the declaring type decides; an
        // override in an intermediate class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    });
}
