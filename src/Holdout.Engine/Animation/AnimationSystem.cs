using System.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;

namespace Holdout.Engine.Animation;

/// <summary>
/// What the animators of one host share each frame: the main camera's view, against which animators that
/// cull (<see cref="AnimatorCullingMode.CullUpdateTransforms"/>) find out whether they are seen and how far
/// away, and the time all animators took, for the window's frame breakdown.
/// </summary>
/// <remarks>
/// The view is taken once per frame, from the camera as the previous frame left it (the camera follows
/// in late ticks, after the animators); the culling sphere's margin covers that frame of lag. Without a
/// main camera every animator counts as seen and near, so a scene with no camera animates as before.
/// </remarks>
public sealed class AnimationSystem
{
    private readonly GameHost _host;
    private int _viewFrame = -1;
    private bool _hasView;
    private Matrix4x4 _view;
    private bool _orthographic;
    private float _near, _far, _halfWidth, _halfHeight;
    private float _cosX, _sinX, _cosY, _sinY;
    /// <summary>One animator update in this many is timed; the frame's figure scales the sampled time up by the count of updates.</summary>
    private const int SampleEvery = 16;
    private int _frame = -1;
    private long _sampledTicks;
    private int _updates, _sampled;
    private int _stagger;
    // The animators due a pose this frame, in the order their ticks ran, and the time their poses took.
    private readonly List<Animator> _poses = new();
    private Animator[] _posing = [];
    private long _poseTicks;
    private int _poseFrame = -1;
    private Action<int>? _poseChunk;

    /// <summary>Poses per chunk when the poses of a frame are spread over several threads.</summary>
    internal const int PosesPerChunk = 256;

    private AnimationSystem(GameHost host) => _host = host;

    /// <summary>The host's animation system, created on first use.</summary>
    public static AnimationSystem Of(GameHost host) => host.Services.TryGet<AnimationSystem>() ?? Create(host);

    // Apart from Of, whose every call would otherwise allocate the closure over the host.
    private static AnimationSystem Create(GameHost host) => host.Services.GetOrAdd(() => new AnimationSystem(host));

    /// <summary>Past this distance from the camera a seen animator counts as far and poses only every <see cref="FarPoseInterval"/> frames.</summary>
    public float FarDistance { get; set; } = 30f;

    /// <summary>Frames between two poses of a far animator (1 poses every frame).</summary>
    public int FarPoseInterval { get; set; } = 2;

    /// <summary>
    /// Milliseconds the animators' frame ticks took in the current frame, estimated from the updates that
    /// were timed (one in <see cref="SampleEvery"/>, the first of each frame included) times the count of updates.
    /// </summary>
    public double FrameMilliseconds =>
        (_frame == _host.Time.FrameCount && _sampled > 0 ? _sampledTicks * (double)_updates / _sampled * 1000.0 / Stopwatch.Frequency : 0.0)
        + (_poseFrame == _host.Time.FrameCount ? _poseTicks * 1000.0 / Stopwatch.Frequency : 0.0);

    /// <summary>
    /// The threads the frame's poses may spread over, the calling one included (the physics step's count:
    /// 1 keeps them on the calling thread). Each pose writes only its own animator's arrays and bones, so the
    /// result is the same on any count.
    /// </summary>
    public int Threads => Math.Max(1, _host.Physics.Threads);

    /// <summary>An animator whose machines stepped this frame is due a pose at the end of the frame's ticks.</summary>
    internal void QueuePose(Animator animator) => _poses.Add(animator);

    /// <summary>
    /// Poses every animator queued by this frame's ticks (before the late ticks, which read the pose), on
    /// <see cref="Threads"/> threads when there are enough of them to be worth it.
    /// </summary>
    internal void PoseQueued()
    {
        int n = _poses.Count;
        if (n == 0) return;
        long t0 = Stopwatch.GetTimestamp();
        int chunks = (n + PosesPerChunk - 1) / PosesPerChunk;
        int threads = Math.Min(Threads, chunks);
        if (threads <= 1)
        {
            for (int i = 0; i < n; i++) PoseOne(_poses[i], i);
        }
        else
        {
            if (_posing.Length < n) _posing = new Animator[Math.Max(n, _posing.Length * 2)];
            _poses.CopyTo(_posing);
            _poseCount = n;
            _parallel.MaxDegreeOfParallelism = threads;
            Parallel.For(0, chunks, _parallel, _poseChunk ??= PoseChunk);
            Array.Clear(_posing, 0, n);
        }
        _poses.Clear();
        if (_failures.Count > 0)
        {
            // Reported in the order the animators ticked, whichever thread met them.
            _failures.Sort(static (a, b) => a.Index.CompareTo(b.Index));
            var failures = _failures.ToArray();
            _failures.Clear();
            foreach (var (_, animator, ex) in failures) _host.Faults.Report($"{typeof(Animator).FullName}.Update", ex, animator.GameObject.Name);
        }
        if (_poseFrame != _host.Time.FrameCount)
        {
            _poseFrame = _host.Time.FrameCount;
            _poseTicks = 0;
        }
        _poseTicks += Stopwatch.GetTimestamp() - t0;
    }

    private void PoseChunk(int chunk)
    {
        int from = chunk * PosesPerChunk, to = Math.Min(from + PosesPerChunk, _poseCount);
        for (int i = from; i < to; i++) PoseOne(_posing[i], i);
    }

    /// <summary>Poses one animator; a failure is kept to be reported once the poses are done, as a tick's would be.</summary>
    private void PoseOne(Animator animator, int index)
    {
        try
        {
            animator.Pose();
        }
        catch (Exception ex)
        {
            lock (_failures) _failures.Add((index, animator, ex));
        }
    }

    private int _poseCount;
    private readonly ParallelOptions _parallel = new();
    private readonly List<(int Index, Animator Animator, Exception Error)> _failures = new();

    /// <summary>Where a sphere stands with respect to the main camera's view.</summary>
    public AnimatorVisibility Classify(Vector3 center, float radius)
    {
        RefreshView();
        if (!_hasView) return AnimatorVisibility.Near;
        var v = Vector3.Transform(center, _view);
        if (v.Z < _near - radius || v.Z > _far + radius) return AnimatorVisibility.Unseen;
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y);
        bool inside = _orthographic
            ? ax <= _halfWidth + radius && ay <= _halfHeight + radius
            // Each side plane passes through the eye; the sphere is inside while its centre is less than
            // its radius beyond the plane.
            : ax * _cosX - v.Z * _sinX <= radius && ay * _cosY - v.Z * _sinY <= radius;
        if (!inside) return AnimatorVisibility.Unseen;
        return v.LengthSquared() > FarDistance * FarDistance ? AnimatorVisibility.Far : AnimatorVisibility.Near;
    }

    /// <summary>A number that spreads the far animators' poses over the frames of an interval.</summary>
    internal int NextStagger() => _stagger++;

    /// <summary>Counts an animator update; true when this one is to be timed (<see cref="AddSample"/>).</summary>
    internal bool BeginUpdate()
    {
        int frame = _host.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _sampledTicks = 0;
            _updates = _sampled = 0;
        }
        return _updates++ % SampleEvery == 0;
    }

    internal void AddSample(long ticks)
    {
        _sampledTicks += ticks;
        _sampled++;
    }

    private void RefreshView()
    {
        int frame = _host.Time.FrameCount;
        if (frame == _viewFrame) return;
        _viewFrame = frame;
        var cam = Camera.MainOf(_host);
        _hasView = cam is not null;
        if (cam is null) return;
        _view = cam.ViewMatrix;
        _orthographic = cam.Orthographic;
        _near = cam.NearClip;
        _far = cam.FarClip;
        float aspect = cam.Aspect;
        _halfHeight = cam.OrthographicSize;
        _halfWidth = _halfHeight * aspect;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        float angleX = MathF.Atan(tanY * aspect), angleY = MathF.Atan(tanY);
        (_sinX, _cosX) = MathF.SinCos(angleX);
        (_sinY, _cosY) = MathF.SinCos(angleY);
    }
}
