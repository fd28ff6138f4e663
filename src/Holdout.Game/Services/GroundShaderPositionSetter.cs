using Holdout.Engine.Rendering;
using Holdout.Game.Player;

namespace Holdout.Game.Services;

/// <summary>Feeds the ground material the player's position and attack radius every frame (the range ring on the ground).</summary>
public sealed class GroundShaderPositionSetter : Component
{
    private PlayerMovement? _player;

    public void Init(PlayerMovement player) => _player = player;

    protected override void LateUpdate()
    {
        if (_player is null || !Exists(_player)) return;
        var r = GetComponent<MeshRenderer>();
        if (r is null) return;
        var p = _player.Transform.Position;
        r.SharedMaterial.SetVector("_PlayerPosition", new Vector4(p.X, p.Y, p.Z, 0));
        r.SharedMaterial.SetFloat("_Radius", _player.GetAttackingRadius());
    }
}
