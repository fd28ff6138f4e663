using System.Collections.Concurrent;
using System.Reflection;

namespace Holdout.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>A pass never fires one event more often than this in one update, however fast it plays.</summary>
    public const int MaxEventRepeatsPerUpdate = 16;

    // Type metadata only: which method a component type offers for an event name.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private Dictionary<string, EventReceivers>? _receivers;

    /// <summary>Raised after each event call, with the layer and the event (tests and tools listen here).</summary>
    public event Action<int, AnimationEvent>? EventFired;

    private void FireEvents(CompiledMotion motion, float before, float after, int layer, int state)
    {
        var events = motion.Events;
        for (int e = 0; e < events.Count; e++)
        {
            var ev = events[e];
            int times;
            if (motion.Loop)
            {
                // Passes are [n, n+1); the event sits at n + time in each. Count the n >= 0 with before < n + time <= after.
                float lo = MathF.Max(MathF.Floor(before - ev.NormalizedTime), -1f);
                times = (int)(MathF.Floor(after - ev.NormalizedTime) - lo);
            }
            else
            {
                times = before < ev.NormalizedTime && ev.NormalizedTime <= after ? 1 : 0;
            }
            if (times <= 0) continue;
            times = Math.Min(times, MaxEventRepeatsPerUpdate);
            for (int k = 0; k < times; k++)
            {
                Dispatch(ev.FunctionName);
                EventFired?.Invoke(layer, ev);
                // A handler may have moved the layer on; the rest of this pass no longer plays.
                if (_layers[layer].State != state || _layers[layer].JustEntered) return;
            }
        }
    }

    private void Dispatch(string function)
    {
        _receivers ??= new Dictionary<string, EventReceivers>(StringComparer.Ordinal);
        var components = GameObject.Components;
        if (!_receivers.TryGetValue(function, out var r) || r.ComponentCount != components.Count)
        {
            r = Resolve(function, components);
            _receivers[function] = r;
        }
        if (r.Calls.Length == 0)
        {
            if (FirstWarning(AnimatorHash.Of(function) ^ 0x5bd1e995)) Log.Warning($"animation event \"{function}\" on \"{GameObject.Name}\" has no receiver: no component of the object has a parameterless method of that name");
            return;
        }
        foreach (var (component, call) in r.Calls)
        {
            if (component.IsDestroyed) continue;
            call();
        }
    }

    private static EventReceivers Resolve(string function, IReadOnlyList<Scenes.Component> components)
    {
        var calls = new List<(Scenes.Component, Action)>();
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            var m = MethodCache.GetOrAdd((c.GetType(), function), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            if (m is null || m.ReturnType != typeof(void)) continue;
            calls.Add((c, m.CreateDelegate<Action>(c)));
        }
        return new EventReceivers(components.Count, calls.ToArray());
    }

    private sealed record EventReceivers(int ComponentCount, (Scenes.Component Component, Action Call)[] Calls);
}
