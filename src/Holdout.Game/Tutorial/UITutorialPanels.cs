namespace Holdout.Game.Tutorial;

/// <summary>The overlay lessons of a scene under their numbers, so that others start one by its number.</summary>
public sealed class UITutorialPanels : Component
{
    public sealed record UITutorialSequenceIDMap(int ID, UITutorialSequence Sequence);

    /// <summary>The lesson the world map starts in the tutorial level.</summary>
    public const int MapLesson = 0;

    public List<UITutorialSequenceIDMap> _sequences = new();

    /// <summary>Starts every lesson of that number, each with the callback; a number without one does nothing.</summary>
    public void StartSequence(int id, Action? callback)
    {
        foreach (var entry in _sequences)
            if (entry.ID == id) entry.Sequence.StartSequence(callback);
    }

    public UITutorialSequence? Of(int id) => _sequences.FirstOrDefault(e => e.ID == id)?.Sequence;
}
