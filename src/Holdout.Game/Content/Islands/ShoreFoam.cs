namespace Holdout.Game.Content.Islands;

/// <summary>The foam breathes in and out with the swell: its ribbon grows and shrinks a little about the island's centre.</summary>
public sealed class ShoreFoam : Component
{
    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        float s = 1 + 0.006f * MathF.Sin(_time * 1.1f);
        Transform.LocalScale = new Vector3(s, 1, s);
    }
}
