using Holdout.Engine.UI;
using Holdout.Game.UI;
using Holdout.Game.Core;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The --autoplay player's hand on the panels: it presses the win panel's claim button once it shows,
/// and on the lose panel goes to the base when its shops have something to buy (and the bot shops),
/// else restarts the level; each after a short look, with the keys a player presses (see <see cref="BotHand"/>). After
/// <see cref="GiveUpAfter"/> losses of one level in a row it ends the run.
/// </summary>
public sealed class PanelsBot : Component
{
    /// <summary>Seconds the bot looks at a panel before it presses its button.</summary>
    public float LookSeconds = 1f;

    /// <summary>Losses of one level in a row after which the bot stops playing and the run ends.</summary>
    public int GiveUpAfter = 6;

    private UIPanelsController? _ui;
    private float _looking;

    /// <summary>What the bot has done so far in this run, across scene loads.</summary>
    public sealed class RunRecord
    {
        public int Claims;
        public int Restarts;
        public int BaseVisits;

        /// <summary>The level lost last and how many times in a row.</summary>
        public string? LosingLevel;
        public int LossesInRow;
        public bool GaveUp;
    }

    public RunRecord Record => Host.Services.GetOrAdd(() => new RunRecord());

    protected override void Update()
    {
        _ui ??= LevelContext.Of(Scene)?.UI;
        if (_ui is null) return;
        var button = PanelButton(out var press);
        if (button is null || !button.IsInteractable())
        {
            _looking = 0;
            return;
        }
        _looking += Time.UnscaledDeltaTime;
        if (_looking < LookSeconds) return;
        // The focus may take a few key presses to get there; the look is over once the press is written.
        if (!BotHand.Of(Host).Press(button)) return;
        _looking = 0;
        press();
    }

    /// <summary>The button the bot would press now, and what it notes down when it does.</summary>
    private Button? PanelButton(out Action note)
    {
        note = () => { };
        var win = _ui!._winPanel?.GetComponent<WinPanel>();
        if (win is not null && win.IsWaitingForClaim)
        {
            note = () => { Record.Claims++; Record.LosingLevel = null; Record.LossesInRow = 0; };
            return win._claimButton?.GetComponent<Button>();
        }
        var lose = _ui._losePanel?.GetComponent<LosePanel>();
        if (lose is not null && lose.GameObject.ActiveInHierarchy && !Record.GaveUp)
        {
            string level = Scene.Name;
            // The endless island has no win to come back for: its run is over when the player dies.
            if (LevelContext.Of(Scene)?.EndlessRun is { IsEnded: true } run)
            {
                note = () =>
                {
                    Log.Info($"autoplay: the endless run ended in wave {run.Wave} with {run.Kills} kills; the run ends");
                    Host.Quit();
                };
                return lose._restartButton;
            }
            int inRow = Record.LosingLevel == level ? Record.LossesInRow + 1 : 1;
            if (inRow >= GiveUpAfter)
            {
                note = () =>
                {
                    Record.GaveUp = true;
                    Log.Info($"autoplay: lost {level} {inRow} times in a row; the run ends");
                    Host.Quit();
                };
                return lose._restartButton;
            }
            void Lost() => (Record.LosingLevel, Record.LossesInRow) = (level, inRow);
            if (ShopPlanner.WorthAVisit(Host))
            {
                note = () => { Lost(); Record.BaseVisits++; };
                return lose._baseButton;
            }
            note = () => { Lost(); Record.Restarts++; };
            return lose._restartButton;
        }
        return null;
    }
}
