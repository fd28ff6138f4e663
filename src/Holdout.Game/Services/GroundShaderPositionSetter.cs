using Holdout.Game.Data;
using Holdout.Engine.Rendering;
using Holdout.Game.Player;

namespace Holdout.Game.Services;

/// <summary>
/// Feeds the ground's material the player's position and attack radius every frame, for the reach
/// ring the ground shader draws. The shown radius eases toward the attack radius; while the player has
/// no radius (not fighting) the ring's thickness fades toward 0 with it, and it is back at its
/// authored value as soon as there is a radius again.
/// </summary>
public sealed class GroundShaderPositionSetter : Component
{
    private Material? _shader;
    private PlayerMovement? _player;
    private float _lerpRadius;
    private float _startThickness;

    /// <summary>How fast the shown radius and the fading thickness follow, handed over by the scene's builder.</summary>
    public FeedbackSettings _feedback = null!;

    public float ShownRadius => _lerpRadius;

    /// <summary>The ring's thickness as the material was authored, read when initialised.</summary>
    public float StartThickness => _startThickness;

    public void Init(PlayerMovement player)
    {
        _shader = GetComponent<MeshRenderer>()?.SharedMaterial;
        _player = player;
        _startThickness = _shader?.GetFloat("_Thickness") ?? 0;
    }

    protected override void LateUpdate()
    {
        if (_shader is null || _player is null || !Exists(_player)) return;
        var p = _player.Transform.Position;
        _shader.SetVector("_PlayerPosition", new Vector4(p.X, p.Y, p.Z, 0));
        float r = _player.GetAttackingRadius();
        float k = MathX.Clamp01(_feedback.GroundRingLerpSpeed * Time.DeltaTime);
        float thickness;
        if (r == 0)
        {
            _lerpRadius = MathX.Lerp(_lerpRadius, 0, k);
            thickness = MathX.Lerp(_shader.GetFloat("_Thickness"), 0, k);
        }
        else
        {
            _lerpRadius = MathX.Lerp(_lerpRadius, r, k);
            thickness = _startThickness;
        }
        _shader.SetFloat("_Thickness", thickness);
        _shader.SetFloat("_Radius", _lerpRadius);
    }
}
