namespace Holdout.Engine.Input;

/// <summary>The actions the player can bind to keys: the four walking directions and the fight key.</summary>
public enum InputAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Fight,
}
