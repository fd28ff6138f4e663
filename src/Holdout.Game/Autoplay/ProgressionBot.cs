using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The --autoplay player after the fight and in the base. In a won level it walks into the chest, taps
/// through its cards and walks into the way to the map; there it goes to the base when the shops have
/// something it can afford, else it taps the open island. In the base it walks into the weapon shop
/// (buying the weapon level that makes its strongest gun, which equips it) and the character shop (the
/// cheapest upgrades first, until the money runs out; the novice buys one weapon a visit, so more is
/// left for them, see <see cref="BotProfile"/>), then walks to the map and travels. Without
/// shopping it only follows the base's lessons. When a win passes the last island of the map it ends the run
/// (the map would start the campaign over).
/// It moves with the joystick axes and presses buttons with the keys and taps with the mouse as a player
/// would (see <see cref="BotHand"/>); while it steers,
/// its axes win over the fighting bot's (it ticks after it).
/// </summary>
public sealed class ProgressionBot : Component
{
    /// <summary>Seconds between two presses in a shop.</summary>
    public float PressPause = 0.4f;

    private Startup? _startup;
    private UIPanelsController? _ui;
    private PlayerMovement? _player;
    private float _wait;
    private bool _mapSeen;
    private bool? _isBase;
    private bool _finished;
    private bool? _campaignDone;
    private readonly HashSet<Shop.ShopType> _visited = new();
    private int _weaponsThisVisit;

    /// <summary>What the bot has done so far in this run.</summary>
    public sealed class RunRecord
    {
        public int ChestsOpened;
        public int Purchases;
        public int MapTaps;
    }

    public RunRecord Record => Host.Services.GetOrAdd(() => new RunRecord());

    /// <summary>Whether the base's lessons are still to come (they ask for a purchase even of a bot that never shops).</summary>
    private bool InBaseLessons => !PlayerProgress.Of(Host).IsBaseTutorialDone;

    protected override void Update()
    {
        _startup ??= LevelContext.Of(Scene)?.GameLoop.GetComponent<Startup>();
        if (_startup is null || !_startup.IsDone) return;
        _ui ??= _startup.Context.UI;
        _player ??= _startup.Context.Player;
        if (_ui is null || _player is null) return;
        var loop = _startup.GetComponent<GameLoop>();
        // Whether this is the base is looked up once: a lookup walks the whole scene.
        bool isBase = _isBase ??= LevelContext.IfActive(_startup.Context.BaseStartup) is not null;
        if (isBase && Host.Services.TryGet<LaunchOptions>()?.BotStopsAtBase == true)
        {
            if (_finished) return;
            _finished = true;
            Log.Info($"autoplay: the bot is in the base (tutorial stage {PlayerProgress.Of(Host).TutorialStage}); the run ends before its lessons");
            Host.Quit();
            return;
        }
        if (!isBase && (loop is null || !loop.IsWon)) return;
        _wait -= Time.UnscaledDeltaTime;

        if (_ui.IsPanelShown(Panels.Map))
        {
            TapOpenIsland();
            return;
        }
        if (_ui.IsPanelShown(Panels.EndgameChest))
        {
            Stand();
            // A tap turns the waiting card over and skips each look.
            if (_wait <= 0)
            {
                Hand.TapKey(Key.Enter);
                _wait = 1.5f;
            }
            return;
        }
        if (_ui.IsPanelShown(Panels.UPGRADE_Weapon) || _ui.IsPanelShown(Panels.UPGRADE_Character))
        {
            Stand();
            if (_wait <= 0) Shop();
            return;
        }
        _weaponsThisVisit = 0;
        if (!_ui.IsPanelShown(Panels.Ingame) || !_player.GameObject.ActiveInHierarchy) return;

        if (isBase && (ShopPlanner.Shops(Host) || InBaseLessons))
        {
            // The weapon shop first: its offers wait for cards, the character shop takes the rest of the money.
            var next = _startup.Context.Shops.Where(s => LevelContext.IfActive(s) is not null).OrderByDescending(s => s.Type == Progression.Shop.ShopType.Weapon).FirstOrDefault(s => !_visited.Contains(s.Type));
            if (next is not null)
            {
                var trigger = next.GetComponentInChildren<ShopTrigger>();
                WalkTo(trigger?.Transform.Position ?? next.Transform.Position);
                return;
            }
        }
        else
        {
            var chest = LevelContext.IfActive(_startup.Context.Chest);
            if (chest is not null && !chest.IsOpened())
            {
                WalkTo(chest.Transform.Position);
                return;
            }
            if (chest is not null && !chest.IsGotAllCards()) return;
            // The map starts the campaign over once every island is passed, so the bot stops before it
            // (the win wrote the level's key already, so this is read once).
            if (_campaignDone ??= CampaignProgress.IsComplete(Host))
            {
                Stand();
                if (_finished) return;
                _finished = true;
                Log.Info("autoplay: every island of the map is passed; the run ends");
                Host.Quit();
                return;
            }
        }
        var exit = LevelContext.IfActive(_startup.Context.MapTrigger);
        if (exit is not null) WalkTo(exit.Transform.Position);
    }

    private BotHand Hand => BotHand.Of(Host);

    private void WalkTo(Vector3 target) => BotSteering.WalkToward(Input, _player!.Transform.Position, target);

    private void Stand()
    {
        Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, 0);
        Input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, 0);
    }

    /// <summary>
    /// Presses the cheapest affordable buy or upgrade button of the open shop, or closes it when there is
    /// none. The choice is made again on every frame the hand is still moving the focus to it (nothing it
    /// rests on changes meanwhile); once the press is written the bot waits <see cref="PressPause"/>.
    /// </summary>
    private void Shop()
    {
        _wait = 0;
        if (LessonPress()) return;
        bool weapons = _ui!.IsPanelShown(Panels.UPGRADE_Weapon);
        var type = weapons ? Progression.Shop.ShopType.Weapon : Progression.Shop.ShopType.Character;
        (Button Button, int Price)? best = null;
        if (!ShopPlanner.Shops(Host))
        {
            Close(weapons ? _ui._weaponUpgradePanel?._closeButton : _ui._characterUpgradePanel?._closeButton, type);
            return;
        }
        if (weapons && _ui._weaponUpgradePanel is { } shop && _startup?.GetComponent<GameLoop>() is not null)
        {
            var upgrader = LevelContext.IfActive(_startup.Context.WeaponUpgrader);
            WeaponUpgraderLayoutBox? bestBox = null;
            // The purchase that leaves the strongest gun; none when every offer is weaker than the gun it has.
            float strongest = shop.Boxes.Keys.Select(w => upgrader?.GetProgress(w)).Where(p => p is not null)
                .Select(p => ShopPlanner.Strength(p!.Value.Data, p.Value.Level)).DefaultIfEmpty(0).Max();
            float bestStrength = strongest;
            foreach (var (weapon, box) in shop.Boxes)
            {
                var now = upgrader?.GetProgress(weapon);
                var button = box.BuyButton is { } b && b.GameObject.ActiveInHierarchy ? b : box.UpgradeButton;
                if (now is not { } data || button is null || !button.IsInteractable()) continue;
                if (!BotProfile.Of(Host).WeighsWeapons)
                {
                    // The first thing on offer it can pay for, stronger or not.
                    best = (button, data.GetCurrentCost());
                    bestBox = box;
                    break;
                }
                float after = ShopPlanner.Strength(data.Data, data.Level + 1);
                if (after > bestStrength || (after == bestStrength && best is not null && data.GetCurrentCost() < best.Value.Price))
                {
                    bestStrength = after;
                    best = (button, data.GetCurrentCost());
                    bestBox = box;
                }
            }
            // Like a player, it first turns to the page the box is on.
            int page = shop._upgradePanels.FindIndex(g => bestBox is not null && bestBox.Transform.IsChildOf(g.Transform));
            if (page >= 0 && page != shop.CurrentPage)
            {
                if (shop._upgradePanels[page].Button is { } tab && Hand.Press(tab)) _wait = 1f;
                return;
            }
            // A bot that buys one weapon a visit leaves once it has.
            if (BotProfile.Of(Host).WeaponsPerVisit is { } most && _weaponsThisVisit >= most) best = null;
            if (best is null && Close(shop._closeButton, type)) return;
        }
        else if (_ui._characterUpgradePanel is { } character)
        {
            foreach (var card in character._upgrades)
            {
                if (card.ButtonImage is null || card.UpgraderData is null || !card.ButtonImage.IsInteractable()) continue;
                int price = PlayerProgress.Of(Host).Upgrade(card.Type, card.UpgraderData).GetCurrentCost();
                if (best is null || price < best.Value.Price) best = (card.ButtonImage, price);
            }
            if (best is null && Close(character._closeButton, type)) return;
        }
        if (best is null || !Hand.Press(best.Value.Button)) return;
        _wait = PressPause;
        if (weapons) _weaponsThisVisit++;
        Record.Purchases++;
        Log.Info($"autoplay: bought for {best.Value.Price} in the {type} shop");
    }

    /// <summary>
    /// Works toward closing the shop with its close button; true while it does (the shop is then counted
    /// as visited once the press is written), false when the button cannot be pressed.
    /// </summary>
    private bool Close(Button? close, Progression.Shop.ShopType type)
    {
        if (close is null || !close.IsInteractable() || !close.GameObject.ActiveInHierarchy) return false;
        if (Hand.Press(close))
        {
            _visited.Add(type);
            _wait = PressPause;
        }
        return true;
    }

    /// <summary>In a shop's lesson, presses what the lesson's finger asks for next; false outside a lesson.</summary>
    private bool LessonPress()
    {
        Button? press = null;
        if (_ui!.IsPanelShown(Panels.UPGRADE_Weapon) && _ui._weaponUpgradePanel is { IsTutorial: true } weapons)
        {
            var box = weapons.Boxes.GetValueOrDefault(ActionType.Shooting_SawnOffShotgun);
            press = weapons.LessonState switch
            {
                0 or 1 => box?.BuyButton is { } b && b.GameObject.ActiveInHierarchy ? b : box?.UpgradeButton,
                2 => box?.EquipButton,
                _ => weapons._closeButton,
            };
        }
        else if (_ui.IsPanelShown(Panels.UPGRADE_Character) && _ui._characterUpgradePanel is { IsTutorial: true } character)
            press = character.LessonState == 0 ? character._upgrades.FirstOrDefault()?.ButtonImage : character._closeButton;
        else return false;
        if (press is not null && Hand.Press(press))
        {
            _wait = PressPause;
            Log.Info($"autoplay: pressed {press.GameObject.Name} in the shop's lesson");
        }
        return true;
    }

    private void TapOpenIsland()
    {
        // A look at the map before the tap.
        if (!_mapSeen)
        {
            _mapSeen = true;
            _wait = 1.5f;
        }
        if (_wait > 0) return;
        var map = LevelContext.IfActive(_startup?.Context.MapController);
        if (map is null || map.Next is null || map.IsLoading) return;
        // From a won level, to the base first when its shops have something to buy.
        if (_isBase == false && !InBaseLessons && ShopPlanner.WorthAVisit(Host)
            && _ui?._mapPanel?.GetComponent<MapPanel>()?._goBaseButton is { } toBase && toBase.GameObject.ActiveInHierarchy && toBase.IsInteractable())
        {
            if (!Hand.Press(toBase)) return;
            Log.Info("autoplay: to the base to shop");
            _wait = 1f;
            return;
        }
        _wait = 1f;
        var target = map.IsCanTravelToMap(map.Next.SceneName) && map.Next.SceneName != Host.Scenes.ActiveScene.Name
            ? map.Next
            : map._map.FirstOrDefault(e => e.SceneName != Host.Scenes.ActiveScene.Name && map.IsCanTravelToMap(e.SceneName));
        if (target is null) return;
        var screen = map.ScreenPositionOf(target);
        if (screen is null) return;
        var point = map.GetTouchUpgrader(screen.Value);
        if (point is null) return;
        // A tap on the island, as a player's finger or mouse travels there.
        Record.MapTaps++;
        Hand.Tap(screen.Value);
    }

    protected override void OnDestroy()
    {
        Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, null);
        Input.OverrideAxis(PlayerMovement.VERTICAL_AXIS, null);
    }
}
