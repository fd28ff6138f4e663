namespace Holdout.Engine.Diagnostics;

/// <summary>
/// Catches what one component's tick or routine throws: the first exception of each site is logged
/// with its stack, later ones only counted, and the frame goes on.
/// </summary>
public sealed class FaultReporter
{
    private readonly Logger _log;
    private readonly HashSet<string> _seenSites = new();

    public FaultReporter(Logger log)
    {
        _log = log;
    }

    /// <summary>All exceptions caught since start, logged or not.</summary>
    public int Count { get; private set; }

    /// <summary>Tests set this to fail fast instead of logging.</summary>
    public bool Rethrow { get; set; }

    public void Report(string site, Exception ex, string? objectName = null)
    {
        Count++;
        if (Rethrow) throw new InvalidOperationException($"{site} threw", ex);
        if (!_seenSites.Add(site)) return;
        var where = objectName is null ? site : $"{site} on \"{objectName}\"";
        _log.Error($"exception in {where}: {ex}");
    }
}
