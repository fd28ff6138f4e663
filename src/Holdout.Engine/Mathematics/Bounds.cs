/*
 * Box arithmetic over a stored centre and half size, with the corners derived on each read.
 */
namespace Holdout.Engine.Mathematics;

/// <summary>An axis-aligned box given by centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 p)
    {
        // Works on corners, then converts back: X from -1..1 grown to 3 gives centre 1, extent 2.
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        return new Bounds((min + max) / 2, (max - min) / 2);
    }
}
