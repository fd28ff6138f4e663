using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Props;

/// <summary>
/// Lets light spill out of a chest as its lid swings up: the glow's strength follows how far the lid has
/// opened and breathes a little once it is up. Looks only; a shut chest draws no glow at all.
/// </summary>
public sealed class ChestGlow : Component
{
    /// <summary>The lid's hinge and the angle (degrees) it turns through when the chest opens.</summary>
    public Transform? Hinge;
    public float OpenAngle = 110;
    public MeshRenderer? Glow;

    private float _time;

    protected override void Update()
    {
        if (Hinge is null || Glow is null) return;
        var q = Hinge.LocalRotation;
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)) * 180 / MathF.PI;
        float open = Math.Clamp(angle / OpenAngle, 0, 1);
        Glow.Enabled = open > 0.02f;
        if (!Glow.Enabled) return;
        _time += Time.DeltaTime;
        float breath = 0.85f + 0.15f * MathF.Sin(_time * 3.1f);
        var c = Glow.SharedMaterial.Color;
        Glow.SharedMaterial.Color = c with { A = Math.Min(0.99f, open * breath) };
    }
}
