/*
 * Checks the look of the upgrade shops and chest cards against the data behind them. Base starts
 * the base scene with a given amount of money; a test then enables a panel, lets it settle for 40
 * frames and compares buttons, icons, colours or tab widths with the wallet and the records. The
 * loader tests need no game: they feed a small JSON text to GameDataLoader and look at the loaded
 * values or the error.
 */
using System.Text.Json;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

/// <summary>
/// What the shops and the chest's cards show beyond their numbers: the buttons' "IsActive" state, the
/// upgrade lines' icons and colours from their records, the tab bar following a swipe, and cards by rarity.
/// </summary>
public class ShopLookTests
{
    private static (Engine.Hosting.GameHost Host, UIPanelsController UI) Base(int money)
    {
        var store = new MemoryProgressStore();
        // The money must be in the store before the game starts, as it is what the shop's buttons
        // are judged by.
        store.SetInt(PrefsContainer.MONEY_COLLECTED, money);
        var (host, _) = TestWorld.Game("Base", store: store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, TestWorld.Startup(host).Context.UI!);
    }

    [Fact]
    public void A_buy_button_is_active_exactly_while_it_can_be_pressed_and_only_an_active_one_rocks()
    {
        // 150 pays the first health level (150) and not the first movement level (200).
        var (host, ui) = Base(150);
        // The host is disposed when the test ends, also when an assertion fails.
        using var _ = host;
        ui.EnablePanel(Panels.UPGRADE_Character);
        host.RunFrames(40);
        var cards = ui._characterUpgradePanel!._upgrades;
        var hp = cards.Single(u => u.Type == UpgradeType.HP).ButtonImage!;
        var speed = cards.Single(u => u.Type == UpgradeType.MovementSpeed).ButtonImage!;
        Assert.True(hp.IsInteractable());
        Assert.True(ButtonAnimator.IsActive(hp));
        Assert.False(speed.IsInteractable());
        Assert.False(ButtonAnimator.IsActive(speed));

        // The animator turns the active button's face and leaves the resting one's square.
        float Turn(Button b) => MathF.Abs(MathX.ToEuler(b.Transform.Find(ButtonAnimator.Face)!.LocalRotation).Z);
        float most = 0;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            // Angles run up to 360, so a small turn the other way reads as a large one: 350 counts
            // as 10 degrees. The largest turn is kept because the face passes through zero while
            // it rocks.
            most = MathF.Max(most, Turn(hp) is var t && t > 180 ? 360 - t : t);
            // A resting face may read as just above 0 or just below 360 through rounding, so both
            // ends count as no turn.
            Assert.True(Turn(speed) < 0.01f || Turn(speed) > 359.99f);
        }
        Assert.True(most > 1, $"the active button turned at most {most} degrees");

        // Buying spends it all: the health button is disabled and its state follows at once.
        hp.Click();
        // No frame runs after the click, so both the button and its state must change within the
        // purchase itself.
        Assert.False(hp.IsInteractable());
        Assert.False(ButtonAnimator.IsActive(hp));
    }

    [Fact]
    public void The_weapon_shop_sets_IsActive_on_its_boxes_buttons_by_what_the_wallet_and_cards_allow()
    {
        var (host, ui) = Base(0);
        using var _ = host;
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(40);
        var boxes = ui._weaponUpgradePanel!.Boxes.Values;
        // Without this the checks below would pass on an empty shop without looking at anything.
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            // A box may lack one of the two buttons or hide it, and only a button on screen is
            // held to the rule.
            foreach (var button in new[] { box.BuyButton, box.UpgradeButton })
                if (button is not null && button.GameObject.ActiveInHierarchy)
                    Assert.Equal(button.IsInteractable(), ButtonAnimator.IsActive(button));
        }
        // With no money nothing can be bought or levelled.
        Assert.All(boxes.Where(b => b.BuyButton is { } buy && buy.GameObject.ActiveInHierarchy), b => Assert.False(ButtonAnimator.IsActive(b.BuyButton)));
    }

    [Fact]
    public void The_character_cards_take_their_colour_and_icon_from_the_upgrade_records()
    {
        var (host, ui) = Base(0);
        using var _ = host;
        var data = host.Services.Get<GameData>();
        ui.EnablePanel(Panels.UPGRADE_Character);
        host.RunFrames(40);
        foreach (var card in ui._characterUpgradePanel!._upgrades)
        {
            // Each card is matched with its record by upgrade type, so the order of the cards on
            // the panel does not matter.
            var line = data.Upgrades[card.Type];
            Assert.Equal(line.Background, card.Background!.Color);
            // Headless nothing renders the pickaxe's picture, so its card shows the tool's letter instead.
            string? glyph = UpgradeIcons.Glyph(line.Icon);
            Assert.False(card.IconPicture!.GameObject.ActiveSelf);
            Assert.True(card.IconGlyph!.GameObject.ActiveSelf);
            // Glyph gives null for an icon that has no character of its own, and the card then
            // shows the text under shop.mining_icon.
            Assert.Equal(glyph ?? Holdout.Game.Services.Strings.Of(host).Get("shop.mining_icon"), card.IconGlyph.Value);
        }
        // These two pin the content so that the loop above meets both kinds: Pickaxe takes the
        // fallback text, Plus has a glyph.
        Assert.Equal("Pickaxe", data.Upgrades[UpgradeType.MiningSpeed].Icon);
        Assert.Equal("Plus", data.Upgrades[UpgradeType.HP].Icon);
    }

    /// <summary>
    /// The given text is placed right behind the opening brace of HP, so it must end with a comma.
    /// The other two lines are complete, which leaves HP as the only possible cause of an error.
    /// Clone detaches the element from its document, so it does not depend on the document's
    /// lifetime.
    /// </summary>
    private static JsonFields Upgrades(string hp) => new(JsonDocument.Parse($$"""
        {
          "HP": { {{hp}} "UpgradeText": "Health", "StartValue": 100, "UpgradePower": 20, "StartCoinsValue": 150, "CoinsValueByLevel": 350 },
          "MovementSpeed": { "UpgradeText": "Speed", "Icon": "Run", "Background": "#408CCC", "StartValue": 5, "UpgradePower": 0.35, "StartCoinsValue": 200, "CoinsValueByLevel": 600 },
          "MiningSpeed": { "UpgradeText": "Mining", "Icon": "Pickaxe", "Background": "#8C7340", "StartValue": 1, "UpgradePower": 0.15, "StartCoinsValue": 100, "CoinsValueByLevel": 400 }
        }
        """).RootElement.Clone(), "upgrades.json", "");

    /// <summary>
    /// Each case spoils one field and keeps the other valid, so the message can only be about the
    /// spoiled one.
    /// </summary>
    [Theory]
    [InlineData("\"Background\": \"#BF4040\",", "upgrades.json: HP.Icon: is missing (expected one of Plus, Run, Pickaxe)")]
    [InlineData("\"Icon\": \"Hart\", \"Background\": \"#BF4040\",", "upgrades.json: HP.Icon: expected one of Plus, Run, Pickaxe, got \"Hart\"")]
    [InlineData("\"Icon\": 3, \"Background\": \"#BF4040\",", "upgrades.json: HP.Icon: expected a text, got")]
    [InlineData("\"Icon\": \"Plus\",", "upgrades.json: HP.Background: is missing (expected a colour \"#RRGGBB\")")]
    [InlineData("\"Icon\": \"Plus\", \"Background\": \"red\",", "upgrades.json: HP.Background: expected a colour \"#RRGGBB\"")]
    public void An_upgrade_line_without_a_known_icon_or_a_colour_is_refused_naming_the_field(string fields, string message)
    {
        var e = Assert.Throws<ContentException>(() => GameDataLoader.LoadUpgrades(Upgrades(fields), new GameData()));
        // Only the start is compared, as some of the messages go on after the expected part, for
        // instance with the value that was found.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void An_upgrade_line_icon_and_colour_load()
    {
        var data = new GameData();
        GameDataLoader.LoadUpgrades(Upgrades("\"Icon\": \"Run\", \"Background\": \"#FF8000\","), data);
        Assert.Equal("Run", data.Upgrades[UpgradeType.HP].Icon);
        // The hex pairs are divided by 255: FF gives 1, 80 is 128 and gives 128/255, 00 gives 0.
        Assert.Equal(new Color(1, 128 / 255f, 0), data.Upgrades[UpgradeType.HP].Background);
    }

    /// <summary>
    /// A tab in full view takes 0.33 and the other three 0.22333 each, which together fill the bar.
    /// Halfway between two pages both tabs have the middle value, (0.33 + 0.22333) / 2 = 0.27667.
    /// </summary>
    [Theory]
    // Where the strip stands (in pages) → the widths of the four tabs, as shares of the bar.
    [InlineData(0f, 0.33f, 0.22333f, 0.22333f, 0.22333f)]
    [InlineData(0.5f, 0.27667f, 0.27667f, 0.22333f, 0.22333f)]
    [InlineData(3f, 0.22333f, 0.22333f, 0.22333f, 0.33f)]
    public void The_tabs_follow_a_swipe_the_page_coming_into_view_growing_as_it_comes(float page, float w0, float w1, float w2, float w3)
    {
        var (host, ui) = Base(0);
        using var _ = host;
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(40);
        var tabs = ui._weaponUpgradePanel!._tabs!;

        // Called directly with a page position, so no swipe has to be played and the widths can be
        // read at once.
        tabs.FollowSwipe(page);

        var widths = tabs._buttons.Select(b => b.SizeDelta.X / tabs.PanelWidth).ToArray();
        Assert.Equal(new[] { w0, w1, w2, w3 }, widths, (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.Equal(1f, widths.Sum(), 3);
        // Side by side from the bar's left edge, without gaps.
        float left = -tabs.PanelWidth / 2;
        foreach (var b in tabs._buttons)
        {
            // Positions are tab centres measured from the middle of the bar. On page 0 the first
            // tab starts at -0.5 of the width and is 0.33 wide, so its centre lies at -0.335.
            Assert.Equal(left + b.SizeDelta.X / 2, b.AnchoredPosition.X, 2);
            left += b.SizeDelta.X;
        }
    }

    [Theory]
    // A weapon of each card chance group → its rarity rank, the back shown, and whether the card glows.
    [InlineData(ActionType.Shooting_M4, 0, false)]
    [InlineData(ActionType.Shooting_Mossberg590, 1, false)]
    [InlineData(ActionType.Shooting_M60, 2, false)]
    [InlineData(ActionType.Shooting_Spas, 3, true)]
    public void A_card_shows_its_rarity_on_its_back_its_frame_and_its_glow(ActionType weapon, int rank, bool glows)
    {
        var (host, ui) = Base(0);
        using var _ = host;
        var data = host.Services.Get<GameData>();
        var template = ui.ChestPanel!.GetCardPrefab()!;
        // The card is a clone placed beside its template, so InitCard changes the copy and leaves
        // the template as it was.
        var card = host.Templates.Clone(template, template.Transform.Parent!).GetComponent<CardData>()!;

        card.InitCard(data.Weapon(weapon));

        Assert.Equal(rank, card.RarityRank);
        Assert.Equal(RarityLook.Of(rank).Frame, card._rarityFrame!.Color);
        Assert.Equal(glows, card._glow!.ActiveSelf);
        // Exactly one back may be on, the one whose index is the rank: with four backs, rank 2
        // gives off, off, on, off.
        Assert.Equal(Enumerable.Range(0, card._backs.Length).Select(i => i == rank), card._backs.Select(b => b.ActiveSelf));
        // Name and key both come from the weapon's card chance group: the card shows it in
        // capitals, while the text key has it in lower case behind "rarity.".
        Assert.Equal(data.Weapon(weapon).CardChance!.Name.ToUpperInvariant(), card._rarityName!.Value);
        Assert.Equal("rarity." + data.Weapon(weapon).CardChance!.Name.ToLowerInvariant(), CardData.RarityKey(data.Weapon(weapon)));
    }
}
