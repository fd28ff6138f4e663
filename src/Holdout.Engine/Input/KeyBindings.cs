namespace Holdout.Engine.Input;

/// <summary>
/// Which key does what: one key per action (WASD and Enter unless the player rebinds them). The arrow
/// keys always walk as well, so a rebinding never leaves the player without a way to move.
/// </summary>
public sealed class KeyBindings
{
    private readonly Key[] _keys = new Key[Enum.GetValues<InputAction>().Length];

    public KeyBindings() => ResetToDefaults();

    public static Key DefaultFor(InputAction action) => action switch
    {
        InputAction.MoveUp => Key.W,
        InputAction.MoveDown => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Fight => Key.Enter,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    /// <summary>Raised with the action whose key changed.</summary>
    public event Action<InputAction>? Changed;

    public Key this[InputAction action]
    {
        get => _keys[(int)action];
        set
        {
            if (value == Key.None) throw new ArgumentException($"{action} needs a key", nameof(value));
            if (_keys[(int)action] == value) return;
            _keys[(int)action] = value;
            Changed?.Invoke(action);
        }
    }

    public void ResetToDefaults()
    {
        foreach (var a in Enum.GetValues<InputAction>()) this[a] = DefaultFor(a);
    }

    /// <summary>
    /// The walking direction from the keys held: the bound keys or the arrows, diagonals kept to
    /// length 1 so that walking diagonally is not faster.
    /// </summary>
    public Vector2 Movement(Func<Key, bool> held)
    {
        bool up = held(this[InputAction.MoveUp]) || held(Key.Up);
        bool down = held(this[InputAction.MoveDown]) || held(Key.Down);
        bool left = held(this[InputAction.MoveLeft]) || held(Key.Left);
        bool right = held(this[InputAction.MoveRight]) || held(Key.Right);
        var k = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return k.LengthSquared() > 1 ? Vector2.Normalize(k) : k;
    }
}
