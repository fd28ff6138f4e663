using System.Collections;
using Holdout.Engine.Routines;

namespace Holdout.Game.Content.Scenes;

/// <summary>Wanders the stress arena: a routine picks a new goal now and then, the frame tick walks toward it.</summary>
public sealed class StressWalker : Component
{
    public float ArenaRadius = 30f;
    public float Speed = 3f;

    private Vector3 _goal;

    protected override void Start()
    {
        _goal = Transform.Position;
        StartRoutine(PickGoals());
    }

    private IEnumerator PickGoals()
    {
        while (true)
        {
            var p = Random.InsideUnitCircle * ArenaRadius;
            _goal = new Vector3(p.X, 0, p.Y);
            yield return new WaitForSeconds(Random.Range(1f, 3f));
        }
    }

    protected override void Update()
    {
        var pos = Transform.Position;
        var to = _goal - pos;
        to.Y = 0;
        if (to.LengthSquared() < 0.01f) return;
        var dir = Vector3.Normalize(to);
        Transform.SetPositionAndRotation(MathX.MoveTowards(pos, _goal, Speed * Time.DeltaTime), MathX.LookRotation(dir));
    }
}
