using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// What one drawn object hands the GPU: the model matrix's three rows of world coordinates (the matrix
/// is affine), its material colour, and the lit shader's per-object values, so objects that share a mesh
/// and shader draw in one call whatever their own material says.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int Floats = 20;
    public const int Bytes = Floats * sizeof(float);

    public Vector4 C0, C1, C2;
    public Vector4 Color;
    /// <summary>x: _Saturation, y: _IsBlink, z: _Emission, w: unused.</summary>
    public Vector4 Params;

    public static InstanceData From(in Matrix4x4 m, Vector4 color, Vector4 parameters) => new()
    {
        // World = local · M (row vectors), so world.x is the dot of (local, 1) with M's first column.
        C0 = new Vector4(m.M11, m.M21, m.M31, m.M41),
        C1 = new Vector4(m.M12, m.M22, m.M32, m.M42),
        C2 = new Vector4(m.M13, m.M23, m.M33, m.M43),
        Color = color,
        Params = parameters,
    };
}
