using System.Collections;
using Holdout.Engine.Input;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;

namespace Holdout.Game.Tutorial;

/// <summary>
/// Plays an overlay lesson: its actions in order, each darkening or clearing the screen, popping a message
/// up, showing or shrinking a button, pointing a finger and waiting for a tap; then the callback. A tap is a
/// pointer release, or on a desktop the confirm key (Enter, Space) or a gamepad's A: while it waits, the
/// lesson is the top panel, so that press comes to it and to nothing under it. A button it shows takes the
/// focus, so Enter or A press what the finger points at.
/// </summary>
public sealed class UITutorialSequence : Component, IPanel
{
    public List<UITutorialAction> _actions = new();
    public GameObject? _fingerPrefab;
    public Image? _backgroundImage;
    public float _backgroundTargetAlpha = 0.6f;

    /// <summary>What plays the lesson while it waits for the panel it lives on to show (a lesson may start before its panel does).</summary>
    public Component? _runner;

    private GameObject? _createdFinger;
    private Vector3 _buttonScale = Vector3.One;

    /// <summary>Whether the lesson is between its first action and its callback.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The action being played (its index), or -1 when the lesson is not running.</summary>
    public int CurrentAction { get; private set; } = -1;

    /// <summary>Whether the current action waits for a tap now.</summary>
    public bool IsWaitingForTap { get; private set; }

    /// <summary>The finger the last pointing action left on screen.</summary>
    public GameObject? Finger => _createdFinger;

    public void StartSequence(Action? callback)
    {
        GameObject.SetActive(true);
        var runner = GameObject.ActiveInHierarchy || _runner is null ? this : _runner;
        runner.StartRoutine(Sequence(callback));
    }

    private int _submitFrame = -1;

    private bool Tapped() => Input.PointerUp || _submitFrame == Time.FrameCount;

    public Transform PanelRoot => Transform;

    public Selectable? DefaultFocus => null;

    public bool OnCommand(NavCommand command)
    {
        if (command == NavCommand.Submit) _submitFrame = Time.FrameCount;
        return command is NavCommand.Submit or NavCommand.Cancel;
    }

    private IEnumerator Sequence(Action? callback)
    {
        IsRunning = true;
        while (!GameObject.ActiveInHierarchy) yield return null;
        for (int i = 0; i < _actions.Count; i++)
        {
            CurrentAction = i;
            var action = _actions[i];
            var button = action.Button?.Transform;
            if (button is not null) _buttonScale = button.LocalScale;
            Tween? popupTween = null;
            if (action.IsHideButton && button is not null)
            {
                var hidden = action.Button!.GameObject;
                button.TweenScale(Vector3.Zero, 0.5f).OnComplete(() =>
                {
                    // A shrunk button also leaves the focus, so that no key presses it unseen.
                    hidden.SetActive(false);
                    button.LocalScale = _buttonScale;
                });
            }
            else if (action.IsShowButton && button is not null)
            {
                action.Button!.GameObject.SetActive(true);
                button.LocalScale = Vector3.Zero;
                button.TweenScale(_buttonScale, 0.4f).SetEase(Ease.OutBack);
            }
            if (action.IsShowFinger && _fingerPrefab is not null)
            {
                if (_createdFinger is not null) Destroy(_createdFinger);
                _createdFinger = Host.Templates.Clone(_fingerPrefab, Transform);
                _createdFinger.Transform.LocalScale = _fingerPrefab.Transform.LocalScale * 1.5f;
                if (action.FingerTarget is not null) _createdFinger.Transform.Position = action.FingerTarget.Position;
                // Beside what it points at, never over its label.
                _createdFinger.AddComponent(new Holdout.Game.UI.PointingFinger { Target = action.FingerTarget as RectTransform });
                _createdFinger.SetActive(false);
            }
            if (action.WaitingBefore > 0) yield return new WaitForSeconds(action.WaitingBefore);
            if (action.IsShowButton && action.Button is not null)
            {
                action.Button.GameObject.SetActive(true);
                action.Button.Focus();
            }
            if (action.IsShowFinger) _createdFinger?.SetActive(true);

            if (action.IsShowBackgroundImage)
            {
                _backgroundImage?.GameObject.SetActive(true);
                for (float t = 0; t <= _backgroundTargetAlpha;)
                {
                    t += Time.DeltaTime;
                    if (_backgroundImage is not null) _backgroundImage.Alpha = Math.Min(t, _backgroundTargetAlpha);
                    yield return null;
                }
            }
            else if (action.IsShowPopup && action.Popup is { } popup)
            {
                var scale = popup.LocalScale;
                popup.LocalScale = scale * 0.5f;
                popup.GameObject.SetActive(true);
                popupTween = popup.TweenScale(scale, 0.4f).SetEase(Ease.OutBack);
            }
            else if (action.IsHideBackgroundImage)
            {
                for (float t = _backgroundTargetAlpha; t >= 0;)
                {
                    t -= 2 * Time.DeltaTime;
                    if (_backgroundImage is not null) _backgroundImage.Alpha = Math.Max(t, 0);
                    yield return null;
                }
                _backgroundImage?.GameObject.SetActive(false);
            }

            if (action.IsWaitingBeforeButtonPress)
            {
                IsWaitingForTap = true;
                var panels = UiSystem.Of(Host).Panels;
                panels.Open(this);
                // The tap that ended the previous action does not end this one too.
                yield return null;
                while (!Tapped()) yield return null;
                panels.Close(this);
                IsWaitingForTap = false;
            }

            if (popupTween is not null && action.IsHideAfterShowing && action.Popup is { } shown)
            {
                var designed = shown.LocalScale;
                popupTween.Kill();
                shown.TweenScale(shown.LocalScale * 0.5f, 0.4f).SetEase(Ease.InBack).OnComplete(() =>
                {
                    shown.GameObject.SetActive(false);
                    shown.LocalScale = designed;
                });
                yield return new WaitForSeconds(1f);
            }
        }
        IsRunning = false;
        CurrentAction = -1;
        callback?.Invoke();
    }
}
