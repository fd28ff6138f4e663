using Holdout.Engine.Rendering;
using Holdout.Game.Content.Templates;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// Shows a spit puddle in its usual green or, with the colour-blind option, in violet: the mesh is
/// chosen when the puddle appears and again each frame it lies there, so the option applies at once.
/// </summary>
public sealed class PuddleColours : Component
{
    public MeshRenderer? _puddle;

    protected override void OnEnable() => Choose();

    protected override void Update() => Choose();

    private void Choose()
    {
        if (_puddle is null) return;
        var mesh = ComfortOptions.ColourBlind(Host) ? SpitTemplate.PuddleMeshColourBlind : SpitTemplate.PuddleMesh;
        if (!ReferenceEquals(_puddle.Mesh, mesh)) _puddle.Mesh = mesh;
    }
}
