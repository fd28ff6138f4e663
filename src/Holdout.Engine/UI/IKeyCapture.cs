using Holdout.Engine.Input;

namespace Holdout.Engine.UI;

/// <summary>
/// A panel that can wait for any key (the settings panel rebinding a key). While it is capturing and on
/// top, every key that goes down is offered to it first, and the frame's menu commands reach nothing else.
/// </summary>
public interface IKeyCapture
{
    bool IsCapturing { get; }

    /// <summary>Offers a key; true when the panel took it (a key it leaves, the window's own, goes on to the shortcuts).</summary>
    bool CaptureKey(Key key);
}
