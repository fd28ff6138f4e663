using Holdout.Engine.UI;
using Holdout.Game.UI;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The --autoplay player's hand on the panels: it presses the win panel's claim button once it shows,
/// and on the lose panel restarts the level the first time in a run and goes to the base after that,
/// each after a short look, through the same buttons the player presses.
/// </summary>
public sealed class PanelsBot : Component
{
    /// <summary>Seconds the bot looks at a panel before it presses its button.</summary>
    public float LookSeconds = 1f;

    private UIPanelsController? _ui;
    private float _looking;

    /// <summary>What the bot has done so far in this run, across scene loads.</summary>
    public sealed class RunRecord
    {
        public int Claims;
        public int Restarts;
        public int BaseVisits;
    }

    public RunRecord Record => Host.Services.GetOrAdd(() => new RunRecord());

    protected override void Update()
    {
        _ui ??= FindObjectsOfType<UIPanelsController>(includeInactive: true).FirstOrDefault();
        if (_ui is null) return;
        var button = PanelButton(out var press);
        if (button is null || !button.IsInteractable())
        {
            _looking = 0;
            return;
        }
        _looking += Time.UnscaledDeltaTime;
        if (_looking < LookSeconds) return;
        _looking = 0;
        press();
        button.Click();
    }

    /// <summary>The button the bot would press now, and what it notes down when it does.</summary>
    private Button? PanelButton(out Action note)
    {
        note = () => { };
        var win = _ui!._winPanel?.GetComponent<WinPanel>();
        if (win is not null && win.IsWaitingForClaim)
        {
            note = () => Record.Claims++;
            return win._claimButton?.GetComponent<Button>();
        }
        var lose = _ui._losePanel?.GetComponent<LosePanel>();
        if (lose is not null && lose.GameObject.ActiveInHierarchy)
        {
            if (Record.Restarts == 0)
            {
                note = () => Record.Restarts++;
                return lose._restartButton;
            }
            note = () => Record.BaseVisits++;
            return lose._baseButton;
        }
        return null;
    }
}
