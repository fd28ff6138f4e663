namespace Holdout.Engine.Scenes;

/// <summary>
/// An ordered list of components that take one kind of tick. Removal leaves a hole that is compacted
/// after the pass, so components can be added and removed while the list is being walked.
/// </summary>
internal sealed class TickList
{
    private readonly List<Component?> _items = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private int _holes;

    public TickList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        _setSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    /// <summary>Visits the components present when the pass began that are still present when their turn comes.</summary>
    public void ForEach(Action<Component> visit)
    {
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is not null) visit(c);
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
