namespace Holdout.Engine.Tweening;

/// <summary>Advances the tweens of one game host once per frame, after the routines.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Time.Clock clock)
    {
        Clock = clock;
    }

    internal Time.Clock Clock { get; }

    public int Count => 0;

    internal void Tick()
    {
    }
}
