namespace Holdout.Engine.UI;

/// <summary>How an image shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>A band growing from the left or right edge.</summary>
    Horizontal,
    /// <summary>A band growing from the bottom or top edge.</summary>
    Vertical,
    /// <summary>A sector sweeping around the centre from one edge.</summary>
    Radial360,
}

/// <summary>Where a fill starts. Horizontal fills read Left/Right, vertical ones Bottom/Top, radial ones all four.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
