using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The parts of one figure (a character's body pieces) culled as one: the renderer tests a single sphere
/// around the figure and, when neither the figure nor its shadow can be in any camera's view, skips every
/// part without placing it. Parts join through <see cref="MeshRenderer.Group"/>.
/// </summary>
public sealed class RenderGroup : Component
{
    /// <summary>The sphere's centre in this object's space.</summary>
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);

    /// <summary>The sphere's radius in this object's units (scaled with it); it must hold every part in any pose.</summary>
    public float Radius { get; set; } = 1.5f;

    /// <summary>The sphere in the world now: centre and radius.</summary>
    public Vector4 WorldSphere
    {
        get
        {
            var t = Transform;
            var s = t.LossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Vector4(t.TransformPoint(Center), Radius * scale);
        }
    }
}
