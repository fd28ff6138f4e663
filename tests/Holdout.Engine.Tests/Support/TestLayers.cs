namespace Holdout.Engine.Tests.Support;

/// <summary>Layers the platform tests put their objects on: plain numbers, apart from the platform's own Default.</summary>
internal static class TestLayers
{
    /// <summary>A layer nothing is put on.</summary>
    public const int Empty = 6;
    public const int Mover = 7;
    public const int Floor = 8;
    public const int Wall = 9;
    public const int Shot = 10;
    public const int Block = 13;
}
