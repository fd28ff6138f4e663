using System.Collections;
using Holdout.Engine.Input;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The weapon shop: one page of boxes per weapon group side by side on a strip, a tab bar that selects
/// the page, a horizontal swipe (mouse drag), the wheel over the tabs and the Left/Right keys that move
/// between pages, and a vertical scroll inside each page. A box buys a weapon, levels it up with money and
/// cards, and equips it; the money shown is the wallet's. On the first visits a lesson with a pointing
/// finger walks the player through buying, levelling and equipping the sawn-off shotgun.
/// </summary>
public sealed class WeaponsUpgradePanel : UIAbstractPanel
{
    public enum ScrollingType { None = 0, Horizontal = 1, Vertical = 2 }

    public List<WeaponUpgradesGroup> _upgradePanels = new();
    public GameObject? _weaponUpgraderLayoutBox;
    public Button? _closeButton;
    public RectTransform? _mainPanel;
    public GameObject? _coinsPanel;
    public GameObject? _fingerPrefab;
    public Text? _coinsText;
    public Color[] _colors = [];
    public RectTransform? _filledImage;
    public RectTransform[] _buttons = [];
    public RectTransform? _scrollingPanel;
    public float _horizontalPanelStickSpeed = 10;

    /// <summary>The tab bar, whose tabs grow and shrink with the pages as they are swiped.</summary>
    public ButtonsSwipeScaler? _tabs;

    private readonly Dictionary<ActionType, WeaponUpgraderLayoutBox> _weaponBoxes = new();
    private GameObject? _createdFinger;
    private ResourceContainer? _resContainer;
    private UIPanelsController? _ui;
    private PlayerProgress Progress => PlayerProgress.Of(Host);
    private WeaponUpgrader? _upgrader;
    private Transform? _fingerTarget;
    private Vector3 _startCoinsPanelScale = Vector3.One;
    private Vector2 _startMainPanelPosition, _startInputPosition;
    private float _startStripX;
    private ActionType _playerActionType = WeaponUpgrader.DefaultWeapon;
    private ScrollingType _currentScrollingType;
    private float _panelWidth;
    private float _distToAction = 0.03f, _startSwipeSpeed = 1, _swipeSpeed = 1, _maxSwipeIncreasingSpeed = 5;
    private int _currentButton;
    private bool _isTouched, _isChosenScrollingType, _isTutorial;
    private int _localTutorialState;

    public UIPanelsController? Controller => _ui;
    public ResourceContainer? Wallet => _resContainer;
    public int CurrentPage => _currentButton;
    public bool IsTutorial => _isTutorial;
    public int LessonState => _localTutorialState;
    public ActionType EquippedWeapon => _playerActionType;
    public IReadOnlyDictionary<ActionType, WeaponUpgraderLayoutBox> Boxes => _weaponBoxes;

    public void Init(UIPanelsController ui, ResourceContainer? resContainer)
    {
        (_ui, _resContainer) = (ui, resContainer);
        _startCoinsPanelScale = _coinsPanel?.Transform.LocalScale ?? Vector3.One;
        _startMainPanelPosition = _mainPanel?.AnchoredPosition ?? Vector2.Zero;
        for (int i = 0; i < _upgradePanels.Count; i++)
        {
            int page = i;
            var group = _upgradePanels[i];
            if (group.Button is not null) group.Button.OnClick += () => SwitchButtonPressed(page);
        }
        StartConfiguration();
    }

    private void StartConfiguration()
    {
        // The tab bar: the panel's own scaler, made from the bar and its tabs when the builder gave none.
        _tabs ??= GameObject.AddComponent(new ButtonsSwipeScaler { _filledImage = _filledImage, _buttons = _buttons });
        _panelWidth = _tabs.Layout();
        for (int i = 0; i < _upgradePanels.Count; i++)
            if (_upgradePanels[i].Transform is RectTransform page) page.AnchoredPosition = new Vector2(_panelWidth * i, 0);
        SetStripX(0);
    }

    private void ScaleOutButtons(bool instant = false)
    {
        if (_tabs is null) return;
        _tabs.SetCurrent(_currentButton);
        _tabs.ScaleOut(instant);
    }

    public void RecreateWeaponPanels(List<WeaponData> allWeapons, WeaponUpgrader upgrader, int playerCurrentWeapon)
    {
        _upgrader = upgrader;
        _playerActionType = playerCurrentWeapon == 0 ? WeaponUpgrader.DefaultWeapon : (ActionType)playerCurrentWeapon;
        if (_weaponUpgraderLayoutBox is null) return;
        foreach (var weapon in allWeapons)
            foreach (var page in _upgradePanels)
            {
                if (page.GroupType != weapon.Group || page.ScrollingRect is null) continue;
                var boxObject = Host.Templates.Clone(_weaponUpgraderLayoutBox, page.ScrollingRect);
                boxObject.Transform.LocalPosition = Vector3.Zero;
                boxObject.Transform.LocalScale = _weaponUpgraderLayoutBox.Transform.LocalScale;
                boxObject.SetActive(true);
                var box = boxObject.GetComponent<WeaponUpgraderLayoutBox>()!;
                _weaponBoxes[weapon.Type] = box;
                box.Init(this, weapon.Type);
                box.ID = weapon.SortingID;
                if (box.Title is not null) LocalizedText.Bind(box.Title, weapon.Title);
                var icons = WeaponIconTable.Of(Host);
                if (box.Icon is not null) box.Icon.Sprite = icons.Icon(weapon.Type);
                box.ActivatedIcon = icons.Icon(weapon.Type);
                box.OffIcon = icons.TurnedOff(weapon.Type) ?? icons.Icon(weapon.Type);
                if (box.ImageBackground is not null) box.ImageBackground.Color = icons.Background(weapon.Type);
                MoveWeaponBoxBubbleUpward(page, box);
                UpdateWeaponBoxData(weapon, box);
            }
        // Each page's content is as tall as its boxes, so the page scrolls exactly over them.
        float boxHeight = (_weaponUpgraderLayoutBox.Transform as RectTransform)?.SizeDelta.Y ?? 100;
        foreach (var page in _upgradePanels)
            if (page.ScrollingRect is { } content)
                content.SizeDelta = new Vector2(content.SizeDelta.X, (boxHeight + 15) * content.ChildCount);
    }

    /// <summary>Puts a new box before the first box of its page with a greater sorting id.</summary>
    private static void MoveWeaponBoxBubbleUpward(WeaponUpgradesGroup page, WeaponUpgraderLayoutBox box)
    {
        var content = page.ScrollingRect!;
        if (content.ChildCount <= 1) return;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var other = content.GetChild(i).GameObject.GetComponent<WeaponUpgraderLayoutBox>();
            if (other is null || other == box) continue;
            if (other.ID > box.ID)
            {
                box.Transform.SetSiblingIndex(i);
                return;
            }
        }
    }

    public override void Show()
    {
        base.Show();
        ShowMoney();
        SwitchPanel(WeaponGroupType.Shotgun);
        StartRoutine(Showing());
        UpdateAllPanelsValues();
        ScaleOutButtons();
        SetStripX(0);
        _isTutorial = Progress.TutorialStage is 1 or 2;
        if (_isTutorial)
        {
            _localTutorialState = 0;
            Host.Services.TryGet<Analytics>()?.TutorStepEvent(9);
            if (_fingerPrefab is not null)
            {
                _createdFinger = Host.Templates.Clone(_fingerPrefab, Transform);
                _createdFinger.Transform.LocalScale = _fingerPrefab.Transform.LocalScale * 1.5f;
                _createdFinger.AddComponent(new PointingFinger { Glide = 10 });
                _createdFinger.SetActive(true);
            }
            _fingerTarget = _weaponBoxes.GetValueOrDefault(ActionType.Shooting_SawnOffShotgun)?.GetUpgradeButtonPoint();
            SkipStepsOutOfReach();
            FocusLessonStep();
        }
    }

    /// <summary>
    /// The button the lesson's finger points at: buy, level up and equip the sawn-off shotgun, then close.
    /// The focus goes there at every step, so Enter or a gamepad's A do what the finger asks.
    /// </summary>
    public Button? LessonButton
    {
        get
        {
            if (!_isTutorial) return null;
            var box = _weaponBoxes.GetValueOrDefault(ActionType.Shooting_SawnOffShotgun);
            var button = _localTutorialState switch
            {
                0 => box?.BuyButton,
                1 => box?.UpgradeButton,
                2 => box?.EquipButton,
                _ => _closeButton,
            };
            return button is not null && button.GameObject.ActiveInHierarchy ? button : _fingerTarget?.GameObject.GetComponent<Button>();
        }
    }

    private void FocusLessonStep()
    {
        if (LessonButton is { } pointed) pointed.Focus();
    }

    /// <summary>In the lesson the button the finger points at; else the page's first button the player can press, or the page's own tab.</summary>
    public override Selectable? DefaultFocus
    {
        get
        {
            if (_isTutorial && LessonButton is { } pointed) return pointed;
            var page = _currentButton < _upgradePanels.Count ? _upgradePanels[_currentButton] : null;
            return page?.ScrollingRect?.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable() && b.Navigable)
                ?? (page?.Button is { } tab && tab.IsInteractable() ? tab : null)
                ?? (_closeButton is not null && _closeButton.GameObject.ActiveInHierarchy ? _closeButton : null);
        }
    }

    /// <summary>Escape, Backspace or a gamepad's B close the shop, as its close button does (in the lesson, once it points there).</summary>
    protected override bool OnCancel()
    {
        if (_closeButton is not null && _closeButton.IsInteractable()) CloseButtonPressed();
        return true;
    }

    /// <summary>Left and Right with no button that way turn the page (outside the lesson).</summary>
    protected override bool OnUnusedCommand(NavCommand command)
    {
        if (_isTutorial || command is not (NavCommand.Left or NavCommand.Right)) return false;
        SwitchButtonPressed(_currentButton + (command == NavCommand.Right ? 1 : -1));
        return true;
    }

    /// <summary>
    /// The lesson's buy and upgrade need money and cards the player may not have (a player taking the
    /// tutorial again, which pays nothing twice, may own the weapon already). A step out of reach is
    /// passed: an owned weapon goes on to equipping, one not owned to closing, so the shop always closes.
    /// </summary>
    private void SkipStepsOutOfReach()
    {
        if (_localTutorialState > 1 || _upgrader?.GetWeaponDataByType(ActionType.Shooting_SawnOffShotgun) is not { } data || Progress.CanBuyNextLevel(data)) return;
        var box = _weaponBoxes.GetValueOrDefault(ActionType.Shooting_SawnOffShotgun);
        bool owned = Progress.WeaponLevel(data.Type) > 0;
        _localTutorialState = owned ? 2 : 3;
        _fingerTarget = owned ? box?.GetEquipButtonPoint() : _closeButton?.Transform;
    }

    private void ShowMoney()
    {
        int money = _resContainer?.GetGlobalMoneyValue() ?? 0;
        if (_coinsText is not null) LocalizedText.Bind(_coinsText, s => s.Money(money));
    }

    private IEnumerator Showing()
    {
        _currentButton = 0;
        _closeButton?.GameObject.SetActive(false);
        ShopPanelMotion.SlideIn((RectTransform)Transform, _mainPanel, _startMainPanelPosition, _coinsPanel, _startCoinsPanelScale, ShowClose);
        yield break;
    }

    private void ShowClose()
    {
        _closeButton?.GameObject.SetActive(true);
        FocusFirst();
    }

    /// <summary>The keyboard and gamepad focus goes to the current page's first usable button, or the close button.</summary>
    private void FocusFirst()
    {
        RefreshNavigation();
        DefaultFocus?.Focus();
    }

    /// <summary>Only the buttons of the page in view are reached by Tab and the arrows.</summary>
    private void RefreshNavigation()
    {
        for (int i = 0; i < _upgradePanels.Count; i++)
            foreach (var b in _upgradePanels[i].ScrollingRect?.GameObject.GetComponentsInChildren<Button>(includeInactive: true) ?? [])
                b.Navigable = i == _currentButton;
    }

    public void SwitchPanel(WeaponGroupType groupType)
    {
        if (_isTutorial) return;
        foreach (var page in _upgradePanels)
        {
            var image = page.Button?.GameObject.GetComponentInChildren<Image>();
            if (image is not null) image.Alpha = page.GroupType == groupType ? 1 : 0.5f;
        }
        UpdateAllPanelsValues();
    }

    public void SwitchButtonPressed(int buttonID)
    {
        if (_isTutorial) return;
        _currentButton = Math.Clamp(buttonID, 0, Math.Max(_upgradePanels.Count - 1, 0));
        _tabs?.ButtonPressed(_currentButton);
        RefreshNavigation();
    }

    public void TryUpgrade(ActionType weaponType)
    {
        var data = _upgrader?.GetWeaponDataByType(weaponType);
        if (data is null || _resContainer is null) return;
        if (_isTutorial && _localTutorialState > 1) return;
        if (!Progress.CanBuyNextLevel(data)) return;
        if (_isTutorial)
        {
            var shotgun = _weaponBoxes.GetValueOrDefault(ActionType.Shooting_SawnOffShotgun);
            _fingerTarget = _localTutorialState == 0 ? shotgun?.GetUpgradeButtonPoint() : shotgun?.GetEquipButtonPoint();
            _localTutorialState++;
        }
        Progress.BuyWeaponLevel(data);
        if (_isTutorial) SkipStepsOutOfReach();
        ShowMoney();
        UpdateAllPanelsValues();
        _weaponBoxes.GetValueOrDefault(weaponType)?.AnimateIcon();
        if (!_isTutorial) EquipWeaponButtonPressed(weaponType);
        else FocusLessonStep();
    }

    public void EquipWeaponButtonPressed(ActionType weaponType)
    {
        if (_isTutorial)
        {
            if (_localTutorialState != 2) return;
            _fingerTarget = _closeButton?.Transform;
            _localTutorialState = 3;
        }
        _upgrader?.EquipWeapon(weaponType);
        _playerActionType = weaponType;
        UpdateAllPanelsValues();
        if (_isTutorial) FocusLessonStep();
    }

    public void GetCardsButtonPressed_DEBUG(ActionType weaponType)
    {
        _upgrader?.GetCards_DEBUG(weaponType);
        UpdateAllPanelsValues();
    }

    public void CloseButtonPressed()
    {
        if (_isTutorial)
        {
            if (_localTutorialState != 3) return;
            Host.Services.TryGet<Analytics>()?.TutorStepEvent(10);
            _isTutorial = false;
        }
        if (_createdFinger is not null) Destroy(_createdFinger);
        _createdFinger = null;
        _closeButton?.GameObject.SetActive(false);
        ShopPanelMotion.SlideOut((RectTransform)Transform, _mainPanel, _startMainPanelPosition, _coinsPanel, () => _ui?.EnablePanel(Panels.Ingame));
    }

    public void UpdateAllPanelsValues()
    {
        if (_upgrader is null) return;
        foreach (var (type, box) in _weaponBoxes)
        {
            var data = _upgrader.GetWeaponDataByType(type);
            if (data is not null) UpdateWeaponBoxData(data, box);
        }
    }

    /// <summary>The string table's key of what a box shows in place of a price once its weapon is at its top level.</summary>
    public const string TopLevelKey = "shop.max";

    /// <summary>A box's card count: the cards the weapon has and the cards its next level takes.</summary>
    public static string CardsText(Strings strings, int cards, int needed) => strings.Format("shop.cards", ("cards", cards), ("needed", needed));

    /// <summary>What a weapon not yet bought still needs, cards first (only chests give them); null when it can be bought.</summary>
    public static string? LockReason(Strings strings, int cardsShort, int moneyShort) =>
        cardsShort > 0 ? strings.Count("shop.needs_cards", cardsShort)
        : moneyShort > 0 ? strings.Format("shop.needs_money", ("money", strings.Short(moneyShort)))
        : null;

    public void UpdateWeaponBoxData(WeaponData data, WeaponUpgraderLayoutBox box)
    {
        var now = Progress.Weapon(data);
        int level = now.GetCurrentLevel(), cards = now.GetTotalCardsAmount(), needed = now.GetCurrentCardsAmountCost(), price = now.GetCurrentCost();
        bool equipped = data.Type == _playerActionType;
        bool owned = level > 0 || data.IsActivatedOnStart;
        box.CardsProgression?.SetValueWithoutNotify(needed <= 0 ? 1 : Math.Clamp(cards / (float)needed, 0, 1));
        int shownLevel = Math.Min(Math.Max(level, 1), 100000);
        if (box.UpgradeLevel is not null) LocalizedText.Bind(box.UpgradeLevel, s => s.Format("shop.level", ("level", shownLevel)));
        // At its top level a weapon has no price left: the box says so and its button rests.
        bool top = now.IsMaxLevel;
        if (box.UpgradeCost is not null) LocalizedText.Bind(box.UpgradeCost, s => top ? s.Get(TopLevelKey) : s.Short(price));
        if (box.BuyCost is not null) LocalizedText.Bind(box.BuyCost, s => top ? s.Get(TopLevelKey) : s.Short(price));
        if (box.CardsAmount is not null) LocalizedText.Bind(box.CardsAmount, s => top ? s.Get(TopLevelKey) : CardsText(s, cards, needed));
        bool enoughMoney = _resContainer?.IsEnoughMoney(price) ?? false;
        box.SetButtonActivation(!top && enoughMoney && cards >= needed, _colors);
        int cardsShort = needed - cards, moneyShort = enoughMoney ? 0 : price - (_resContainer?.GetGlobalMoneyValue() ?? 0);
        box.ShowLockReason(owned || top || LockReason(Strings.Of(Host), cardsShort, moneyShort) is null ? null : s => LockReason(s, cardsShort, moneyShort)!);
        box.ActivateEquipButton(!equipped && owned);
        box.ActivateEquippedFrame(equipped);
        box.SetCurtainActivation(level == 0 && cards == 0 && !data.IsActivatedOnStart);
        box.SetUpgradingButtonActivation(owned);
        if (level == 0 && cards == 0 && !data.IsActivatedOnStart) box.CurrentLevel?.SetActive(false);
    }

    private float StripX => _scrollingPanel?.AnchoredPosition.X ?? 0;

    private void SetStripX(float x)
    {
        if (_scrollingPanel is not null) _scrollingPanel.AnchoredPosition = new Vector2(x, _scrollingPanel.AnchoredPosition.Y);
    }

    /// <summary>The page a horizontal swipe settles on: the nearest, pushed up to half a page further by a fast swipe.</summary>
    public static int SnapPage(float stripX, float pageWidth, int pages, float swipeSpeed, float startSpeed, float maxSpeed, bool endedLeft)
    {
        float s = maxSpeed > startSpeed ? Math.Clamp((swipeSpeed - startSpeed) / (maxSpeed - startSpeed), 0, 1) : 0;
        float sign = endedLeft ? 1 : -1;
        int target = (int)((pageWidth * 0.5f * s * sign + (pageWidth * 0.5f - stripX)) / pageWidth);
        return Math.Clamp(target, 0, Math.Max(pages - 1, 0));
    }

    protected override void Update()
    {
        // The finger goes beside the lesson's button, never over its price.
        if (_isTutorial && _createdFinger?.GetComponent<PointingFinger>() is { } finger) finger.Target = _fingerTarget as RectTransform;
        if (_isTutorial) return;
        // The wheel over the tabs turns the page (Left and Right do through the panel stack).
        if (Input.ScrollDelta != 0 && _filledImage is not null && _filledImage.ScreenRect.Contains(Input.PointerPosition))
            SwitchButtonPressed(_currentButton + (Input.ScrollDelta < 0 ? 1 : -1));

        var pointer = Input.PointerPosition;
        var area = _scrollingPanel?.Parent is RectTransform view ? view.ScreenRect : default;
        if (Input.PointerDown && area.Height > 0 && pointer.Y >= area.Y && pointer.Y <= area.Y + area.Height)
        {
            _isTouched = true;
            _startInputPosition = pointer;
            _prevPosition = pointer;
            _startStripX = StripX;
            _swipeSpeed = _startSwipeSpeed;
        }
        float d = Vector2.Distance(_startInputPosition, pointer);
        float screenW = Math.Max(Host.ScreenWidth, 1), screenH = Math.Max(Host.ScreenHeight, 1);
        if (_isTouched)
        {
            float moved = Vector2.Distance(pointer, _prevPosition) / screenH * 700;
            _swipeSpeed = Math.Clamp(MathX.Lerp(_swipeSpeed, _startSwipeSpeed + moved, Time.UnscaledDeltaTime * 4), 1, _maxSwipeIncreasingSpeed);
        }
        if (Input.PointerUp && _isTouched)
        {
            _isTouched = false;
            SetVerticalScrolling(true);
            if (d / screenW > _distToAction && _currentScrollingType == ScrollingType.Horizontal)
            {
                // The strip's x, in canvas units, against the page width.
                int page = SnapPage(StripX, _panelWidth, _upgradePanels.Count, _swipeSpeed, _startSwipeSpeed, _maxSwipeIncreasingSpeed, pointer.X < _startInputPosition.X);
                SwitchButtonPressed(page);
            }
            _currentScrollingType = ScrollingType.None;
            _isChosenScrollingType = false;
        }
        if (_isTouched)
        {
            if (d / screenW > _distToAction && !_isChosenScrollingType)
            {
                _isChosenScrollingType = true;
                _currentScrollingType = MathF.Abs(pointer.X - _startInputPosition.X) > MathF.Abs(pointer.Y - _startInputPosition.Y) ? ScrollingType.Horizontal : ScrollingType.Vertical;
                SetVerticalScrolling(_currentScrollingType == ScrollingType.Vertical);
            }
            if (_currentScrollingType == ScrollingType.Horizontal)
            {
                float scale = CanvasScale();
                float target = _startStripX + (pointer.X - _startInputPosition.X) / scale * 2;
                SetStripX(MathX.Lerp(StripX, target, Math.Clamp(Time.UnscaledDeltaTime * 10, 0, 1)));
                // The tabs follow the pages as they slide.
                if (_panelWidth > 0) _tabs?.FollowSwipe(-StripX / _panelWidth);
            }
        }
        else
        {
            SetStripX(MathX.Lerp(StripX, -_panelWidth * _currentButton, Math.Clamp(_horizontalPanelStickSpeed * Time.UnscaledDeltaTime, 0, 1)));
            for (int i = 0; i < _upgradePanels.Count; i++)
            {
                var content = _upgradePanels[i].ScrollingRect;
                if (i == _currentButton || content is null) continue;
                content.AnchoredPosition = Vector2.Lerp(content.AnchoredPosition, Vector2.Zero, Math.Clamp(Time.UnscaledDeltaTime * 10, 0, 1));
            }
        }
        _prevPosition = pointer;
    }

    private Vector2 _prevPosition;

    /// <summary>Screen pixels per canvas unit.</summary>
    private float CanvasScale()
    {
        var rt = (RectTransform)Transform;
        float units = rt.Size.X;
        return units > 0 ? rt.ScreenRect.Width / units : 1;
    }

    private void SetVerticalScrolling(bool on)
    {
        foreach (var page in _upgradePanels)
            if (page.Scroll is not null) page.Scroll.Vertical = on;
    }
}
