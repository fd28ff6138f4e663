using System.Collections;
using System.Globalization;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The character shop: one card per upgrade line (health, movement speed, mining speed) with its current
/// value, the gain of the next level and its price; a press buys one level (the levels are saved
/// progress, <see cref="PlayerProgress"/>). During
/// the base tutorial an opening grants money, allows one purchase on the first card and then points at
/// the close button.
/// </summary>
public sealed class CharacterUpgradePanel : UIAbstractPanel
{
    public List<Upgrader> _upgrades = new();
    public Button? _closeButton;
    public RectTransform? _mainPanel;
    public GameObject? _coinsPanel;
    public GameObject? _fingerPrefab;
    public Text? _coinsText;
    public RectTransform? _upgradingContent;

    private GameObject? _createdFinger;
    private Transform? _fingerTarget;
    private ResourceContainer? _resContainer;
    private UIPanelsController? _ui;
    private Tween? _scalingTween, _rotatingTween;
    private Vector3 _startCoinsPanelScale = Vector3.One;
    private Vector2 _startMainPanelPosition;
    /// <summary>
    /// 0 while the lesson waits for its purchase, 1 once it is made and closing is allowed.
    /// </summary>
    private int _localTutorialState;
    private bool _isTutorial;

    private PlayerProgress Progress => PlayerProgress.Of(Host);

    public UIPanelsController? Controller => _ui;
    public ResourceContainer? Wallet => _resContainer;
    public bool IsTutorial => _isTutorial;
    public int LessonState => _localTutorialState;

    public void Init(UIPanelsController ui, ResourceContainer? resContainer)
    {
        (_ui, _resContainer) = (ui, resContainer);
        _startCoinsPanelScale = _coinsPanel?.Transform.LocalScale ?? Vector3.One;
        _startMainPanelPosition = _mainPanel?.AnchoredPosition ?? Vector2.Zero;
        for (int id = 0; id < _upgrades.Count; id++)
        {
            var card = _upgrades[id];
            int index = id;
            if (card.ButtonImage is not null) card.ButtonImage.OnClick += () => Upgrade(index, card.Type);
        }
    }

    public override void Show()
    {
        base.Show();
        _isTutorial = Progress.TutorialStage is 2 or 3;
        if (_isTutorial)
        {
            Host.Services.TryGet<Analytics>()?.TutorStepEvent(11);
            _resContainer?.AddGlobalMoney(1000);
            if (_fingerPrefab is not null)
            {
                _createdFinger = Host.Templates.Clone(_fingerPrefab, Transform);
                _createdFinger.Transform.LocalScale = _fingerPrefab.Transform.LocalScale * 1.5f;
                _createdFinger.AddComponent(new PointingFinger { Glide = 10 });
                _createdFinger.SetActive(true);
            }
            _fingerTarget = _upgrades.Count > 0 ? _upgrades[0].ButtonImage?.Transform : null;
        }
        StartRoutine(Showing());
    }

    private IEnumerator Showing()
    {
        _closeButton?.GameObject.SetActive(false);
        // Must come before Shown, because in the tutorial it disables the card buttons and Shown
        // then enables the first again.
        RecreateValues();
        ShopPanelMotion.SlideIn((RectTransform)Transform, _mainPanel, _startMainPanelPosition, _coinsPanel, _startCoinsPanelScale, Shown);
        yield return null;
    }

    private void Shown()
    {
        if (_isTutorial && _localTutorialState == 0 && _upgrades.Count > 0 && _upgrades[0].ButtonImage is { } first) ButtonAnimator.SetActive(first, true);
        _closeButton?.GameObject.SetActive(true);
        DefaultFocus?.Focus();
    }

    public void RecreateValues()
    {
        int money = _resContainer?.GetGlobalMoneyValue() ?? 0;
        if (_coinsText is not null) LocalizedText.Bind(_coinsText, s => s.Money(money));
        for (int id = 0; id < _upgrades.Count; id++) UpdateUpgraderData(id);
    }

    /// <summary>Places a line's value or gain shows after the decimal mark at most (trailing zeros dropped): a gain of 0.15 must not read as 0.2.</summary>
    public const int ValueDecimals = 2;

    /// <summary>A line's value as the card shows it: the short format above 1000, else with up to two decimals and the language's decimal mark (English's without one).</summary>
    public static string FormatValue(float v, LanguageRules? rules = null)
    {
        rules ??= LanguageRules.English;
        int whole = (int)v;
        if (whole > 1000) return Convertation.ConvertToString(whole, rules.DecimalMark);
        return rules.Number(AsWritten(v), ValueDecimals, grouped: false);
    }

    /// <summary>The gain of the next level, e.g. "(+20)", "(+0.5)" or "(+0.15)", with the language's decimal mark (English's without one).</summary>
    public static string FormatGain(float power, LanguageRules? rules = null) =>
        "(+" + (rules ?? LanguageRules.English).Number(AsWritten(power), ValueDecimals) + ")";

    // A float's shortest decimal form (0.35f is 0.3499999940... as a double, which would round down).
    private static double AsWritten(float v) => double.Parse(v.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>The card's colour and its icon, as the line's record names them.</summary>
    private void ShowLook(Upgrader card, CharacterUpgraderData line)
    {
        if (card.Background is not null) card.Background.Color = line.Background;
        string? glyph = Content.Templates.UpgradeIcons.Glyph(line.Icon);
        bool pictured = false;
        if (card.IconPicture is not null)
        {
            var template = Content.Templates.UpgradeIcons.Template(line.Icon);
            if (template is { } t && card.IconPicture.Sprite is null) card.IconPicture.Sprite = Content.Templates.WeaponIcons.SpriteOf(Host, t);
            pictured = template is not null && card.IconPicture.Sprite is not null;
            card.IconPicture.GameObject.SetActive(pictured);
        }
        if (card.IconGlyph is not null)
        {
            card.IconGlyph.Color = line.Background;
            card.IconGlyph.GameObject.SetActive(!pictured);
            // A picture nothing can draw (no icon renderer) shows the tool's letter instead.
            if (glyph is not null) card.IconGlyph.Value = glyph;
            else if (!pictured) LocalizedText.Bind(card.IconGlyph, "shop.mining_icon");
        }
    }

    public void UpdateUpgraderData(int id)
    {
        var card = _upgrades[id];
        if (card.UpgraderData is not { } line) return;
        var data = Progress.Upgrade(card.Type, line);
        ShowLook(card, line);
        if (card.TitleText is not null) LocalizedText.Bind(card.TitleText, s => s.Format("shop.upgrade_title", ("name", s.Get(line.UpgradeText))));
        float value = data.GetCurrentValue();
        if (card.CurrentValueText is not null) LocalizedText.Bind(card.CurrentValueText, s => FormatValue(value, s.Rules));
        // At its top level a line has no next level: no gain, no price, and its button rests.
        bool atTop = data.IsMaxLevel;
        if (card.UpgradeValueText is not null) LocalizedText.Bind(card.UpgradeValueText, s => atTop ? "" : FormatGain(line.UpgradePower, s.Rules));
        bool top = data.IsMaxLevel;
        int cost = data.GetCurrentCost();
        if (card.UpgradeCoinsValue is not null) LocalizedText.Bind(card.UpgradeCoinsValue, s => top ? s.Get(WeaponsUpgradePanel.TopLevelKey) : s.Short(cost));
        foreach (var other in _upgrades)
        {
            if (other.ButtonImage is null || other.UpgraderData is null) continue;
            var next = Progress.Upgrade(other.Type, other.UpgraderData);
            bool affordable = !next.IsMaxLevel && (_resContainer?.IsEnoughMoney(next.GetCurrentCost()) ?? false);
            ButtonAnimator.SetActive(other.ButtonImage, affordable && !_isTutorial);
        }
        if (_upgradingContent is not null && _upgradingContent.ChildCount > 0 && _upgradingContent.GetChild(0) is RectTransform first)
        {
            float parentHeight = (_upgradingContent.Parent as RectTransform)?.Size.Y ?? 0;
            _upgradingContent.SizeDelta = new Vector2(_upgradingContent.SizeDelta.X, (first.Size.Y + 15) * _upgradingContent.ChildCount - parentHeight);
        }
    }

    public void Upgrade(int id, UpgradeType upgradeType)
    {
        var data = _upgrades[id].UpgraderData;
        if (data is null || _resContainer is null) return;
        var now = Progress.Upgrade(upgradeType, data);
        if (now.IsMaxLevel || !_resContainer.IsEnoughMoney(now.GetCurrentCost())) return;
        if (_isTutorial)
        {
            if (_localTutorialState != 0) return;
            _localTutorialState = 1;
            _fingerTarget = _closeButton?.Transform;
        }
        // The level and its price in one step.
        Progress.BuyUpgradeLevel(upgradeType, data);
        int left = _resContainer.GetGlobalMoneyValue();
        if (_coinsText is not null) LocalizedText.Bind(_coinsText, s => s.Money(left));
        AnimateIcon(id);
        UpdateUpgraderData(id);
        // The lesson's next press is the one the finger points at; the keys and the gamepad press it too.
        if (_isTutorial) DefaultFocus?.Focus();
    }

    private void AnimateIcon(int id)
    {
        var icon = _upgrades[id].Icon?.Transform;
        if (icon is null) return;
        // A quick second purchase would otherwise leave two pairs of tweens driving the same icon.
        _scalingTween?.Kill();
        _rotatingTween?.Kill();
        // The icon jumps to 2.5 times its size and a 30 degree tilt, then settles back within 0.2
        // s.
        icon.LocalScale = Vector3.One * 2.5f;
        icon.LocalRotation = MathX.Euler(0, 0, -30);
        _scalingTween = icon.TweenScale(1f, 0.2f).SetEase(Ease.InCubic);
        _rotatingTween = icon.TweenLocalRotate(Quaternion.Identity, 0.2f).SetEase(Ease.InCubic);
    }

    public void CloseButtonPressed()
    {
        if (_isTutorial)
        {
            if (_localTutorialState != 1) return;
            Host.Services.TryGet<Analytics>()?.TutorStepEvent(12);
        }
        if (_createdFinger is not null) Destroy(_createdFinger);
        _createdFinger = null;
        _closeButton?.GameObject.SetActive(false);
        ShopPanelMotion.SlideOut((RectTransform)Transform, _mainPanel, _startMainPanelPosition, _coinsPanel, () => _ui?.EnablePanel(Panels.Ingame));
    }

    /// <summary>Escape, Backspace or a gamepad's B close the shop, as its close button does (in the lesson, once it points there).</summary>
    protected override bool OnCancel()
    {
        if (_closeButton is not null && _closeButton.IsInteractable()) CloseButtonPressed();
        return true;
    }

    /// <summary>In the lesson the control the finger points at; else the first card the money buys, or the close button.</summary>
    public override Selectable? DefaultFocus =>
        _isTutorial && _fingerTarget?.GameObject.GetComponent<Button>() is { } pointed ? pointed
        : _upgrades.Select(u => u.ButtonImage).FirstOrDefault(b => b is not null && b.IsInteractable()) ?? _closeButton;

    protected override void LateUpdate()
    {
        // The finger goes beside the lesson's button, never over its price.
        if (_isTutorial && _createdFinger?.GetComponent<PointingFinger>() is { } finger) finger.Target = _fingerTarget as RectTransform;
    }
}
