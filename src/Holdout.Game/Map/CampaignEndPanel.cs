using System.Globalization;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Resources;

namespace Holdout.Game.Map;

/// <summary>
/// The box over the map when the last island has been won: the campaign is done, what it won (the
/// islands, the money in the bank, the time on the islands when known), and that the map starts a new
/// round. Its button or Cancel closes it, back to the map; while it is up it is the top panel.
/// </summary>
public sealed class CampaignEndPanel : Component, IPanel
{
    public Text? _islands, _money, _time;
    public Button? _continueButton;

    public const string Title = "Campaign complete!";
    public const string NewRoundNote = "The map starts a new round from the first island.";
    public const string ContinueCaption = "New round";

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The summary shown last.</summary>
    public CampaignSummary? Shown { get; private set; }

    public void Open(CampaignSummary summary)
    {
        Shown = summary;
        if (_islands is not null) _islands.Value = IslandsLine(summary.Islands);
        if (_money is not null) _money.Value = "Money in the bank: " + Convertation.ConvertToString(summary.Money);
        if (_time is not null) _time.Value = "Time on the islands: " + Duration(summary.Seconds);
        GameObject.SetActive(true);
        UiSystem.Of(Host).Panels.Open(this);
        _continueButton?.Focus();
        Log.Info($"map: the campaign is complete ({summary.Islands} islands, {summary.Money} money); a new round begins");
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        UiSystem.Of(Host).Panels.Close(this);
        GameObject.SetActive(false);
    }

    public static string IslandsLine(int islands) => islands == 1 ? "The island is won" : $"All {islands.ToString(CultureInfo.InvariantCulture)} islands won";

    /// <summary>A time as the panel says it: "45 s", "12 min 5 s", "1 h 03 min".</summary>
    public static string Duration(double seconds)
    {
        long total = (long)Math.Max(0, Math.Round(seconds));
        long h = total / 3600, m = total % 3600 / 60, s = total % 60;
        return h > 0 ? string.Create(CultureInfo.InvariantCulture, $"{h} h {m:00} min")
            : m > 0 ? string.Create(CultureInfo.InvariantCulture, $"{m} min {s} s")
            : string.Create(CultureInfo.InvariantCulture, $"{s} s");
    }

    public Transform PanelRoot => Transform;

    public Selectable? DefaultFocus => _continueButton;

    public bool OnCommand(NavCommand command)
    {
        if (command != NavCommand.Cancel) return false;
        Close();
        return true;
    }
}
