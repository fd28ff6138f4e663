namespace Holdout.Game.Content;

/// <summary>Who plays when nobody does: no bot, the bot that plays to win, or the monkey that tries everything at random.</summary>
public enum AutoplayMode
{
    None,

    /// <summary>The fighting bot: presses the fighting button, walks to stay alive and lets the gun fire.</summary>
    Player,

    /// <summary>Seeded random presses, drags, keys and gamepad buttons over every scene and panel it reaches.</summary>
    Monkey,
}
