using Holdout.Engine.Input;

namespace Holdout.Engine.UI;

/// <summary>
/// Hands the frame's menu commands to the focus group on top (the last one enabled). The UI runs it
/// once per frame with the pointer routing.
/// </summary>
public sealed class UiNavigation
{
    private readonly List<FocusGroup> _groups = new();

    /// <summary>The group that gets the commands, or null when no panel with a focus order is open.</summary>
    public FocusGroup? Top => _groups.Count > 0 ? _groups[^1] : null;

    internal void Push(FocusGroup group)
    {
        _groups.Remove(group);
        _groups.Add(group);
    }

    internal void Remove(FocusGroup group) => _groups.Remove(group);

    internal void Process(InputState input)
    {
        for (int i = 0; i < input.Navigation.Count; i++) Top?.Handle(input.Navigation[i]);
    }
}
