using Holdout.Engine.Hosting;
using Holdout.Engine.UI;

namespace Holdout.Engine.Replays;

/// <summary>
/// Does what drawing a frame does to the game's state, and draws nothing: the interface is laid out when
/// its draw list is built, which moves its rectangles (and so where the pointer hits). A replay puts it
/// in the renderer's place for the frames its session drew but the replay does not show.
/// </summary>
public sealed class LayoutPass : IRenderer
{
    public void Render(GameHost host) => UiSystem.Of(host).BuildDrawList();
}
