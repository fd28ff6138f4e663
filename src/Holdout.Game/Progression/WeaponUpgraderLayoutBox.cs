using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Progression;

/// <summary>
/// One weapon's box in the weapon shop: picture, name, level, card progress, price, and the buy,
/// upgrade and equip buttons. Its look (locked, buyable, owned, equipped) is set by the shop panel.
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

    private GameObject? _createdIcon;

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
    }

    public void SetCurtainActivation(bool isActivated)
    {
        CardsProgression?.GameObject.SetActive(!isActivated);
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
        // Each button's animator follows whether it can be pressed ("IsActive").
        Holdout.Game.UI.ButtonAnimator.SetActive(UpgradeButton, isActive);
        Holdout.Game.UI.ButtonAnimator.SetActive(BuyButton, isActive);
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
