/*
 * Tests the navigation grid that is baked from a physics world's colliders, together with the
 * paths, steering and distance fields answered from it. The constructor builds one small world and
 * bakes it, and xUnit makes a new instance for each test case, so a test may move colliders, clear
 * the grid or rebake without touching the others. Most checks rest on arithmetic: cells are half a
 * unit wide, and an obstacle closes the cells whose centres lie within its footprint grown by the
 * agent radius of 0.4. Changes to plain colliders reach the grid through a rebake or a marked
 * region, and the counters of computed and repaired fields show which work a query caused.
 */
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Navigation;

public class NavigationTests : IDisposable
{
    private readonly TestGame _game = new();
    /// <summary>
    /// Only the floor layer is ground here, so the tops of the wall and the building are not
    /// walkable. Tests that bake again pass these same settings, or a copy made with one value
    /// changed.
    /// </summary>
    private readonly NavBakeSettings _settings = new()
    {
        CellSize = 0.5f,
        AgentRadius = 0.4f,
        GroundMask = LayerMask.FromLayers(TestLayers.Floor),
        ObstacleMask = LayerMask.FromLayers(Layers.Default, TestLayers.Wall, TestLayers.Block),
    };

    /// <summary>
    /// A 20 x 20 ground around the origin with a wall from z = -4 to 4 across x = 0, a 4 x 4 building at
    /// (6, -6), and a separate 4 x 4 island at x = 30.
    /// </summary>
    public NavigationTests()
    {
        // The centre at y = -0.5 and height of 1 put the top face at y = 0, the plane on which the
        // tests place starts and goals.
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Floor);
        Box("island", new Vector3(30, -0.5f, 0), new Vector3(4, 1, 4), TestLayers.Floor);
        // The wall fills x from -0.5 to 0.5. Grown by the radius it closes x to 0.9 and z to 4.4
        // on either side, so the first open row of cell centres past its end is z = 4.75.
        _wall = Box("wall", new Vector3(0, 1, 0), new Vector3(1, 2, 8), TestLayers.Wall);
        Box("building", new Vector3(6, 2, -6), new Vector3(4, 4, 4), TestLayers.Block);
        // The bake must come after the boxes, because the grid is a snapshot of the colliders
        // present at this moment.
        _game.Host.Navigation.Bake(_game.Host.Physics, _settings);
    }

    /// <summary>
    /// Kept so that the field test can remove or shrink the wall later.
    /// </summary>
    private readonly GameObject _wall;

    private NavigationWorld Nav => _game.Host.Navigation;

    /// <summary>
    /// Size is the full extent and the collider is centred on the object, so a box reaches half its
    /// size from the given centre. The layer decides whether the bake takes it as ground or as an
    /// obstacle.
    /// </summary>
    private GameObject Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var go = _game.Create(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At z = 6 to 6.5 the line passes clear of the wall's grown end at 4.4. The corners must be
    /// the exact points given, not the centres of their cells.
    /// </summary>
    [Fact]
    public void A_clear_line_is_one_segment_from_the_start_to_the_goal()
    {
        var path = new NavPath();
        var from = new Vector3(-5, 0, 6);
        var to = new Vector3(5, 0, 6.5f);

        Assert.True(Nav.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal([from, to], path.Corners);
    }

    [Fact]
    public void A_path_around_a_wall_turns_at_its_end_and_never_crosses_it()
    {
        var path = new NavPath();
        var from = new Vector3(-5, 0, 0);
        // The goal at z = 1 makes the way round the end at positive z the shorter one, which the
        // length check below relies on.
        var to = new Vector3(5, 0, 1);

        Assert.True(Nav.CalculatePath(from, to, path));

        var c = path.Corners;
        Assert.Equal(from, c[0]);
        Assert.Equal(to, c[^1]);
        Assert.True(c.Count is >= 3 and <= 4, string.Join(" ", c)); // one or two turns past the wall's end, nothing else
        Assert.Contains(c, p => MathF.Abs(p.Z) > 4.3f);
        for (int i = 1; i < c.Count; i++)
        {
            // Steps of 0.02 sample a ten-unit segment every 0.2 units, much finer than the 1.4
            // units of the thickened wall, so a crossing cannot slip between two samples.
            for (float t = 0; t <= 1; t += 0.02f)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], t);
                // The margin of 0.2 is half the agent radius: the path has to keep a distance from
                // the wall, with some slack for the cell size.
                bool insideWall = MathF.Abs(p.X) < 0.5f + 0.2f && MathF.Abs(p.Z) < 4f + 0.2f;
                Assert.False(insideWall, $"segment {i} passes through the wall at {p}");
            }
        }
        // Taut: not much longer than the way around the wall's end.
        float around = Vector3.Distance(from, new Vector3(0, 0, 4.5f)) + Vector3.Distance(new Vector3(0, 0, 4.5f), to);
        // The two legs measure about 6.73 and 6.10, together 12.83, so lengths from about 12.2 to
        // 14.1 pass.
        Assert.InRange(path.Length, around * 0.95f, around * 1.1f);
    }

    [Theory]
    [InlineData(6f, 0f, -6f)]   // inside the building
    [InlineData(0f, 0f, 0f)]    // inside the wall, farther than the tolerance from open ground
    [InlineData(40f, 0f, 0f)]   // beyond every ground
    [InlineData(30f, 0f, 0f)]   // on ground that is not connected
    public void A_goal_off_the_walkable_area_or_unconnected_gives_no_path(float x, float y, float z)
    {
        var path = new NavPath();
        path.Clear();

        // The start is open ground in each case, so the failure can come only from the goal.
        Assert.False(Nav.CalculatePath(new Vector3(-5, 0, 6), new Vector3(x, y, z), path));

        // A failed query has to leave the path marked invalid and without corners, so that a
        // caller cannot follow a partial way.
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void A_start_pressed_against_an_obstacle_still_finds_the_way()
    {
        var path = new NavPath();
        // This is 0.1 from the wall's face at x = -0.5, inside the closed band that reaches to
        // -0.9. The query must leave from open ground nearby yet keep the real position as its
        // first corner.
        var from = new Vector3(-0.6f, 0, 0); // within the agent radius of the wall
        Assert.False(Nav.IsWalkable(from));

        Assert.True(Nav.CalculatePath(from, new Vector3(-5, 0, 0), path));
        Assert.Equal(from, path.Corners[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rebake_sees_a_tower_that_rose_on_the_way(bool onlyAroundTheTower)
    {
        var path = new NavPath();
        var from = new Vector3(-5, 0, 6);
        var to = new Vector3(5, 0, 6);
        // Counted before the tower exists, so the last check measures just the cells that the
        // tower closes.
        int walkableBefore = Nav.WalkableCellCount;
        var tower = Box("tower", new Vector3(0, 1, 6), new Vector3(2, 2, 2), TestLayers.Block);

        Nav.CalculatePath(from, to, path);
        Assert.Equal(2, path.CornerCount); // the grid is as baked until baked again

        // The bounds passed are the tower's bare 2 x 2, which cover 16 cell centres. The expected
        // 36 are reached only if the partial rebake also works beyond those bounds by the agent
        // radius.
        if (onlyAroundTheTower) Nav.Rebake(_game.Host.Physics, tower.GetComponent<BoxCollider>()!.Bounds);
        else Nav.Rebake(_game.Host.Physics);
        Assert.True(Nav.CalculatePath(from, to, path));
        Assert.True(path.CornerCount >= 3);
        // 2 x 2 grown by the 0.4 radius: 2.8 x 2.8 closed, the cells whose centres fall inside (6 x 6 at half-unit cells).
        Assert.Equal(walkableBefore - 36, Nav.WalkableCellCount);
    }

    [Fact]
    public void An_obstacle_closes_the_grid_while_enabled_and_an_agent_walks_round_it_and_through_again()
    {
        var walker = _game.Create("walker");
        walker.Transform.Position = new Vector3(-5, 0, 6);
        var agent = walker.AddComponent<NavMeshAgent>();
        var to = new Vector3(5, 0, 6);
        var barrier = _game.Create("barrier");
        // Switched off before its components are added, so the first query still finds the
        // straight way open.
        barrier.SetActive(false);
        barrier.Layer = TestLayers.Block;
        barrier.Transform.Position = new Vector3(0, 1, 6);
        // The barrier spans z from 3 to 9 and overlaps the wall, which ends at 4. No gap is left
        // between them, so the way must go round the far end of one or the other.
        barrier.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 6);
        barrier.AddComponent<NavMeshObstacle>();
        var path = new NavPath();
        Assert.True(agent.CalculatePath(to, path));
        Assert.Equal(2, path.CornerCount);

        // No rebake is called here or after the barrier is switched off: the obstacle component
        // alone has to close and reopen the cells before the next query.
        barrier.SetActive(true);
        Assert.True(agent.CalculatePath(to, path));
        Assert.True(path.CornerCount >= 3, "the path goes round the raised barrier");
        Assert.All(path.Corners, c => Assert.False(MathF.Abs(c.X) < 0.5f && MathF.Abs(c.Z - 6) < 3f));

        barrier.SetActive(false);
        Assert.True(agent.CalculatePath(to, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Theory]
    [InlineData(-5f, 0f)]    // behind the wall: round its nearer end
    [InlineData(-5f, -3.5f)]
    [InlineData(4f, -9f)]    // under the building: round its corner
    [InlineData(-8f, 8f)]    // the goal in sight from the start
    public void A_walker_steering_down_the_field_reaches_the_goal_and_never_walks_through_a_wall(float x, float z)
    {
        var goal = new Vector3(5, 0, 1);
        var at = new Vector3(x, 0, z);
        int fields = Nav.FieldsComputed;
        // 400 steps of 0.1 allow 40 units of walking. A walker that circles or stalls runs out of
        // steps and fails the distance check after the loop.
        for (int step = 0; step < 400 && Vector3.Distance(at, goal) > 0.3f; step++)
        {
            Assert.True(Nav.Steer(at, goal, out var toward));
            Assert.True(Nav.IsWalkable(toward), $"step {step}: heading for {toward}, off the grid");
            var flat = new Vector3(toward.X - at.X, 0, toward.Z - at.Z);
            // The step is cut to the distance left, so the walker does not overshoot: 0.04 away,
            // it moves 0.04. The floor of 1e-6 avoids a division by zero when it already stands on
            // the point.
            at += flat / MathF.Max(flat.Length(), 1e-6f) * MathF.Min(0.1f, flat.Length());
            Assert.True(Nav.IsWalkable(at), $"step {step}: walked off the grid at {at}");
        }
        Assert.True(Vector3.Distance(at, goal) <= 0.3f, $"stopped at {at}");
        // One field for the whole walk (and none when the goal was in sight all along).
        Assert.InRange(Nav.FieldsComputed - fields, 0, 1);
    }

    [Fact]
    public void Steering_fails_toward_another_island_or_off_the_ground_and_heads_straight_for_a_goal_in_sight()
    {
        var goal = new Vector3(30, 0, 0);
        Assert.False(Nav.Steer(new Vector3(-5, 0, 0), goal, out var toward));
        // Even on failure the out value is filled, with the goal itself.
        Assert.Equal(goal, toward);
        Assert.False(Nav.Steer(new Vector3(-5, 0, 0), new Vector3(50, 0, 50), out _));
        // A goal in sight, near or far past the look down the field, is headed for straight, with no field.
        int fields = Nav.FieldsComputed;
        // The counter is read after the failing calls, so whatever fields those needed do not
        // count against the straight headings.
        Assert.True(Nav.Steer(new Vector3(-5, 0, 6), new Vector3(-3, 0, 6), out toward));
        Assert.Equal(new Vector3(-3, 0, 6), toward);
        Assert.True(Nav.Steer(new Vector3(-9, 0, 8), new Vector3(9, 0, 8.5f), out toward));
        Assert.Equal(new Vector3(9, 0, 8.5f), toward);
        Assert.Equal(fields, Nav.FieldsComputed);
    }

    /// <summary>
    /// The cases cover ground being closed, ground being opened and changes close to the goal. The
    /// two barriers differ only in distance: one begins at x = 8, three units from the goal, and is
    /// mended, while the other begins at x = 6, one unit away, and forces a new field.
    /// </summary>
    public enum Change { TowerOnTheWay, TowerFelled, WallOpened, ShortcutOpened, NearTheGoal, BesideTheGoal }

    [Theory]
    [InlineData(Change.TowerOnTheWay, true)]
    [InlineData(Change.TowerFelled, true)]
    [InlineData(Change.WallOpened, true)]
    [InlineData(Change.ShortcutOpened, true)]
    [InlineData(Change.NearTheGoal, true)]
    [InlineData(Change.BesideTheGoal, false)]   // the goal's own cell baked again: the field is computed afresh
    public void A_field_mended_after_obstacles_changed_matches_one_computed_afresh(Change change, bool mends)
    {
        var goal = new Vector3(5, 0, 1);
        var tower = Box("tower", new Vector3(-3, 1, -6), new Vector3(2, 2, 2), TestLayers.Block);
        // The tower has to be in the grid before the first field is computed, or felling it would
        // change nothing.
        Nav.Rebake(_game.Host.Physics);
        // Builds the field that is to be mended. The counters are read afterwards, so this
        // computation is left out of the comparison.
        Nav.FieldDistances(goal);
        int computed = Nav.FieldsComputed, repaired = Nav.FieldsRepaired;

        GameObject moved = change switch
        {
            Change.TowerOnTheWay => Box("new tower", new Vector3(-2, 1, 5), new Vector3(2, 2, 2), TestLayers.Block),
            Change.TowerFelled => tower,
            Change.WallOpened or Change.ShortcutOpened => _wall,
            Change.NearTheGoal => Box("barrier", new Vector3(8.5f, 1, 1), new Vector3(1, 2, 3), TestLayers.Block),
            _ => Box("barrier", new Vector3(6.5f, 1, 1), new Vector3(1, 2, 3), TestLayers.Block),
        };
        // Taken before the change, since the marked region must cover the ground the object gives
        // up. The shrunken wall spans only z from 0 to 4, and its own bounds would miss the opened
        // part from -4 to 0.
        var bounds = moved.GetComponent<BoxCollider>()!.Bounds;
        if (change == Change.TowerFelled) moved.SetActive(false);
        if (change == Change.WallOpened) moved.SetActive(false);
        if (change == Change.ShortcutOpened)
        {
            // The wall shrinks to its top half: its lower end opens a shorter way round.
            moved.Transform.Position = new Vector3(0, 1, 2);
            moved.GetComponent<BoxCollider>()!.Size = new Vector3(1, 2, 4);
        }
        Nav.MarkChanged(bounds);
        var mended = Nav.FieldDistances(goal);
        // Exactly one counter may rise, by one: a repair without a new computation, or a
        // computation without a repair.
        Assert.Equal(mends ? (computed, repaired + 1) : (computed + 1, repaired), (Nav.FieldsComputed, Nav.FieldsRepaired));

        // A full rebake gives the reference: a field over the same colliders that owes nothing to
        // the mending.
        Nav.Rebake(_game.Host.Physics);
        var fresh = Nav.FieldDistances(goal);
        Assert.Equal(fresh.Length, mended.Length);
        // Equality is tested first because the difference of two equal infinities is NaN, which
        // would fail the tolerance check.
        for (int i = 0; i < fresh.Length; i++)
            Assert.True(fresh[i] == mended[i] || MathF.Abs(fresh[i] - mended[i]) < 1e-3f, $"cell {i}: mended {mended[i]}, fresh {fresh[i]}");
    }

    [Fact]
    public void Queries_toward_one_goal_share_a_field_and_agree_with_fresh_ones()
    {
        var goal = new Vector3(5, 0, 0);
        var searched = new NavPath();
        var shared = new NavPath();
        int before = Nav.FieldsComputed;
        Nav.CalculatePath(new Vector3(-5, 0, 1.5f), goal, searched); // the first query for a goal searches alone
        // The first of these ten is the second query for the goal and computes the field, and the
        // other nine reuse it. The last start is -3 + 9 * 0.5 = 1.5, the same as the first
        // query's, so the paths can be compared below.
        for (int i = 0; i < 10; i++) Nav.CalculatePath(new Vector3(-5, 0, -3 + i * 0.5f), goal, shared);
        Assert.Equal(before + 1, Nav.FieldsComputed);

        // A field for another goal in between must not change the answer for the first one.
        var other = new NavPath();
        Nav.CalculatePath(new Vector3(-5, 0, 0), new Vector3(8, 0, 3), other);
        var again = new NavPath();
        Nav.CalculatePath(new Vector3(-5, 0, 1.5f), goal, again);
        Assert.Equal(shared.Corners, again.Corners);
        // Only the lengths are compared, to one decimal, since two shortest ways may turn at
        // different corners.
        Assert.Equal(searched.Length, again.Length, 1); // both searches find a shortest way
    }

    [Fact]
    public void An_agent_computes_paths_only_while_enabled_and_never_moves()
    {
        var walker = _game.Create("walker");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        var agent = walker.AddComponent<NavMeshAgent>();
        // A speed is set so that standing still over the later frames is a real result, not the
        // effect of a zero speed.
        agent.Speed = 2.5f;
        agent.StoppingDistance = 1f;
        var path = new NavPath();

        agent.Enabled = false;
        Assert.False(agent.CalculatePath(new Vector3(5, 0, 0), path));
        Assert.Empty(path.Corners);

        agent.Enabled = true;
        // The path must be ready when the call returns, as it is read before any frame runs.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.True(agent.HasPath);
        // Going by (0, 0, 4.5) takes twice 6.73, about 13.5, against 10 in a straight line.
        Assert.InRange(agent.RemainingDistance, 13f, 15f); // around the wall's end, corners at cell centres
        _game.Frames(10);
        Assert.Equal(new Vector3(-5, 0, 0), walker.Transform.Position);
    }

    [Fact]
    public void A_cleared_grid_answers_no_path_until_baked_again()
    {
        var path = new NavPath();
        Nav.Clear();
        Assert.False(Nav.CalculatePath(new Vector3(-5, 0, 6), new Vector3(5, 0, 6), path));
        // Rebake takes no settings of its own, so after Clear it throws, whereas a path query just
        // answers false.
        Assert.Throws<InvalidOperationException>(() => Nav.Rebake(_game.Host.Physics));

        Nav.Bake(_game.Host.Physics, _settings);
        Assert.True(Nav.CalculatePath(new Vector3(-5, 0, 6), new Vector3(5, 0, 6), path));
    }

    [Fact]
    public void Without_named_layers_every_solid_is_ground_and_a_wall_too_high_to_climb_is_walked_round()
    {
        var path = new NavPath();
        // With no masks given, the wall's top at y = 2 counts as ground as well.
        Nav.Bake(_game.Host.Physics, new NavBakeSettings { CellSize = 0.5f, AgentRadius = 0.4f });

        Assert.True(Nav.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 1), path));
        // The wall is no obstacle now, only a ledge: the path passes its end with no room kept for the agent.
        Assert.Contains(path.Corners, p => MathF.Abs(p.Z) > 4f);
        // A height of 0 at each corner shows that the path went round the wall and not over its
        // top.
        Assert.All(path.Corners, p => Assert.Equal(0f, p.Y, 3));
    }

    [Fact]
    public void A_bake_with_nothing_to_walk_on_or_a_bad_setting_says_what_is_wrong()
    {
        using var empty = new TestGame();
        var noGround = Assert.Throws<InvalidOperationException>(() => empty.Host.Navigation.Bake(empty.Host.Physics, new NavBakeSettings()));
        Assert.Contains("no ground collider", noGround.Message);
        // The copy differs from the working settings in the cell size alone, so the exception can
        // come only from that value.
        var badCell = Assert.Throws<ArgumentOutOfRangeException>(() => Nav.Bake(_game.Host.Physics, _settings with { CellSize = 0 }));
        Assert.Contains("CellSize", badCell.Message);
    }

    [Fact]
    public void The_debug_view_outlines_the_walkable_area()
    {
        var lines = new List<DebugLine>();
        Nav.AppendDebugLines(lines);
        Assert.NotEmpty(lines);
        // Every outline edge lies on the ground and on cell boundaries.
        Assert.All(lines, l => Assert.Equal(0.05f, l.From.Y, 3));
        // The cell column centred on x = -0.75 lies within the closed 0.9, so the outline runs
        // along that column's outer edge at x = -1, parallel to the wall.
        Assert.Contains(lines, l => MathF.Abs(l.From.X - (-0.5f - 0.5f)) < 1e-3f && MathF.Abs(l.To.X - l.From.X) < 1e-3f);
    }
}
