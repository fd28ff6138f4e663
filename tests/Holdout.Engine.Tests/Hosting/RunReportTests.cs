/*
 * Checks that a frame breakdown registered with the host reaches the JSON run report, with phase
 * timings under one key and the last frame's draw counts under another.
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
        // Create is given only the host, so the breakdown has to be among its services to be
        // reported.
        g.Host.Services.Add(breakdown);
        // The first figure is the whole frame and the six after it are its phases, which here add
        // up to it: 2 + 0.5 + 5 + 9 + 0.5 + 3 = 20.
        breakdown.Add(20, 2, 0.5, 5, 9, 0.5, 3);
        breakdown.Add(30, 3, 0.5, 6, 10, 0.5, 10);
        breakdown.LastFrame = new DrawCounts(35, 6000, 140_000, 52_000);

        var json = JsonDocument.Parse(RunReport.Create(g.Host, "test", 1.0).ToJson()).RootElement;

        var phases = json.GetProperty("windowFrameMs").EnumerateObject().Select(p => p.Name).ToArray();
        // The sequence is compared in order, so the whole frame must come first and the phases
        // must keep their order.
        Assert.Equal(["frame", .. FrameBreakdown.Phases], phases);
        Assert.InRange(json.GetProperty("windowFrameMs").GetProperty("frame").GetProperty("max").GetDouble(), 29.9, 30.1);
        var last = json.GetProperty("windowLastFrame");
        Assert.Equal(35, last.GetProperty("drawCalls").GetInt32());
        Assert.Equal(6000, last.GetProperty("objects").GetInt32());
        Assert.Equal(140_000, last.GetProperty("triangles").GetInt64());
        Assert.Equal(52_000, last.GetProperty("shadowTriangles").GetInt64());
    }
}
