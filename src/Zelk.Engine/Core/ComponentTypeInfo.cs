using System.Collections.Concurrent;
using System.Reflection;

namespace Zelk.Engine.Core;

/// <summary>Which lifecycle methods a component type overrides, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly bool hasUpdate, hasLateUpdate, hasFixedUpdate;
    /// <summary>The type sets itself back to its state when made (see <see cref="Component.ResetForReuse"/>).</summary>
    public readonly bool reusable;

    ComponentTypeInfo(Type t)
    {
        hasUpdate = Overrides(t, nameof(Component.Update));
        hasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        hasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        var reset = t.GetMethod(nameof(Component.ResetForReuse), BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // Only a type that sets its own fields back: a subclass of a reusable type may add fields of its own.
        reusable = reset != null && reset.DeclaringType == t;
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo For(Type t) => cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    static readonly ConcurrentDictionary<(Type type, string name, bool withArg), MethodInfo?> methods = new();

    /// <summary>A method by name with no parameters or one, as by-name calls need it (a found one costs nothing).</summary>
    public static MethodInfo? FindMethod(Type t, string name, bool withArg) =>
        methods.GetOrAdd((t, name, withArg), static key =>
        {
            for (var type = key.type; type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.name) continue;
                    int n = m.GetParameters().Length;
                    if (key.withArg ? n == 1 : n == 0) return m;
                }
            }
            return null;
        });
}
