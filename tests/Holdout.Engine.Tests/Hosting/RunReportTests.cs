/*
 * Checks the JSON that RunReport.Create and ToJson make from a host: the window's frame timings,
 * the last frame's draw counts and the fields that report sources add. Each test puts its data
 * into a TestGame's host before creating the report, then looks at property order as well as
 * values. Counter stands in for a source and counts how often it is asked.
 */
using System.Text.Json;
using Holdout.Engine.Hosting;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Hosting;

public class RunReportTests
{
    [Fact]
    public void A_window_run_reports_the_whole_frame_before_its_phases_and_what_the_last_frame_drew()
    {
        using var g = new TestGame();
        var breakdown = new FrameBreakdown();
        g.Host.Services.Add(breakdown);
        // The first figure is the whole frame and the other six add up to it: 2 + 0.5 + 5 + 9 +
        // 0.5 + 3 = 20. The second frame adds up to 30, which is the maximum expected under
        // "frame" below.
        breakdown.Add(20, 2, 0.5, 5, 9, 0.5, 3);
        breakdown.Add(30, 3, 0.5, 6, 10, 0.5, 10);
        breakdown.LastFrame = new DrawCounts(35, 6000, 140_000, 52_000);

        var json = JsonDocument.Parse(RunReport.Create(g.Host, "test", 1.0).ToJson()).RootElement;

        var phases = json.GetProperty("windowFrameMs").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["frame", .. FrameBreakdown.Phases], phases);
        Assert.InRange(json.GetProperty("windowFrameMs").GetProperty("frame").GetProperty("max").GetDouble(), 29.9, 30.1);
        var last = json.GetProperty("windowLastFrame");
        Assert.Equal(35, last.GetProperty("drawCalls").GetInt32());
        Assert.Equal(6000, last.GetProperty("objects").GetInt32());
        Assert.Equal(140_000, last.GetProperty("triangles").GetInt64());
        Assert.Equal(52_000, last.GetProperty("shadowTriangles").GetInt64());
    }

    private sealed class Counter(object fields) : IRunReportSource
    {
        public int Asked;
        public object ReportFields()
        {
            Asked++;
            return fields;
        }
    }

    /// <summary>
    /// The JSON names come from these properties in camel case, so ThingsCounted is looked up as
    /// "thingsCounted".
    /// </summary>
    private sealed record Tally(int ThingsCounted, IReadOnlyList<string> Names);

    [Fact]
    public void A_source_adds_its_fields_after_the_timings_in_the_order_it_declares_them_and_only_once()
    {
        using var g = new TestGame();
        var counter = new Counter(new Tally(7, ["a", "b"]));
        g.Host.AddReportSource(counter);
        // Registered twice on purpose: its fields must appear once and ReportFields must run once.
        g.Host.AddReportSource(counter);

        var json = JsonDocument.Parse(RunReport.Create(g.Host, "test", 1.0).ToJson()).RootElement;

        var names = json.EnumerateObject().Select(p => p.Name).ToList();
        int timings = names.IndexOf("renderMs");
        Assert.Equal(["thingsCounted", "names"], names.Skip(timings + 1).Take(2));
        // The two added fields take the places timings + 1 and timings + 2, so the report's own
        // next field comes right after them.
        Assert.Equal("exceptions", names[timings + 3]);
        Assert.Equal(7, json.GetProperty("thingsCounted").GetInt32());
        Assert.Equal(["a", "b"], json.GetProperty("names").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(1, counter.Asked);
    }

    [Theory]
    [InlineData("frames", "adds the field \"frames\"")]
    [InlineData(null, "not an object")]
    public void A_source_whose_fields_clash_with_the_report_or_are_no_object_is_refused_by_name(string? field, string message)
    {
        using var g = new TestGame();
        // A null field stands for the case of a bare number, 42, which has no fields to add.
        object fields = field is null ? 42 : new Dictionary<string, int> { [field] = 1 };
        g.Host.AddReportSource(new Counter(fields));

        var report = RunReport.Create(g.Host, "test", 1.0);

        // Create must get through with the bad source; the refusal is expected from ToJson.
        var error = Assert.Throws<InvalidOperationException>(report.ToJson);
        Assert.Contains(message, error.Message);
    }
}
