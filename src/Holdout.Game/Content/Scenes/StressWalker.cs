using System.Collections;
using Holdout.Engine.Physics;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Wanders the stress arena: a routine picks a new goal now and then, the physics tick steers the body
/// toward it (bodies push each other apart), the head bobs on an endless tween and each new goal gets a
/// little hop tween.
/// </summary>
public sealed class StressWalker : Component
{
    public float ArenaRadius = 30f;
    public float Speed = 3f;

    private Vector3 _goal;
    private Rigidbody? _body;

    protected override void Start()
    {
        _goal = Transform.Position;
        _body = GetComponent<Rigidbody>();
        var head = Transform.Find("Head");
        if (head is not null)
            head.TweenLocalMoveY(head.LocalPosition.Y + 0.08f, Random.Range(0.25f, 0.4f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        StartRoutine(PickGoals());
    }

    private IEnumerator PickGoals()
    {
        while (true)
        {
            var p = Random.InsideUnitCircle * ArenaRadius;
            _goal = new Vector3(p.X, 0, p.Y);
            var body = Transform.Find("Body");
            if (body is not null && !Host.Tweens.IsTweening(body))
                body.TweenScale(new Vector3(0.8f, 1.05f, 0.6f), 0.15f).SetLoops(2, LoopType.Yoyo);
            yield return new WaitForSeconds(Random.Range(1f, 3f));
        }
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        var pos = _body.Position;
        var to = _goal - pos;
        to.Y = 0;
        if (to.LengthSquared() < 0.04f)
        {
            _body.Velocity = Vector3.Zero;
            return;
        }
        var dir = Vector3.Normalize(to);
        _body.Velocity = dir * Speed;
        _body.MoveRotation(MathX.LookRotation(dir));
    }
}
