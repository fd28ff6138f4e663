using Holdout.Engine.UI;
using Holdout.Game.UI;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds the settings panel, hidden: a dim backdrop that keeps the pointer, a box with the title, a
/// scrolling list with a row for each of the panel's entries, a bar that shows where the list stands, and
/// the key hint under it. It is laid out on the full-screen panels' design size and shrinks with them, so
/// the box stays whole at every window and interface size however many rows there are: what does not fit
/// scrolls. Positions are units of a 1280x720 reference screen.
/// </summary>
public static class SettingsUiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BoxSize = new(800, 660);
    private const float RowWidth = 700, RowHeight = 32, RowStep = 36, ListPadding = 8;
    private const float TitleHeight = 70, HintHeight = 50;

    /// <summary>The panel under a level's canvas (its last child, over the other panels).</summary>
    public static SettingsPanel Build(Transform root)
    {
        var rt = UiObjects.CreateStretched(root, SettingsPanel.ObjectName);
        rt.GameObject.SetActive(false);
        rt.GameObject.AddComponent(new FitInside { DesignSize = LevelUiBuilder.DesignSize });
        LevelUiBuilder.Dim(rt, "Backdrop", new Color(0, 0, 0, 0.55f));
        var box = UiObjects.Create(rt, "Box", Centre, Centre, Centre, Vector2.Zero, BoxSize);
        PanelFrame.Apply(box, PanelStyles.Menu);

        var title = LocalizedText.Bind(UiObjects.CreateText(box, "Title", "", 38, new Vector2(700, 50)), "settings.title");
        ((RectTransform)title.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(700, 50));
        title.Bold = true;
        title.Color = Color.White;
        title.RaycastTarget = false;

        // The list's window between the title and the hint; the rows scroll inside it.
        var view = UiObjects.Create(box, "List", Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        view.OffsetMin = new Vector2(20, HintHeight);
        view.OffsetMax = new Vector2(-20, -TitleHeight);
        // Clear, but it catches the wheel and drags between the rows.
        view.GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 0) });
        var content = UiObjects.Create(view, "Rows", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var list = view.GameObject.AddComponent(new ScrollRect { Content = content, Inertia = false });

        var hint = UiObjects.CreateText(box, "Hint", "", 18, new Vector2(720, 28));
        ((RectTransform)hint.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(720, 28));
        hint.Color = new Color(0.75f, 0.78f, 0.85f);
        hint.RaycastTarget = false;
        hint.ShrinkToFit = true;

        var panel = rt.GameObject.AddComponent(new SettingsPanel { _list = list, _hint = hint });
        int count = 0;
        foreach (var entry in panel.Entries())
            panel.AddRow(entry.Caption, Row(content, entry, -(ListPadding + RowHeight / 2 + count++ * RowStep)));
        content.SizeDelta = new Vector2(0, 2 * ListPadding + (count - 1) * RowStep + RowHeight);
        Scrollbar(box, view, list);
        root.GameObject.Host.Services.Add(panel);
        return panel;
    }

    /// <summary>The panel on a canvas of its own, for a scene without a level's interface (the loading screen, the tool scenes).</summary>
    public static SettingsPanel BuildOwnCanvas(Scene scene)
    {
        var canvas = UiObjects.CreateCanvas(scene, "SettingsUI", sortOrder: 1000);
        canvas.ReferenceResolution = LevelUiBuilder.DesignSize;
        canvas.MinimumSize = LevelUiBuilder.HudMinimumSize;
        return Build(canvas.Transform);
    }

    private static SettingRow Row(RectTransform content, SettingEntry entry, float y)
    {
        // The row is named by its English caption ("Music volume"), whatever the language shown.
        var english = Holdout.Game.Services.Strings.Of(content.GameObject.Host).Tables.English;
        var name = english.TryGet(entry.Caption, out var caption) ? caption.Other : entry.Caption;
        var rt = UiObjects.Create(content, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Centre, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        // The frame that shows the focus: behind the row, a little larger than it.
        var frame = UiObjects.CreateStretched(rt, "Focus");
        frame.OffsetMin = new Vector2(-5, -5);
        frame.OffsetMax = new Vector2(5, 5);
        frame.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1f, 0.85f, 0.2f), RaycastTarget = false });
        frame.GameObject.SetActive(false);
        var face = UiObjects.CreateStretched(rt, "Face");
        var background = face.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.22f, 0.25f, 0.31f) });
        var label = LocalizedText.Bind(UiObjects.CreateText(rt, "Caption", "", 22, new Vector2(420, RowHeight)), s => entry.Note is { Length: > 0 } note
            ? s.Format("settings.caption_note", ("caption", s.Get(entry.Caption)), ("note", s.Get(note)))
            : s.Get(entry.Caption));
        ((RectTransform)label.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(420, RowHeight));
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = Color.White;
        label.RaycastTarget = false;
        var value = UiObjects.CreateText(rt, "Value", "", 22, new Vector2(170, RowHeight));
        ((RectTransform)value.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(170, RowHeight));
        value.Color = new Color(1f, 0.88f, 0.45f);
        value.Bold = true;
        value.RaycastTarget = false;
        var row = rt.GameObject.AddComponent(new SettingRow
        {
            ValueText = value, Read = entry.Read, Step = entry.Step, OnSubmit = entry.Submit, TargetGraphic = background, FocusIndicator = frame.GameObject,
        });
        row.Clicked += r => r.Focus();
        if (entry.Step is { } step)
        {
            Arrow(rt, "Less", "<", -236, () => { row.Focus(); step(-1); });
            Arrow(rt, "More", ">", -24, () => { row.Focus(); step(+1); });
        }
        return row;
    }

    private static void Arrow(RectTransform row, string name, string label, float x, Action click)
    {
        var b = UiObjects.CreateButton(row, name, label, new Vector2(36, 28), Sprite.RoundedRect, new Color(0.35f, 0.39f, 0.47f));
        ((RectTransform)b.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Centre, new Vector2(x, 0), new Vector2(36, 28));
        b.Navigable = false;
        foreach (var t in b.GetComponentsInChildren<Text>(includeInactive: true)) { t.Color = Color.White; t.FontSize = 22; t.Bold = true; }
        b.OnClick += click;
    }

    /// <summary>A thin bar beside the list whose thumb shows how much of it is in view and where; hidden when everything fits.</summary>
    private static void Scrollbar(RectTransform box, RectTransform view, ScrollRect list)
    {
        var track = UiObjects.Create(box, "Scrollbar", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        track.OffsetMin = new Vector2(-14, view.OffsetMin.Y);
        track.OffsetMax = new Vector2(-8, view.OffsetMax.Y);
        track.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1, 1, 1, 0.08f), RaycastTarget = false });
        var thumb = UiObjects.Create(track, "Thumb", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        thumb.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1f, 0.85f, 0.2f, 0.6f), RaycastTarget = false });
        track.GameObject.AddComponent(new ScrollIndicator { List = list, Thumb = thumb });
    }
}
