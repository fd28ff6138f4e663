namespace Holdout.Engine.Hosting;

/// <summary>
/// Something that adds its own figures to the run report: the platform reports the run itself (frames,
/// timings, exceptions, allocation, the state hash), and the game adds what it counts. A source is
/// added to the host with <see cref="GameHost.AddReportSource"/>.
/// </summary>
public interface IRunReportSource
{
    /// <summary>
    /// The figures as they stand now: an object whose public properties become fields of the report,
    /// named in camel case and written in declaration order after the frame timings.
    /// </summary>
    object ReportFields();
}
