/*
 * Start applies a non-default skin through SwitchSkin, which replaces the model object and then
 * hands the new one to PlayerMovement. In developer mode, Update steps through the skins by key.
 */
using Holdout.Game.Content;
using Holdout.Engine.Input;

namespace Holdout.Game.Player;

/// <summary>Swaps the player's visual model (a child cloned from a skin template) and tells the controller to re-attach to it.</summary>
public sealed class PlayerSkin : Component
{
    public PlayerSkinsContainer _skinsContainer = new();
    public PlayerSkins _startSkin = PlayerSkins.Default;
    public GameObject? _startSkinObject;
    private PlayerSkins _currentSkin;

    public PlayerSkins CurrentSkin => _currentSkin;

    protected override void Start()
    {
        _currentSkin = _startSkin;
        // The default skin needs no switch: the model already in _startSkinObject stays.
        if (_startSkin != PlayerSkins.Default) SwitchSkin(_startSkin);
    }

    public GameObject? GetSkin() => _startSkinObject;

    public void SwitchSkin(PlayerSkins skin)
    {
        var prefab = _skinsContainer.GetSkinPrefabByType(skin);
        // A skin without a template changes nothing; checking before Destroy keeps the old model.
        if (prefab is null) return;
        if (_startSkinObject is not null) Destroy(_startSkinObject);
        _currentSkin = skin;
        var model = Host.Templates.Instantiate(prefab.Value, Scene, Vector3.Zero, Quaternion.Identity, Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        _startSkinObject = model;
        GetComponent<PlayerMovement>()?.SwitchSkin(model);
    }

    protected override void Update()
    {
        int count = _skinsContainer.GetSkinsAmount();
        if (count == 0 || !LaunchOptions.IsDeveloper(Host)) return;
        // With 3 skins the index stays within 0 to 2, so the enum values must run from 0 without
        // gaps.
        if (Input.GetKeyDown(Key.M)) SwitchSkin((PlayerSkins)Math.Clamp((int)_currentSkin + 1, 0, count - 1));
        if (Input.GetKeyDown(Key.N)) SwitchSkin((PlayerSkins)Math.Clamp((int)_currentSkin - 1, 0, count - 1));
    }
}
