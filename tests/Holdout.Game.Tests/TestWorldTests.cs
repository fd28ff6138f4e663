/*
 * Proves that the hosts made by TestWorld let a component's exception reach the test instead of
 * swallowing it. One theory builds each kind of fixture, adds a Thrower that fails at a chosen
 * point, and expects running the host to throw.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Tests;

/// <summary>The fixtures themselves: a fault anywhere in a component fails the test that met it.</summary>
public class TestWorldTests
{
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Picks the one place that throws. It has to be set before the component is added, because
        /// Start reads it; an unknown value throws nowhere and so fails the test.
        /// </summary>
        public string Where = "";

        protected override void Update()
        {
            if (Where == "Update") throw new InvalidOperationException("thrown on purpose");
        }

        protected override void LateUpdate()
        {
            if (Where == "LateUpdate") throw new InvalidOperationException("thrown on purpose");
        }

        protected override void Start()
        {
            if (Where == "Start") throw new InvalidOperationException("thrown on purpose");
            if (Where == "routine") StartRoutine(Throwing());
        }

        private System.Collections.IEnumerator Throwing()
        {
            // Waits one step first, so the exception comes from a resumed routine and not from
            // within Start.
            yield return null;
            throw new InvalidOperationException("thrown on purpose");
        }
    }

    /// <summary>
    /// Pairs a fixture with a throwing place. "game base" has no arm of its own in the switch below
    /// and lands in the default one.
    /// </summary>
    public static TheoryData<string, string> Fixtures() => new()
    {
        { "empty", "Update" }, { "empty", "routine" },
        { "level", "Update" }, { "level", "Start" },
        { "game", "Update" }, { "game", "LateUpdate" }, { "game", "routine" },
        { "game base", "Update" },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_component_that_throws_fails_the_test_in_every_fixture(string fixture, string where)
    {
        using var host = fixture switch
        {
            "empty" => TestWorld.Empty().Host,
            "level" => TestWorld.Level(),
            "game" => TestWorld.Game("Level1").Host,
            _ => TestWorld.Game("Base").Host,
        };
        // Lets the fixture run cleanly first, so a failure here can't be mistaken for the
        // Thrower's.
        host.RunFrames(3);
        var scene = host.Scenes.LoadedScenes[0];
        scene.CreateObject("Thrower").AddComponent(new Thrower { Where = where });
        var ex = Assert.ThrowsAny<Exception>(() => host.RunFrames(5));
        // Searches the full text, which includes inner exceptions, so the check holds even if the
        // host wraps what was thrown.
        Assert.Contains("thrown on purpose", ex.ToString());
        // Rethrowing doesn't replace the record: the fault is counted as well.
        Assert.True(host.Faults.Count > 0);
    }
}
