using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;

namespace Holdout.Game.Content.Equipment;

/// <summary>Shorthand for assembling props and equipment from the low-poly parts: boxes, tubes along +Z, cones.</summary>
internal sealed class ModelKit(RigBuilder rb, Transform root)
{
    public RigBuilder Rig { get; } = rb;
    public Transform Root { get; } = root;

    public MeshRenderer Box(string name, uint color, Vector3 center, Vector3 size, Vector3? euler = null, Transform? parent = null) =>
        Rig.Part(parent ?? Root, name, LowPoly.Box, color, center, size, euler);

    /// <summary>A tube along +Z (a barrel, a launcher) centred at <paramref name="center"/>.</summary>
    public MeshRenderer Tube(string name, uint color, Vector3 center, float diameter, float length, int sides = 8, Transform? parent = null) =>
        Rig.Part(parent ?? Root, name, sides <= 6 ? LowPoly.Prism6 : LowPoly.Prism8, color, center, new Vector3(diameter, length, diameter), new Vector3(90, 0, 0));

    /// <summary>A cone pointing along +Z.</summary>
    public MeshRenderer Tip(string name, uint color, Vector3 center, float diameter, float length, Transform? parent = null) =>
        Rig.Part(parent ?? Root, name, LowPoly.Cone6, color, center, new Vector3(diameter, length, diameter), new Vector3(90, 0, 0));

    public MeshRenderer Part(string name, Mesh mesh, uint color, Vector3 center, Vector3 size, Vector3? euler = null, Transform? parent = null) =>
        Rig.Part(parent ?? Root, name, mesh, color, center, size, euler);

    public Transform Point(string name, Vector3 position, Vector3? euler = null, Transform? parent = null) =>
        Rig.Point(parent ?? Root, name, position, euler);
}
