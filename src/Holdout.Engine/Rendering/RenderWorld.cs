using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The rendering data of one host: every enabled renderer, camera, light, particle system and trail on an
/// active object, kept up to date by the components themselves as they are enabled and disabled, so the
/// renderer reads lists instead of walking the scene graph each frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();

    /// <summary>The host's render world, created on first use.</summary>
    public static RenderWorld Of(GameHost host) => host.Services.GetOrAdd(() => new RenderWorld());

    // Views whose enumerator is a struct: the renderer and the camera lookups walk them every frame.
    public ListView<MeshRenderer> Renderers => new(_renderers);
    public ListView<Light> Lights => new(_lights);
    public ListView<ParticleSystem> ParticleSystems => new(_particles);
    public ListView<TrailRenderer> Trails => new(_trails);

    /// <summary>Every enabled camera, in registration order (see <see cref="CamerasInDrawOrder"/>).</summary>
    public ListView<Camera> Cameras => new(_cameras);

    private readonly List<Camera> _drawOrder = new();

    /// <summary>
    /// The enabled cameras by ascending depth; cameras of equal depth keep their registration order.
    /// The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _drawOrder.Clear();
        // An insertion sort: stable, and there are only ever a few cameras.
        foreach (var c in _cameras)
        {
            int i = _drawOrder.Count;
            while (i > 0 && _drawOrder[i - 1].Depth > c.Depth) i--;
            _drawOrder.Insert(i, c);
        }
        return _drawOrder;
    }

    /// <summary>The scene's sky, fog and sea settings, or null for the defaults.</summary>
    public SceneEnvironment? Environment { get; internal set; }

    /// <summary>The sun: the first enabled light, or null when the scenes have none.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r) => AddSlotted(_renderers, r);
    internal void Remove(MeshRenderer r) => RemoveSwap(_renderers, r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => AddSlotted(_particles, p);
    internal void Remove(ParticleSystem p) => RemoveSwap(_particles, p);
    internal void Add(TrailRenderer t) => AddSlotted(_trails, t);
    internal void Remove(TrailRenderer t) => RemoveSwap(_trails, t);

    private static void AddSlotted<T>(List<T> list, T item) where T : Component
    {
        if (item.RenderSlot >= 0) return;
        item.RenderSlot = list.Count;
        list.Add(item);
    }

    // Draw order does not matter (batches are grouped by mesh and shader), so removal moves the last
    // member into the hole: a horde's dying parts leave the list without a search through it.
    private static void RemoveSwap<T>(List<T> list, T item) where T : Component
    {
        int i = item.RenderSlot;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], item)) return;
        var last = list[^1];
        list[i] = last;
        last.RenderSlot = i;
        list.RemoveAt(list.Count - 1);
        item.RenderSlot = -1;
    }
}
