using System.Text.Json;

namespace Holdout.Game.Tests.Cli;

/// <summary>
/// The comfort options change how the game looks, never how it plays: the same seeded run with them on
/// kills, earns, wins and sounds exactly as with them off. Reduce flashing adds no object, so its run
/// ends on the very same state hash: its calm blast emits as many particles as the usual one, because
/// the looks' cosmetic random numbers also place and time things the hash sees.
/// </summary>
public class ComfortOptionsRunTests : IDisposable
{
    private readonly List<string> _dirs = new();

    public void Dispose()
    {
        foreach (var d in _dirs)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    private JsonElement Play(string settings)
    {
        var dir = Path.Combine(Path.GetTempPath(), "holdout-comfort-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(dir);
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        if (settings.Length > 0) File.WriteAllText(Path.Combine(dir, "config", "settings.cfg"), settings);
        // The tutorial and into Level1 far enough for hits, poison, towers and rocket blasts (a seed whose
        // chests deal the player a rocket launcher in that time; a change of content or play can take it
        // away, and the first assertion then says so).
        var (code, stdout, stderr) = CliRun.Run("--headless", "--autoplay", "--seed", "4", "--seconds", "400", "--report", "-", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        return JsonDocument.Parse(stdout).RootElement;
    }

    private static string Play(JsonElement report) => string.Join(";",
        new[] { "enemiesKilled", "enemiesSpawned", "gold", "outcome", "sounds" }.Select(k => report.TryGetProperty(k, out var v) ? $"{k}={v.GetRawText()}" : k + " missing"));

    [Fact]
    public void A_seeded_run_plays_the_same_with_every_comfort_option_on()
    {
        var off = Play("");
        var calm = Play("reduce_flashing = on\n");
        var all = Play("colour_blind = on\nreduce_flashing = on\ncaptions = on\n");
        Assert.True(off.GetProperty("sounds").TryGetProperty("shot_rocket", out _), "the run has no blast to calm");
        Assert.Equal(off.GetProperty("stateHash").GetString(), calm.GetProperty("stateHash").GetString());
        Assert.Equal(Play(off), Play(all));
    }
}
