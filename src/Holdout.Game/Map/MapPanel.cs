using Holdout.Engine.UI;
using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>The map's panel: the close button in the base, the go-to-base button in a level.</summary>
public sealed class MapPanel : UIAbstractPanel
{
    public Button? _closeButton, _goBaseButton;

    /// <summary>Travels to the open island without a pointer (Enter, Space or a gamepad's A while it has the focus).</summary>
    public Button? _travelButton;

    /// <summary>The endless island's line (its bests), shown while the island is open.</summary>
    public Text? _endlessBest;

    /// <summary>The pointing finger template of the base map tutorial.</summary>
    public GameObject? Finger;

    /// <summary>The box that closes a finished campaign, over the map; and the map's line, which names a new round.</summary>
    public CampaignEndPanel? _campaignEnd;
    public Tutorial.TutorialHint? _travelHint;

    private CampaignSummary? _pendingEnd;

    public UIPanelsController? Controller { get; private set; }
    public MapController? Map { get; private set; }

    public void Init(UIPanelsController ui, MapController? mapController) => (Controller, Map) = (ui, mapController);

    public void Setup(bool isFromBase)
    {
        _closeButton?.GameObject.SetActive(isFromBase);
        _goBaseButton?.GameObject.SetActive(!isFromBase);
        if (_campaignEnd is { IsOpen: true }) return;
        (_travelButton ?? (isFromBase ? _closeButton : _goBaseButton))?.Focus();
    }

    /// <summary>The campaign has just been finished: the next showing of the map opens the box that says what it won.</summary>
    public void OfferCampaignEnd(CampaignSummary summary) => _pendingEnd = summary;

    /// <summary>The map's line says a new round has begun (or only how to travel).</summary>
    public void ShowNewRound(bool isNew)
    {
        if (_travelHint is not null) _travelHint.Kind = isNew ? Tutorial.TutorialHint.HintKind.NewRoundTravel : Tutorial.TutorialHint.HintKind.Travel;
    }

    public override void Show()
    {
        base.Show();
        if (_pendingEnd is not { } summary) return;
        _pendingEnd = null;
        _campaignEnd?.Open(summary);
    }

    public override void Hide()
    {
        _campaignEnd?.Close();
        base.Hide();
    }

    /// <summary>Shows <paramref name="line"/> as the endless island's line, or hides the line for null.</summary>
    public void ShowEndlessBest(Func<Holdout.Game.Services.Strings, string>? line)
    {
        if (_endlessBest is null) return;
        _endlessBest.GameObject.SetActive(line is not null);
        if (line is not null) LocalizedText.Bind(_endlessBest, line);
    }

    public void TurnOffAllButtons()
    {
        _closeButton?.GameObject.SetActive(false);
        _goBaseButton?.GameObject.SetActive(false);
        _travelButton?.Focus();
    }

    public void CloseButtonPressed() => Map?.CloseMap();

    public override Selectable? DefaultFocus => _travelButton;

    /// <summary>In the base, Escape, Backspace or a gamepad's B close the map as its close button does.</summary>
    protected override bool OnCancel()
    {
        if (_closeButton is not null && _closeButton.IsInteractable()) _closeButton.Click();
        return true;
    }

    public void GoBaseButtonPressed() => Map?.TryTravelToBase();

    public void TravelButtonPressed() => Map?.TryTravelToOpenEntry();
}
