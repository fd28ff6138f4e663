namespace Holdout.Engine.Scenes;

/// <summary>
/// A read-only view of a list that the scene graph owns (an object's components, a transform's
/// children). Its enumerator is the list's own struct, so a foreach over it allocates nothing, where
/// one over an <see cref="IReadOnlyList{T}"/> would box the enumerator on every walk.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
}
