namespace Holdout.Game.Enemies;

/// <summary>
/// One scene's walking enemies, stepped together: a single frame tick and a single physics tick walk them
/// all in a loop, in the order they were made, instead of one tick per enemy. Their steering state (the
/// heading, the push along it, the point they head for, the wander's noise, the frame of their look down
/// the walk grid and the animator parameters they last set) lives here in flat arrays, one per field, indexed by each enemy's slot, so that the loop
/// reads it in a line; the enemies' members are the public face over it.
/// </summary>
/// <remarks>
/// An enemy keeps its slot from its first enabling until it is destroyed (a pooled zombie keeps its place),
/// and is stepped only while it is active and enabled and has had its start; a freed slot is taken by the next
/// enemy made. An exception in one enemy's step is reported as its own tick's would be, and the rest go on.
/// </remarks>
public sealed class Horde : Component
{
    private const int FirstCapacity = 64;

    private WalkingEnemy?[] _members = new WalkingEnemy?[FirstCapacity];
    private bool[] _stepping = new bool[FirstCapacity];
    private readonly Stack<int> _free = new();
    private int _count;

    internal Quaternion[] Heading = new Quaternion[FirstCapacity];
    internal Vector3[] Push = new Vector3[FirstCapacity];
    internal Vector3[] Waypoint = new Vector3[FirstCapacity];
    internal bool[] WaypointIsTarget = new bool[FirstCapacity];
    internal float[] NoiseTimer = new float[FirstCapacity];
    internal float[] NoiseSpeed = new float[FirstCapacity];
    internal float[] NoiseSeedX = new float[FirstCapacity];
    internal float[] NoiseSeedY = new float[FirstCapacity];
    internal int[] PathPhase = new int[FirstCapacity];
    // The animator parameters the chase sets every frame, as last written (-1 or NaN: not yet), so that
    // only a change reaches the animator.
    internal sbyte[] AnimMoving = new sbyte[FirstCapacity];
    internal sbyte[] AnimAttacking = new sbyte[FirstCapacity];
    internal float[] AnimSpeed = new float[FirstCapacity];

    /// <summary>The walking enemies that hold a slot (pooled ones included).</summary>
    public int Members => _count - _free.Count;

    /// <summary>The scene's horde, made (on an object of its own) when its first enemy joins.</summary>
    public static Horde Of(Scene scene)
    {
        if (scene.Services.TryGet<Horde>() is { } horde && EngineObject.Exists(horde.GameObject)) return horde;
        horde = new GameObject(scene, "Horde").AddComponent<Horde>();
        scene.Services.Add(horde);
        return horde;
    }

    /// <summary>A slot for <paramref name="enemy"/>, its steering state cleared.</summary>
    internal int Join(WalkingEnemy enemy)
    {
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_count == _members.Length) Grow(_count * 2);
            slot = _count++;
        }
        _members[slot] = enemy;
        _stepping[slot] = false;
        Heading[slot] = Quaternion.Identity;
        Push[slot] = Waypoint[slot] = Vector3.Zero;
        WaypointIsTarget[slot] = true;
        NoiseTimer[slot] = NoiseSpeed[slot] = NoiseSeedX[slot] = NoiseSeedY[slot] = 0;
        PathPhase[slot] = 0;
        AnimMoving[slot] = AnimAttacking[slot] = -1;
        AnimSpeed[slot] = float.NaN;
        return slot;
    }

    /// <summary>Whether the loop steps the enemy in <paramref name="slot"/> (while it is enabled and started).</summary>
    internal void SetStepping(int slot, bool stepping) => _stepping[slot] = stepping;

    /// <summary>Frees <paramref name="slot"/> (the enemy was destroyed).</summary>
    internal void Leave(int slot)
    {
        if (slot < 0 || slot >= _count || _members[slot] is null) return;
        _members[slot] = null;
        _stepping[slot] = false;
        _free.Push(slot);
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref _members, capacity);
        Array.Resize(ref _stepping, capacity);
        Array.Resize(ref Heading, capacity);
        Array.Resize(ref Push, capacity);
        Array.Resize(ref Waypoint, capacity);
        Array.Resize(ref WaypointIsTarget, capacity);
        Array.Resize(ref NoiseTimer, capacity);
        Array.Resize(ref NoiseSpeed, capacity);
        Array.Resize(ref NoiseSeedX, capacity);
        Array.Resize(ref NoiseSeedY, capacity);
        Array.Resize(ref PathPhase, capacity);
        Array.Resize(ref AnimMoving, capacity);
        Array.Resize(ref AnimAttacking, capacity);
        Array.Resize(ref AnimSpeed, capacity);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // The enemies made during the pass wait for the next one, as a new component's tick would.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            if (!_stepping[i]) continue;
            var e = _members[i]!;
            try
            {
                e.StepFrame(dt);
            }
            catch (Exception ex)
            {
                Host.Faults.Report($"{e.GetType().FullName}.Update", ex, e.GameObject.Name);
            }
        }
    }

    protected override void FixedUpdate()
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            if (!_stepping[i]) continue;
            var e = _members[i]!;
            try
            {
                e.StepPhysics();
            }
            catch (Exception ex)
            {
                Host.Faults.Report($"{e.GetType().FullName}.FixedUpdate", ex, e.GameObject.Name);
            }
        }
    }
}
