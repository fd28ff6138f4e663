namespace Holdout.Engine.Tweening;

/// <summary>How a looping tween begins its next round.</summary>
public enum LoopType
{
    /// <summary>Every round plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Every round adds the whole change once more: a 360° turn keeps turning, a move keeps moving.</summary>
    Incremental,

    /// <summary>Rounds alternate forward and backward.</summary>
    Yoyo,
}
