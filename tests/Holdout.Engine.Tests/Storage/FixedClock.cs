namespace Holdout.Engine.Tests.Storage;

/// <summary>A clock stopped at one moment, so set-aside names are known in advance.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly DateTimeOffset Moment = new(2026, 12, 22, 20, 30, 0, TimeSpan.Zero);

    public FixedClock() : this(Moment) { }

    public override DateTimeOffset GetUtcNow() => now;
}
