using Holdout.Engine.UI;

namespace Holdout.Game.Tutorial;

/// <summary>
/// One step of an overlay lesson: what it shows (the darkened background, a popup, a button, a pointing
/// finger), how long it waits first, whether it waits for a tap and whether its popup shrinks away after.
/// </summary>
public sealed class UITutorialAction
{
    public float WaitingBefore;
    public bool IsShowPopup;
    public bool IsHideAfterShowing;
    public Transform? Popup;
    public bool IsShowBackgroundImage;
    public bool IsHideBackgroundImage;
    public bool IsWaitingBeforeButtonPress;
    public bool IsShowButton;
    public bool IsHideButton;
    public Button? Button;
    public bool IsShowFinger;
    public Transform? FingerTarget;
}
