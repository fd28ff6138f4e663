using System.Collections.Concurrent;
using System.Reflection;

namespace Holdout.Engine.Scenes;

/// <summary>Which of the tick callbacks a component type overrides, found once per type.</summary>
internal static class TickOverrides
{
    [Flags]
    public enum Kind { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    // Type metadata only; no game state lives here.
    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Component.Update))) k |= Kind.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) k |= Kind.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) k |= Kind.LateUpdate;
        return k;
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
