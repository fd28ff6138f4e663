namespace Holdout.Game.Core;

/// <summary>One level's results over a run: attempts begun, won and lost, the most waves completed, game seconds spent in ended attempts and the gold gathered in them.</summary>
public sealed class LevelRecord(string scene)
{
    public string Scene { get; } = scene;
    public int Attempts { get; internal set; }
    public int Won { get; internal set; }
    public int Lost { get; internal set; }
    public int Waves { get; internal set; }
    public double Seconds { get; internal set; }
    public long Gold { get; internal set; }
    internal double? StartedAt { get; set; }
}
