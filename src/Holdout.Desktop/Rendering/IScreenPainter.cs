using System.Numerics;
using Holdout.Engine.Hosting;

namespace Holdout.Desktop.Rendering;

/// <summary>Something drawn over the cameras in screen pixels each frame (the UI, debug overlays).</summary>
public interface IScreenPainter
{
    void Paint(GameHost host);
}
