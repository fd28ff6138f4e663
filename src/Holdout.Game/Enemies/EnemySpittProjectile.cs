using System.Collections;
using Holdout.Game.Data;
using Holdout.Engine.Routines;

namespace Holdout.Game.Enemies;

/// <summary>
/// A spitter's spit: flies in a straight line to where the player stood (hurting nobody on the
/// way), lands as a splat turned to a random yaw, grows in, lies a while, shrinks away and is gone
/// (the times are the spitter's settings), going back to its pool to be spat again. The splat's own
/// trigger does the poisoning (<see cref="SpitDamager"/>).
/// </summary>
public sealed class EnemySpittProjectile : Component, IPooledReset
{
    /// <summary>The effect shown during the flight, hidden on landing.</summary>
    public GameObject? _flyingParticle;

    /// <summary>The splat, inactive during the flight; its first child is its particle effect.</summary>
    public GameObject? _spitPoint;

    /// <summary>The spit's times and the splat's scale profile, handed over by the template's builder.</summary>
    public SpitterSettings _settings = null!;

    private WaitForSeconds? _lying;
    private SpitDamager? _damager;
    private Vector3 _startPosition, _target;
    private Vector3 _spitPointDefaultScale = Vector3.One;
    private Vector3 _spitParticlesStartScale = Vector3.One;

    public bool IsLanded { get; private set; }

    /// <summary>Where the spit lands: the player's feet when it was spat.</summary>
    public Vector3 Target => _target;

    /// <summary>The splat's authored scales, read before any flight changes them.</summary>
    protected override void Awake()
    {
        if (_spitPoint is null) return;
        _damager = _spitPoint.GetComponent<SpitDamager>();
        _spitPointDefaultScale = _spitPoint.Transform.LocalScale;
        if (_spitPoint.Transform.ChildCount > 0) _spitParticlesStartScale = _spitPoint.Transform.GetChild(0).LocalScale;
    }

    /// <summary>Flies from <paramref name="startPosition"/> to <paramref name="target"/>; the splat poisons with <paramref name="damageScale"/> of its damage.</summary>
    public void StartFlying(Vector3 startPosition, Vector3 target, float damageScale = 1)
    {
        _startPosition = startPosition;
        _target = target;
        if (_damager is not null) _damager.DamageScale = damageScale;
        StartRoutine(Flying());
    }

    /// <summary>A spit back from its pool flies again: the glob shown, the splat hidden at its authored size.</summary>
    public void OnTakenFromPool()
    {
        IsLanded = false;
        _flyingParticle?.SetActive(true);
        if (_spitPoint is null) return;
        _spitPoint.SetActive(false);
        _spitPoint.Transform.LocalScale = _spitPointDefaultScale;
        if (_spitPoint.Transform.ChildCount > 0) _spitPoint.Transform.GetChild(0).LocalScale = _spitParticlesStartScale;
    }

    private IEnumerator Flying()
    {
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime / _settings.FlightTime;
            Transform.Position = _startPosition + (_target - _startPosition) * MathX.Clamp01(t);
            yield return null;
        }

        _flyingParticle?.SetActive(false);
        IsLanded = true;
        if (_spitPoint is null) yield break;
        var splat = _spitPoint.Transform;
        var euler = splat.EulerAngles;
        splat.EulerAngles = new Vector3(euler.X, Random.Range(0f, 360f), euler.Z);
        _spitPoint.SetActive(true);

        t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime / _settings.SplatGrowTime;
            splat.LocalScale = _spitPointDefaultScale * _settings.SplatScalingCurve.Evaluate(t);
            yield return null;
        }

        // One wait per copy, re-armed on each of its flights.
        yield return (_lying ??= new WaitForSeconds(0)).For(_settings.SplatLyingTime);

        var particles = splat.ChildCount > 0 ? splat.GetChild(0) : null;
        while (t >= 0)
        {
            t -= Time.DeltaTime / _settings.SplatShrinkTime;
            float k = _settings.SplatScalingCurve.Evaluate(t);
            splat.LocalScale = _spitPointDefaultScale * k;
            if (particles is not null) particles.LocalScale = _spitParticlesStartScale * k;
            yield return null;
        }
        TemplatePool.Release(GameObject);
    }
}
