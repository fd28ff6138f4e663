using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Progression;

/// <summary>
/// One weapon's box in the weapon shop: picture, name, level, card progress ("Cards 1/2"), price, and the
/// buy, upgrade and equip buttons. Its look (locked, buyable, owned, equipped) is set by the shop panel;
/// a buy or upgrade button that cannot be pressed yet is grey (the focus passes it by), and a weapon not
/// yet bought says what it still needs.
/// </summary>
public sealed class WeaponUpgraderLayoutBox : Component
{
    public int ID;
    public Text? Title, UpgradeLevel, UpgradeCost, BuyCost, CardsAmount;
    public Slider? CardsProgression;
    public Image? Icon, ButtonBackground, ImageBackground;
    public Sprite? ActivatedIcon, OffIcon;
    public GameObject? EquippedFrame, BlockedCurtain, CurrentLevel;
    public Button? UpgradeButton, BuyButton, EquipButton;
    public Color EquippedColor = new(0.42f, 0.34f, 0.12f), NotEquippedColor = new(0.2f, 0.24f, 0.32f);
    public Button? DEBUG_GetCards;

    /// <summary>What a weapon not yet bought still needs before its buy button works; hidden otherwise.</summary>
    public Text? LockReason;

    /// <summary>The face of a buy or upgrade button that cannot be pressed yet.</summary>
    public Color BlockedButtonColor = new(0.36f, 0.38f, 0.43f);

    private GameObject? _createdIcon;
    // The buttons' own colours (set when the box is made, so clones do not share them).
    private Color _upgradeFace = Color.White, _buyFace = Color.White;

    public ActionType WeaponType { get; private set; }

    public void Init(WeaponsUpgradePanel upgradePanel, ActionType weaponType)
    {
        WeaponType = weaponType;
        if (UpgradeButton is not null) UpgradeButton.OnClick += () => upgradePanel.TryUpgrade(weaponType);
        if (BuyButton is not null) BuyButton.OnClick += () => upgradePanel.TryUpgrade(weaponType);
        if (EquipButton is not null) EquipButton.OnClick += () => upgradePanel.EquipWeaponButtonPressed(weaponType);
        foreach (var b in new[] { UpgradeButton, BuyButton, EquipButton })
            if (b is not null) b.OnClick += () => Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(100, 100, 40);
        if (DEBUG_GetCards is not null && DEBUG_GetCards.GameObject.ActiveSelf)
            DEBUG_GetCards.OnClick += () => upgradePanel.GetCardsButtonPressed_DEBUG(weaponType);
        // The buttons' own colours, for when they can be pressed; grey stands in while they cannot.
        if (UpgradeButton?.TargetGraphic is Image up) _upgradeFace = up.Color;
        if (BuyButton?.TargetGraphic is Image buy) _buyFace = buy.Color;
        foreach (var b in new[] { UpgradeButton, BuyButton })
            if (b is not null) b.DisabledColor = Color.White;
    }

    public void SetCurtainActivation(bool isActivated)
    {
        UpgradeButton?.GameObject.SetActive(!isActivated);
        BuyButton?.GameObject.SetActive(!isActivated);
        UpgradeLevel?.GameObject.SetActive(!isActivated);
        if (isActivated)
        {
            EquipButton?.GameObject.SetActive(false);
            EquippedFrame?.SetActive(false);
            if (Icon is not null)
            {
                Icon.Sprite = OffIcon ?? ActivatedIcon;
                Icon.Color = new Color(0.1f, 0.1f, 0.1f, 1);
            }
        }
        else if (Icon is not null)
        {
            Icon.Sprite = ActivatedIcon;
            Icon.Color = Color.White;
        }
        BlockedCurtain?.SetActive(isActivated);
    }

    public void SetUpgradingButtonActivation(bool value)
    {
        UpgradeButton?.GameObject.SetActive(value);
        BuyButton?.GameObject.SetActive(!value);
        CurrentLevel?.SetActive(value);
    }

    public void ActivateEquipButton(bool value) => EquipButton?.GameObject.SetActive(value);

    public void ActivateEquippedFrame(bool value)
    {
        if (ButtonBackground is not null) ButtonBackground.Color = value ? EquippedColor : NotEquippedColor;
        EquippedFrame?.SetActive(value);
    }

    public void SetButtonActivation(bool isActive, Color[] colors)
    {
        // Each button's animator follows whether it can be pressed ("IsActive"); one that cannot is grey too.
        Holdout.Game.UI.ButtonAnimator.SetActive(UpgradeButton, isActive);
        Holdout.Game.UI.ButtonAnimator.SetActive(BuyButton, isActive);
        foreach (var b in new[] { UpgradeButton, BuyButton })
        {
            if (b is null) continue;
            if (b.TargetGraphic is Image face) face.Color = isActive ? (ReferenceEquals(b, BuyButton) ? _buyFace : _upgradeFace) : BlockedButtonColor;
            foreach (var t in b.GetComponentsInChildren<Text>(includeInactive: true)) t.Alpha = isActive ? 1 : 0.6f;
        }
    }

    /// <summary>Shows what the weapon still needs before it can be bought, made from the string table (null: nothing, the line hides).</summary>
    public void ShowLockReason(Func<Strings, string>? reason)
    {
        if (LockReason is null) return;
        LockReason.GameObject.SetActive(reason is not null);
        if (reason is not null) Holdout.Game.UI.LocalizedText.Bind(LockReason, reason);
    }

    /// <summary>The purchase flourish: the picture pops and turns back, and a fading copy grows behind it.</summary>
    public void AnimateIcon()
    {
        if (Icon is null) return;
        var t = Icon.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One * 1.5f;
        t.LocalRotation = MathX.Euler(0, 0, -30);
        t.TweenLocalRotate(Quaternion.Identity, 0.2f).SetEase(Ease.InCubic);
        t.TweenScale(1f, 0.2f).SetEase(Ease.InCubic).OnComplete(() =>
        {
            if (!Exists(Icon) || t.Parent is null) return;
            if (_createdIcon is not null) Destroy(_createdIcon);
            var copy = Host.Templates.Clone(Icon.GameObject, t.Parent);
            copy.Transform.SetSiblingIndex(0);
            copy.Transform.LocalScale = t.LocalScale;
            copy.Transform.LocalRotation = Quaternion.Identity;
            _createdIcon = copy;
            copy.Transform.TweenScale(1.4f, 1f);
            var image = copy.GetComponent<Image>();
            if (image is not null) Host.Tweens.Fade(image, 0, 1f);
        });
    }

    /// <summary>The fading copy of the last purchase flourish, if one is showing.</summary>
    public GameObject? FadingIcon => _createdIcon is not null && Exists(_createdIcon) && !_createdIcon.IsBeingDestroyed ? _createdIcon : null;

    protected override void OnDisable()
    {
        if (_createdIcon is not null) Destroy(_createdIcon);
        _createdIcon = null;
    }

    public Transform? GetUpgradeButtonPoint() => BuyButton?.Transform;
    public Transform? GetEquipButtonPoint() => EquipButton?.Transform;
}
