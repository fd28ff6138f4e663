using Holdout.Engine.UI;
using Holdout.Game.Map;
using static Holdout.Game.Content.Scenes.LevelUiBuilder;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds the box that closes a finished campaign, hidden, over the map's panel: a dim backdrop that keeps
/// the pointer, the title, what the campaign won (islands, zombies, money, time), the note that a new round
/// starts, and the button that goes on. Positions are units of the 1280x720 reference screen.
/// </summary>
public static class CampaignEndUiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static CampaignEndPanel Build(Transform mapPanel)
    {
        var rt = Stretched("CampaignEnd", mapPanel);
        Dim(rt, "Backdrop", new Color(0.02f, 0.04f, 0.08f, 0.72f));
        var box = At("Box", rt, Centre, Vector2.Zero, new Vector2(760, 480));
        // The win's colours: the campaign's last victory. The title stands in the frame's band.
        var style = Holdout.Game.UI.PanelStyles.Victory;
        PanelFrame.Apply(box, style);
        var title = Caption(box, "Title", CampaignEndPanel.TitleKey, 36, new Vector2(700, style.HeaderHeight), style.Title);
        ((RectTransform)title.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(700, style.HeaderHeight));
        // The lines stand in a column, one under the other.
        var lines = At("Lines", box, Centre, new Vector2(0, 20), new Vector2(700, 262));
        lines.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 8, ChildAlignment = TextAnchor.MiddleCenter });
        var islands = Line(lines, "Islands", 34, Color.White);
        var kills = Line(lines, "Kills", 30, new Color(0.85f, 1f, 0.8f));
        var money = Line(lines, "Money", 30, new Color(1f, 0.86f, 0.3f));
        var time = Line(lines, "Time", 28, new Color(1, 1, 1, 0.85f));
        var note = Line(lines, "NewRound", 24, new Color(0.75f, 0.85f, 1f));
        note.Bold = false;
        Holdout.Game.UI.LocalizedText.Bind(note, CampaignEndPanel.NewRoundKey);
        var go = MenuButton(box, "ContinueButton", CampaignEndPanel.ContinueKey, new Vector2(0, -160), new Vector2(320, 84), new Color(0.95f, 0.62f, 0.12f));
        var panel = rt.GameObject.AddComponent(new CampaignEndPanel { _islands = islands, _kills = kills, _money = money, _time = time, _continueButton = go });
        go.OnClick += panel.Close;
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static Text Line(Transform column, string name, float size, Color color) => Label(column, name, "", size, new Vector2(700, size * 1.5f), color);
}
