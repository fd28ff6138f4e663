using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Clicks the button on its object when the key bound to <see cref="Action"/> goes down, as long as
/// the button is shown and usable, no menu has the keys (a focus group is open) and the game's time
/// is not held or paused.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public InputAction Action { get; set; } = InputAction.Fight;

    private Button? _button;

    protected internal override void Awake() => _button = GetComponent<Button>();

    protected internal override void Update()
    {
        if (_button is null || !_button.IsInteractable() || Time.IsHeld || Time.TimeScale == 0) return;
        if (UiSystem.Of(Host).Navigation.Top is not null) return;
        var bindings = Host.Services.TryGet<KeyBindings>();
        var key = bindings?[Action] ?? KeyBindings.DefaultFor(Action);
        if (Input.GetKeyDown(key)) _button.Click();
    }
}
