using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>The fighting button's caption of its key and gamepad button; it follows a rebinding made while the level runs.</summary>
public sealed class FightKeyHint : Component
{
    public Text? _text;
    private KeyBindings? _bindings;

    /// <summary>The caption for the fight key now bound.</summary>
    public static string Caption(GameHost host, Holdout.Game.Services.Strings strings) =>
        strings.Format("hud.fight_keys", ("key", UIPanelsController.FightKeyOf(host)), ("button", UIPanelsController.FightButton));

    protected override void OnEnable()
    {
        _bindings = Host.Services.TryGet<KeyBindings>();
        if (_bindings is not null) _bindings.Changed += OnChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_bindings is not null) _bindings.Changed -= OnChanged;
        _bindings = null;
    }

    private void OnChanged(InputAction action)
    {
        if (action == InputAction.Fight) Refresh();
    }

    private void Refresh()
    {
        if (_text is not null) LocalizedText.Bind(_text, s => Caption(Host, s));
    }
}
