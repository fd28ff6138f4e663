using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// Opens and closes the settings panel with its key (<see cref="Key"/>, F10) in every scene, as one of
/// the panel stack's shortcuts (a panel waiting for a key leaves it alone). It lives on one object that
/// survives scene changes, made when the first scene loads.
/// </summary>
public sealed class SettingsShortcut : Component
{
    public const Key Key = Holdout.Engine.Input.Key.F10;

    /// <summary>Makes the shortcut's object for <paramref name="host"/> once.</summary>
    public static void Ensure(GameHost host, Scene scene)
    {
        if (host.Services.TryGet<SettingsShortcut>() is { } made && Exists(made)) return;
        var go = scene.CreateObject("SettingsShortcut");
        host.Services.Add(go.AddComponent<SettingsShortcut>());
        go.DontDestroyOnLoad();
    }

    private KeyShortcut? _shortcut;

    protected override void OnEnable()
    {
        _shortcut ??= new KeyShortcut(Key, Toggle);
        UiSystem.Of(Host).Panels.AddShortcut(_shortcut);
    }

    protected override void OnDisable()
    {
        if (_shortcut is not null) UiSystem.Of(Host).Panels.RemoveShortcut(_shortcut);
    }

    private void Toggle()
    {
        if (SettingsPanel.Find(Host) is { } open) open.Close();
        else SettingsPanel.Open(Host);
    }
}
