using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Data;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// One card of the chest's panel: the weapon's picture, name and colour, the cards won on it, and the
/// bar of that weapon's cards toward its next level-up, which turns into the full bar at 1.
/// </summary>
public sealed class CardData : Component
{
    public Image? _weaponIcon, _weaponBG;
    public Text? _weaponName, _cardsAmount, _newCardsAmount;
    public Slider? _slider, _fullSlider;
    public Transform? _sliderTransform;
    public Transform? _blick;
    public GameObject? _curtain, _newCaption;

    /// <summary>The frame round the card in its rarity's colour, the glow of the rarest cards, and one back per rarity (by rank).</summary>
    public Image? _rarityFrame;
    public GameObject? _glow;
    public GameObject[] _backs = [];
    public Text? _rarityName;

    /// <summary>The rarity rank the card was last set up with (0 for the commonest).</summary>
    public int RarityRank { get; private set; }

    public void InitCard(WeaponData weaponData)
    {
        var icons = WeaponIconTable.Of(Host);
        if (_weaponIcon is not null) _weaponIcon.Sprite = icons.Icon(weaponData.Type) ?? Sprite.Circle;
        if (_weaponBG is not null) _weaponBG.Color = icons.Background(weaponData.Type);
        if (_weaponName is not null) LocalizedText.Bind(_weaponName, weaponData.Title);
        ShowRarity(weaponData);
        var now = PlayerProgress.Of(Host).Weapon(weaponData);
        int needed = now.GetCurrentCardsAmountCost();
        SetCardCost(now.GetTotalCardsAmount(), needed);
        SetSlider(needed <= 0 ? 1 : now.GetTotalCardsAmount() / (float)needed);
    }

    /// <summary>The string table's key of a weapon's card chance group, e.g. "rarity.legendary".</summary>
    public static string RarityKey(WeaponData weaponData) => "rarity." + (weaponData.CardChance?.Name ?? Data.GameDataLoader.DefaultCardChance).ToLowerInvariant();

    private void ShowRarity(WeaponData weaponData)
    {
        var weapons = Host.Services.TryGet<GameData>()?.Weapons;
        RarityRank = weapons is null ? 0 : CardRarity.Rank(weaponData, weapons);
        var look = RarityLook.Of(RarityRank);
        if (_rarityFrame is not null) _rarityFrame.Color = look.Frame;
        _glow?.SetActive(look.Glows);
        int back = Math.Clamp(RarityRank, 0, Math.Max(0, _backs.Length - 1));
        for (int i = 0; i < _backs.Length; i++) _backs[i].SetActive(i == back);
        // The group's name in the player's language: "rarity." and the group's name in small letters.
        if (_rarityName is not null) LocalizedText.Bind(_rarityName, RarityKey(weaponData));
    }

    public void SetCardCost(int currentCards, int cardCost)
    {
        if (_cardsAmount is not null) _cardsAmount.Value = $"{currentCards}/{cardCost}";
    }

    public void SetSlider(float value)
    {
        _slider?.SetValueWithoutNotify(value);
        if (value >= 1 && _fullSlider is not null && !_fullSlider.GameObject.ActiveSelf)
        {
            _slider?.GameObject.SetActive(false);
            _fullSlider.GameObject.SetActive(true);
            _fullSlider.SetValueWithoutNotify(1);
        }
    }

    /// <summary>Whether the bar shows full (the weapon has the cards for its next level-up).</summary>
    public bool IsFull => _fullSlider is not null && _fullSlider.GameObject.ActiveSelf;

    public void SetNewCardsAmount(int value)
    {
        if (_newCardsAmount is not null) LocalizedText.Bind(_newCardsAmount, s => s.Format("chest.won_cards", ("count", value)));
    }

    public void SetActiveCurtain(bool value) => _curtain?.SetActive(value);

    public bool IsNewCaptionShown => _newCaption is not null && _newCaption.ActiveSelf;

    public void ActivateNewCaption()
    {
        if (_newCaption is null) return;
        var scale = _newCaption.Transform.LocalScale;
        _newCaption.Transform.LocalScale = Vector3.Zero;
        _newCaption.SetActive(true);
        _newCaption.Transform.TweenScale(scale, 0.4f).SetEase(Ease.OutCubic);
    }

    public Slider? GetSlider() => _slider;
    public Text? GetCardsText() => _cardsAmount;
    public Transform? GetSliderTransform() => _sliderTransform;
    public Transform? GetNewCardsAmountTransform() => _newCardsAmount?.Transform;
    public Transform? GetBlick() => _blick;
}
