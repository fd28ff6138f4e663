using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places its active children in a row or a column: from the padded edge, with spacing between them,
/// packed toward the child alignment. It can also size them: from their layout elements or texts
/// (preferred, minimum, flexible), stretched to share the free space when asked to expand.
/// Children are placed by anchoring them to the upper-left corner. The UI lays groups out before
/// every hit test and draw; <see cref="Layout"/> does it at once for code that reads positions.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Set the children's widths from their preferred sizes (otherwise their widths are left alone).</summary>
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }

    /// <summary>Give the children a share of the free width (their size when controlled, their slot otherwise).</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Place the children last to first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>True for a column (the main axis is vertical).</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>Lays the children out now, with the host's text metrics.</summary>
    public void Layout() => Layout(UiSystem.Of(Host).TextMeasurer);

    internal void Layout(ITextMeasurer measurer)
    {
        if (Transform is not RectTransform self) return;
        _children.Clear();
        foreach (var c in self.Children)
        {
            if (c is not RectTransform rt || !c.GameObject.ActiveSelf) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le is not null && le.IgnoreLayout) continue;
            _children.Add(rt);
        }
        if (ReverseArrangement) _children.Reverse();
        if (_children.Count == 0) return;

        var size = self.Size;
        int main = IsVertical ? 1 : 0;
        LayoutMain(main, size, measurer);
        LayoutCross(1 - main, size, measurer);
    }

    private void LayoutMain(int axis, Vector2 size, ITextMeasurer measurer)
    {
        bool control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float inner = Inner(axis, size);
        int n = _children.Count;
        Span<float> min = stackalloc float[n], pref = stackalloc float[n], flex = stackalloc float[n];
        float totalMin = Spacing * (n - 1), totalPref = totalMin, totalFlex = 0;
        for (int i = 0; i < n; i++)
        {
            Measure(_children[i], axis, control, measurer, out min[i], out pref[i], out flex[i]);
            if (expand) flex[i] = MathF.Max(flex[i], 1);
            totalMin += min[i];
            totalPref += pref[i];
            totalFlex += flex[i];
        }

        float pos = Start(axis);
        float extra = inner - totalPref;
        float shrink = totalPref - totalMin > 0 ? MathX.Clamp01((inner - totalMin) / (totalPref - totalMin)) : 1f;
        float align = AlignFraction(axis);
        if (extra > 0 && totalFlex <= 0) pos += extra * align;

        for (int i = 0; i < n; i++)
        {
            var child = _children[i];
            float childSize, slot;
            if (extra >= 0)
            {
                float share = totalFlex > 0 ? extra * flex[i] / totalFlex : 0;
                slot = pref[i] + share;
                childSize = control ? slot : pref[i];
            }
            else
            {
                slot = MathX.LerpUnclamped(min[i], pref[i], shrink);
                childSize = control ? slot : pref[i];
            }
            Place(child, axis, pos + (slot - childSize) * align, childSize, control);
            pos += slot + Spacing;
        }
    }

    private void LayoutCross(int axis, Vector2 size, ITextMeasurer measurer)
    {
        bool control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float inner = Inner(axis, size);
        float align = AlignFraction(axis);
        foreach (var child in _children)
        {
            Measure(child, axis, control, measurer, out var min, out var pref, out var flex);
            if (expand) flex = MathF.Max(flex, 1);
            float childSize = control ? (flex > 0 ? MathF.Max(inner, min) : MathX.Clamp(inner, min, MathF.Max(min, pref))) : pref;
            Place(child, axis, Start(axis) + (inner - childSize) * align, childSize, control);
        }
    }

    private float Inner(int axis, Vector2 size) =>
        axis == 0 ? size.X - Padding.Left - Padding.Right : size.Y - Padding.Top - Padding.Bottom;

    /// <summary>The offset of the first slot from the left edge (x) or the top edge (y).</summary>
    private float Start(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>Where free space goes: 0 toward the start edge (left or top), 1 toward the end.</summary>
    private float AlignFraction(int axis) => axis == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();

    private static void Measure(RectTransform child, int axis, bool control, ITextMeasurer measurer, out float min, out float pref, out float flex)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        if (!control)
        {
            // An uncontrolled child keeps its size; only its flexible share counts.
            min = pref = axis == 0 ? child.Size.X : child.Size.Y;
            flex = le is not null ? MathF.Max(0, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight) : 0;
            return;
        }
        min = 0;
        pref = 0;
        flex = 0;
        var text = child.GameObject.GetComponent<Text>();
        if (text is not null)
            pref = axis == 0 ? text.PreferredWidth(measurer) : text.PreferredHeight(measurer, child.Size.X);
        if (le is not null)
        {
            float m = axis == 0 ? le.MinWidth : le.MinHeight;
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float f = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            if (m >= 0) min = m;
            if (p >= 0) pref = p;
            if (f >= 0) flex = f;
        }
        pref = MathF.Max(pref, min);
    }

    /// <summary>Anchors the child to the upper-left corner and puts its rectangle at an offset from that corner along one axis.</summary>
    private static void Place(RectTransform child, int axis, float offset, float size, bool setSize)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner || child.AnchorMax != corner)
        {
            var keep = child.Size;
            child.AnchorMin = corner;
            child.AnchorMax = corner;
            child.SizeDelta = keep;
        }
        if (setSize)
        {
            var d = child.SizeDelta;
            if (axis == 0) d.X = size; else d.Y = size;
            child.SizeDelta = d;
        }
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = offset + size * child.Pivot.X;
        else ap.Y = -offset - size * (1 - child.Pivot.Y);
        if (ap != child.AnchoredPosition) child.AnchoredPosition = ap;
    }
}
