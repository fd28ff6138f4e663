using System.Globalization;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>
/// The box over the map when the last island has been won: the campaign is done, what it won (the
/// islands, the zombies felled, the money in the bank, the time fought on the islands), and that the map starts a new
/// round. Its button or Cancel closes it, back to the map; while it is up it is the top panel.
/// </summary>
public sealed class CampaignEndPanel : Component, IPanel
{
    public Text? _islands, _kills, _money, _time;
    public Button? _continueButton;

    /// <summary>The string table's keys of the panel's texts.</summary>
    public const string TitleKey = "campaign_end.title", IslandsKey = "campaign_end.islands", KillsKey = "campaign_end.kills", MoneyKey = "campaign_end.money",
        TimeKey = "campaign_end.time", NewRoundKey = "campaign_end.new_round", ContinueKey = "campaign_end.continue";

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The summary shown last.</summary>
    public CampaignSummary? Shown { get; private set; }

    public void Open(CampaignSummary summary)
    {
        Shown = summary;
        if (_islands is not null) LocalizedText.Bind(_islands, s => s.Count(IslandsKey, summary.Islands));
        if (_kills is not null) LocalizedText.Bind(_kills, s => s.Count(KillsKey, summary.Kills));
        if (_money is not null) LocalizedText.Bind(_money, s => s.Format(MoneyKey, ("money", s.Short(summary.Money))));
        if (_time is not null) LocalizedText.Bind(_time, s => s.Format(TimeKey, ("time", Duration(summary.Seconds))));
        GameObject.SetActive(true);
        UiSystem.Of(Host).Panels.Open(this);
        _continueButton?.Focus();
        Log.Info($"map: the campaign is complete ({summary.Islands} islands, {summary.Kills} kills, {summary.Money} money); a new round begins");
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        UiSystem.Of(Host).Panels.Close(this);
        GameObject.SetActive(false);
    }

    /// <summary>A time as the panel says it: "45 s", "12 min 5 s", "1 h 03 min" (the unit signs read the same in every language the game has).</summary>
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
