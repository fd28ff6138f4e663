using Holdout.Game.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The --autoplay player of a fighting level: between waves it mines and feeds the construction sites
/// (see <see cref="BuildingPlanner"/>) and presses the fighting button once there is nothing left to do;
/// in a fight it walks to stay alive (away from the nearest enemies, weighted by closeness, and back from the
/// island's edge, obstacles and spit splats), and lets the gun aim and fire by itself. It writes only the joystick
/// axes and presses the fight key, as a player would.
/// </summary>
public sealed class FightingBot : Component
{
    /// <summary>Enemies closer than this push the bot away.</summary>
    public float ThreatRadius = 7f;

    /// <summary>How far from the shore the bot starts to turn back inland.</summary>
    public float ShoreMargin = 4f;

    /// <summary>Splats within this distance push the bot off.</summary>
    public float SplatAvoidance = 3f;

    /// <summary>How this bot plays (its reaction time, whether it kites, how long it waits before a wave).</summary>
    public BotProfile? Profile;

    private Startup? _startup;
    private UIPanelsController? _ui;
    private PlayerMovement? _player;
    private Island? _island;
    private ResourceContainer? _wallet;
    private ResourcesTrigger? _miningTrigger;
    private readonly BuildingPlanner _planner = new();
    private readonly List<Collider> _near = new();
    private float _buildingTime;
    private Vector2 _wander;
    private float _wanderTimer;
    private float _decisionTimer;
    private Vector2 _decision;

    public int ButtonPresses { get; private set; }

    /// <summary>What the bot does between waves (mining and feeding the construction sites).</summary>
    public BuildingPlanner Planner => _planner;

    /// <summary>The joystick direction of this frame's building work, or null when there is none left.</summary>
    private Vector2? Economy(Vector3 p)
    {
        _wallet ??= _startup?.Context.Wallet;
        _miningTrigger ??= _player?.GetComponentInChildren<ResourcesTrigger>();
        return _wallet is null ? null : _planner.Step(Host, p, _wallet, _miningTrigger, Time.DeltaTime);
    }

    protected override void Update()
    {
        Profile ??= BotProfile.Of(Host);
        _startup ??= LevelContext.Of(Scene)?.GameLoop.GetComponent<Startup>();
        if (_startup is null || !_startup.IsWired) return;
        _ui ??= _startup.Context.UI;
        _player ??= LevelContext.IfActive(_startup.Context.Player);
        _island ??= LevelContext.IfActive(_startup.Context.Island);
        if (_player is null || !Exists(_player) || _player.IsDead)
        {
            Release();
            return;
        }

        var loop = _startup.GetComponent<GameLoop>();
        bool building = loop is not null && !loop.IsInFight && !loop.IsWon && !loop.IsLost;
        if (building && Economy(_player.Transform.Position) is { } work)
        {
            _buildingTime = 0;
            Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, work.X);
            Input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, work.Y);
            return;
        }
        if (!building) _planner.Reset();
        if (building && _ui is not null && _ui.IsFightingButtonShown)
        {
            _buildingTime += Time.DeltaTime;
            if (_buildingTime >= Profile.BuildingPause)
            {
                _buildingTime = 0;
                var button = _ui._fightingButton?.GetComponent<Holdout.Engine.UI.Button>();
                if (button is not null && button.IsInteractable())
                {
                    // The fight key, as a keyboard player starts the wave.
                    BotHand.Of(Host).TapKey(UIPanelsController.FightKeyOf(Host));
                    ButtonPresses++;
                }
            }
        }
        else _buildingTime = 0;

        Steer(_player.Transform.Position);
    }

    private void Steer(Vector3 p)
    {
        // A slow player keeps walking as it last decided until its reaction catches up.
        if (Profile!.ReactionDelay > 0)
        {
            _decisionTimer -= Time.DeltaTime;
            if (_decisionTimer > 0)
            {
                Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, _decision.X);
                Input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, _decision.Y);
                return;
            }
            _decisionTimer = Profile.ReactionDelay;
        }
        var away = Vector2.Zero;
        int near = 0;
        // A short gun (the shotgun reaches 6) has to let the enemies come into its reach before it backs off.
        float reach = _player?.GetAttackingRadius() ?? 0;
        float threat = reach > 0 ? MathF.Min(ThreatRadius, reach - 1.5f) : ThreatRadius;
        threat = MathF.Max(threat, 2.5f);
        Host.Physics.OverlapSphere(p, threat, _near, LayerMask.FromLayers(GameLayer.Enemy), QueryTriggers.Ignore);
        float nearest = float.MaxValue;
        foreach (var body in _near)
        {
            var enemy = body.GetComponent<Enemy>();
            if (enemy is null || enemy.IsKilled) continue;
            var at = body.Transform.Position;
            var d = new Vector2(p.X - at.X, p.Z - at.Z);
            float len = d.Length();
            if (len > threat || len < 1e-3f) continue;
            near++;
            if (Profile.Kites) away += d / (len * len);
            else if (len < nearest)
            {
                // Straight away from the nearest one only, as someone who sees just the enemy in front of them.
                nearest = len;
                away = d / len;
            }
        }

        float radius = _island?.WalkableRadius ?? 15f;
        var flat = new Vector2(p.X, p.Z);
        float fromCenter = flat.Length();
        var inland = Vector2.Zero;
        if (fromCenter > radius - ShoreMargin && fromCenter > 1e-3f)
            inland = -flat / fromCenter * ((fromCenter - (radius - ShoreMargin)) / ShoreMargin) * 2.5f;

        // Circle round the island when pressed against the shore, instead of pinning against it.
        var tangent = fromCenter > 1e-3f ? new Vector2(-flat.Y, flat.X) / fromCenter : Vector2.Zero;
        if (Vector2.Dot(tangent, away) < 0) tangent = -tangent;

        Vector2 move;
        if (near == 0)
        {
            _wanderTimer -= Time.DeltaTime;
            if (_wanderTimer <= 0)
            {
                _wanderTimer = Random.Range(1.5f, 3f);
                _wander = -flat / MathF.Max(radius, 1f) * 0.6f;
            }
            move = _wander + inland;
        }
        else
        {
            var dir = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.Zero;
            move = dir + inland + (Profile.Kites ? tangent * (fromCenter > radius - ShoreMargin ? 0.8f : 0.2f) : Vector2.Zero);
        }
        move += AvoidObstacles(p, move) + AvoidSplats(p);
        if (move.LengthSquared() > 1) move = Vector2.Normalize(move);
        if (move.Length() < 0.55f && near > 0 && move.LengthSquared() > 1e-6f) move = Vector2.Normalize(move) * 0.6f;
        _decision = move;
        Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, move.X);
        Input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, move.Y);
    }

    private Vector2 AvoidObstacles(Vector3 p, Vector2 move)
    {
        var push = Vector2.Zero;
        Host.Physics.OverlapSphere(p, 4f, _near, LayerMask.FromLayers(GameLayer.Obstacle, GameLayer.Building), QueryTriggers.Ignore);
        foreach (var body in _near)
        {
            var b = body.Bounds;
            var d = new Vector2(p.X - b.Center.X, p.Z - b.Center.Z);
            float len = d.Length();
            float reach = MathF.Max(b.Extents.X, b.Extents.Z) + 1.5f;
            if (len > reach || len < 1e-3f) continue;
            // Slide round the obstacle: push away plus a sideways turn along the current heading.
            var side = new Vector2(-d.Y, d.X) / len;
            if (Vector2.Dot(side, move) < 0) side = -side;
            push += (d / len + side) * ((reach - len) / reach);
        }
        return push;
    }

    /// <summary>Out of a spitter's poison: away from every splat that lies on the ground within reach, as a player sees the puddle and steps off it.</summary>
    private Vector2 AvoidSplats(Vector3 p)
    {
        var push = Vector2.Zero;
        Host.Physics.OverlapSphere(p, SplatAvoidance, _near, LayerMask.FromLayers(GameLayer.EnemyProjectile), QueryTriggers.Collide);
        foreach (var splat in _near)
        {
            var b = splat.Bounds;
            var d = new Vector2(p.X - b.Center.X, p.Z - b.Center.Z);
            float len = d.Length();
            float reach = MathF.Max(b.Extents.X, b.Extents.Z) + 1.5f;
            if (len > reach) continue;
            // Standing on a splat's very centre: any way out will do.
            var dir = len > 1e-3f ? d / len : new Vector2(1, 0);
            push += dir * (2f * (reach - len) / reach);
        }
        return push;
    }

    private void Release()
    {
        Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, null);
        Input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, null);
    }

    protected override void OnDestroy() => Release();
}
