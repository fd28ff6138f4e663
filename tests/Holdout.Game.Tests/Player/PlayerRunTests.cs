using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Player;

public class PlayerRunTests
{
    [Fact]
    public void The_player_runs_at_the_speed_its_impulses_and_drag_give()
    {
        using var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        var data = host.Services.Get<GameData>();
        var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
        host.Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, 1);
        host.RunFrames(120); // up to speed

        var from = player.Transform.Position;
        host.RunFrames(30);
        float speed = (player.Transform.Position.X - from.X) / 0.5f;

        // Each step adds v / divisor and drag then leaves v' = (v + a) / (1 + drag dt): steady at a / (drag dt).
        float impulse = data.Upgrades[UpgradeType.MovementSpeed].ValueAt(0) / data.Designer.Player.MovementSpeedDivisor;
        float expected = impulse / (data.Designer.Player.Drag * host.Time.FixedDeltaTime);
        Assert.Equal(expected, speed, expected * 0.03f);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.01f); // held on the ground against its own pull down
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(40f)]
    public void The_player_turns_at_the_rate_designer_json_gives_not_one_of_its_own(float rate)
    {
        // A content folder of its own whose only change is the player's turn rate.
        var folder = Directory.CreateTempSubdirectory("holdout-content-").FullName;
        try
        {
            CopyFolder(GameDataLoader.DefaultFolder, folder);
            var designer = Path.Combine(folder, "designer.json");
            var text = File.ReadAllText(designer);
            Assert.Contains("\"RotationSpeed\": 10,", text);
            File.WriteAllText(designer, text.Replace("\"RotationSpeed\": 10,", $"\"RotationSpeed\": {rate.ToString(System.Globalization.CultureInfo.InvariantCulture)},"));

            using var host = TestWorld.NewHost();
            var data = GameDataLoader.Load(folder);
            host.Services.Add(data);
            Holdout.Game.Content.GameContent.Register(host);
            host.Scenes.LoadImmediately("Level1");
            TestWorld.RunUntilWired(host);
            var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;

            // One frame with the stick to the right turns the player from where it faced toward +x by rate x dt.
            var before = player.Transform.Rotation;
            host.Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, 1);
            host.RunFrame(1f / 60);
            var expected = MathX.Lerp(before, MathX.LookRotation(MathX.Right, MathX.Up), rate * host.Time.DeltaTime);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, player.Transform.Rotation)) > 0.99999f,
                $"turned to {player.Transform.EulerAngles}, expected {MathX.ToEuler(expected)}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
