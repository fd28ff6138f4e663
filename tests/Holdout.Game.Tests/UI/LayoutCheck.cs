using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>
/// Whether what a panel shows fits the window: every text's ink and every visible control lies inside
/// the screen, and no two of them overlap (a control and the texts on it, or a row and its own arrows,
/// are one thing). Read from the draw list, so only what is really drawn counts: hidden objects,
/// invisible controls, what an opaque cover drawn over it hides (a card lying face down) and the part of
/// a scrolled page outside its view are left out; a bar that only shows a value is no control.
/// </summary>
public static class LayoutCheck
{
    private sealed record Item(string Name, Rect Rect, Transform Owner);

    /// <summary>The problems found among the things drawn under <paramref name="root"/>; empty when the layout fits.</summary>
    public static List<string> Problems(GameHost host, Transform root)
    {
        var ui = UiSystem.Of(host);
        var screen = new Rect(0, 0, host.ScreenWidth, host.ScreenHeight);
        var items = new List<Item>();
        var drawn = new HashSet<Graphic>();
        var list = ui.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.WorldSpace || !IsUnder(d.Source.Transform, root) || d.Color.A < 0.05f) continue;
            drawn.Add(d.Source);
            if (d.Kind != UiDrawKind.Text || string.IsNullOrWhiteSpace(d.Text) || d.Lines is not { Count: > 0 } lines) continue;
            var ink = Clip(InkOf(d, lines), d.Clip);
            if (ink is { } r && !Covered(list, i, r)) items.Add(new Item($"text \"{d.Text}\" ({Path(d.Source.Transform)})", r, d.Source.Transform));
        }
        foreach (var s in ui.Selectables)
        {
            if (!s.GameObject.ActiveInHierarchy || !IsUnder(s.Transform, root) || s.Transform is not RectTransform rt) continue;
            // A bar that shows a value (a card's progress) is read, not pressed.
            if (!s.Interactable && !s.Navigable) continue;
            // A control nobody can see (the pause panel's hidden corner) takes no room.
            if (s.TargetGraphic is { } g && !drawn.Contains(g)) continue;
            if (ui.ScreenRectOf(rt) is not { } rect || Clip(rect, ClipOf(s.Transform)) is not { } shown) continue;
            items.Add(new Item($"control {Path(s.Transform)}", shown, s.Transform));
        }

        var problems = new List<string>();
        foreach (var item in items)
            if (item.Rect.X < screen.X - 0.5f || item.Rect.Y < screen.Y - 0.5f || item.Rect.XMax > screen.XMax + 0.5f || item.Rect.YMax > screen.YMax + 0.5f)
                problems.Add($"{item.Name} at {Show(item.Rect)} leaves the {host.ScreenWidth}x{host.ScreenHeight} window");
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (OneThing(a.Owner, b.Owner) || !Overlap(a.Rect, b.Rect)) continue;
                problems.Add($"{a.Name} at {Show(a.Rect)} overlaps {b.Name} at {Show(b.Rect)}");
            }
        return problems;
    }

    /// <summary>Asserts the layout under <paramref name="root"/> fits, listing every problem otherwise.</summary>
    public static void AssertFits(GameHost host, Transform root, string what)
    {
        var problems = Problems(host, root);
        Assert.True(problems.Count == 0, $"{what} at {host.ScreenWidth}x{host.ScreenHeight}, interface {UiSystem.Of(host).UiScale:P0}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Whether an opaque image drawn after the item (not one of its own parents) hides all of it.</summary>
    private static bool Covered(IReadOnlyList<UiDrawItem> list, int index, Rect r)
    {
        var owner = list[index].Source.Transform;
        for (int j = index + 1; j < list.Count; j++)
        {
            var c = list[j];
            if (c.Kind != UiDrawKind.Image || c.WorldSpace || c.Color.A < 0.95f || IsUnder(owner, c.Source.Transform)) continue;
            if (c.Rect.X <= r.X + 0.5f && c.Rect.Y <= r.Y + 0.5f && c.Rect.XMax >= r.XMax - 0.5f && c.Rect.YMax >= r.YMax - 0.5f) return true;
        }
        return false;
    }

    private static Rect InkOf(in UiDrawItem d, IReadOnlyList<UiTextLine> lines)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var line in lines)
        {
            min = Vector2.Min(min, line.Position);
            max = Vector2.Max(max, line.Position + new Vector2(line.Width, d.LineHeight));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A control and what lies on it, or two things on one control, are one thing.</summary>
    private static bool OneThing(Transform a, Transform b)
    {
        if (IsUnder(a, b) || IsUnder(b, a)) return true;
        var ca = ControlOf(a);
        return ca is not null && ReferenceEquals(ca, ControlOf(b));
    }

    private static Selectable? ControlOf(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (x.GameObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    /// <summary>What the masks above a transform leave of the screen (scroll views inside scroll views cut in turn), or null for no mask.</summary>
    private static Rect? ClipOf(Transform t)
    {
        Rect? clip = null;
        for (var x = t.Parent; x is not null; x = x.Parent)
            if (x.GameObject.GetComponent<RectMask>() is not null && x is RectTransform m)
                clip = clip is { } c ? Clip(c, m.ScreenRect) ?? new Rect(0, 0, 0, 0) : m.ScreenRect;
        return clip;
    }

    private static Rect? Clip(Rect r, Rect? clip)
    {
        if (clip is not { } c) return r;
        var min = Vector2.Max(new Vector2(r.X, r.Y), new Vector2(c.X, c.Y));
        var max = Vector2.Min(new Vector2(r.XMax, r.YMax), new Vector2(c.XMax, c.YMax));
        return max.X - min.X > 1 && max.Y - min.Y > 1 ? Rect.FromMinMax(min, max) : null;
    }

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1;

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }

    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x is not null && names.Count < 3; x = x.Parent) names.Add(x.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})");
}
