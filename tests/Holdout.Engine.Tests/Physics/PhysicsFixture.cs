/*
 * Sets up a TestGame for physics tests, with builders for objects, colliders and bodies. Objects
 * built with logging carry a ContactLog that writes to the fixture's single Journal, so reports
 * from different objects stand in one list in the order they arrive. Step drives the physics world
 * directly, while tests that need the host loop use Game. Disposing the fixture disposes the game.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Logs trigger and contact reports as "object+other" and "object-other".</summary>
internal sealed class ContactLog : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    public List<string> Journal = new();
    /// <summary>
    /// Runs after the entry is logged, so a callback can act in the middle of a trigger report and
    /// find that report already in the journal.
    /// </summary>
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Journal.Add($"{Name}-{other.Name}");

    /// <summary>
    /// Solid contacts are logged with "*" between the names, which keeps them apart from trigger
    /// reports.
    /// </summary>
    public void OnCollisionEnter(Collision collision) => Journal.Add($"{Name}*{collision.Collider.Name}");
}

/// <summary>Builders for small physics scenes, with one shared journal.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly TestGame Game = new();
    public readonly List<string> Journal = new();

    public PhysicsWorld World => Game.Host.Physics;

    public GameObject Object(string name, Vector3 position, Transform? parent = null, bool log = true)
    {
        var go = Game.Create(name, parent);
        go.Transform.Position = position;
        if (log) go.AddComponent<ContactLog>().Journal = Journal;
        return go;
    }

    public SphereCollider Sphere(GameObject go, float radius, bool trigger = false)
    {
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The rotation is frozen for each body built here; a test in which a body may tip has to add
    /// its Rigidbody itself.
    /// </summary>
    public Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = false)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        rb.FreezeRotation = true;
        return rb;
    }

    /// <summary>
    /// Each step is 0.02 s, so 50 of them make one second.
    /// </summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(0.02f);
    }

    public void Dispose() => Game.Dispose();
}
