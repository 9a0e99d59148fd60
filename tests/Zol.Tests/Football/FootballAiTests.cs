using System.Numerics;
using Zol.Football;
using Zol.Platform;
using ZolTests.ShellTests;

namespace ZolTests.FootballTests;

/// <summary>
/// The computer footballer's choice in a small world of its own: the ball at the centre, the computer (red)
/// to its left, and a box on each of the other sides that is a plain wall, red's own goal or blue's goal.
/// </summary>
public sealed class FootballAiTests : ShellFixture
{
    const float BOX_AT = 3f;
    FootballAi _ai = null!;
    FootballBall _ball = null!;
    FootballPlayer _red = null!, _blue = null!;
    FootballGoal _redGoal = null!, _blueGoal = null!;
    readonly Dictionary<string, Collider2D> _boxes = new();

    enum Box { Wall, OwnGoal, TheirGoal }

    /// <summary>
    /// Red's own goal is scored as if it stood far to the left (30 units off): a kick into it lands 33 units from
    /// there, further than anywhere else, so only the penalty for an own goal keeps the computer from it.
    /// </summary>
    void Build(Box right, Box top, Box bottom, Box left = Box.Wall, int level = ZOL.HARD)
    {
        var root = new Node("World", active: false);
        _redGoal = Goal(root, "RedGoal", ZOL.Player.RED, new Vector2(-30, 0));
        _blueGoal = Goal(root, "BlueGoal", ZOL.Player.BLUE, new Vector2(0, 40));
        AddBox(root, "Right", right, new Vector2(BOX_AT, 0), new Vector2(0.4f, 8));
        AddBox(root, "Top", top, new Vector2(0, BOX_AT), new Vector2(8, 0.4f));
        AddBox(root, "Bottom", bottom, new Vector2(0, -BOX_AT), new Vector2(8, 0.4f));
        AddBox(root, "Left", left, new Vector2(-BOX_AT, 0), new Vector2(0.4f, 8));

        var ballNode = new Node("Ball", root) { Layer = FootballScene.LAYER_BALL };
        Body(ballNode, FootballScene.BALL_RADIUS);
        _ball = ballNode.AddComponent<FootballBall>();
        _red = Footballer(root, "Red", new Vector2(-1.5f, 0));
        // Blue waits outside the boxes unless a test brings it in.
        _blue = Footballer(root, "Blue", new Vector2(6, 6));
        _ai = new Node("Ai", root).AddComponent<FootballAi>();
        _ai.Ball = _ball;
        _ai.BluePlayer = _blue;
        _ai.RedPlayer = _red;
        _ai.BlueGoal = _blueGoal;
        _ai.RedGoal = _redGoal;
        _ai.SphereCastMask = LayerMask.Of(FootballScene.LAYER_FIELD, FootballScene.LAYER_PLAYER, FootballScene.LAYER_BALL, FootballScene.LAYER_GOAL);
        root.SetActive(true);
        Physics2D.autoSimulation = false;
        Host.Step(1);
        _ai.StartAi(ZOL.Player.RED, level);
    }

    static FootballGoal Goal(Node root, string name, ZOL.Player defender, Vector2 at)
    {
        var node = new Node(name, root);
        node.LocalPosition = new Vector3(at, 0);
        var goal = node.AddComponent<FootballGoal>();
        goal.Player = defender;
        return goal;
    }

    void AddBox(Node root, string name, Box kind, Vector2 at, Vector2 size)
    {
        var parent = kind switch { Box.OwnGoal => _redGoal.Node, Box.TheirGoal => _blueGoal.Node, _ => root };
        var node = new Node(name, parent) { Layer = kind == Box.Wall ? FootballScene.LAYER_FIELD : FootballScene.LAYER_GOAL };
        node.Position = new Vector3(at, 0);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = kind != Box.Wall;
        _boxes[name] = box;
    }

    static Rigidbody2D Body(Node node, float radius)
    {
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        node.AddComponent<CircleCollider2D>().Radius = radius;
        return body;
    }

    static FootballPlayer Footballer(Node root, string name, Vector2 at)
    {
        var node = new Node(name, root) { Layer = FootballScene.LAYER_PLAYER };
        node.Position = new Vector3(at, 0);
        Body(node, FootballScene.PLAYER_RADIUS).FreezeRotation = true;
        return node.AddComponent<FootballPlayer>();
    }

    /// <summary>The box a kick ends against: the landing lies on one of the boxes' inner faces.</summary>
    static string WhereTheKickEnds(FootballAi.AimRay ray)
    {
        var l = ray.Landing;
        float face = BOX_AT - 0.2f - 0.05f;
        if (l.Y > face) return "Top";
        if (l.Y < -face) return "Bottom";
        if (l.X > face) return "Right";
        if (l.X < -face) return "Left";
        return "elsewhere";
    }

    FootballAi.AimRay Chosen()
    {
        var scored = _ai.Rays.ToArray().Where(r => r.Scored).ToList();
        Assert.NotEmpty(scored);
        // The first of the best: ties keep the earlier candidate.
        var best = scored.First(r => r.Score == scored.Max(s => s.Score));
        Assert.Equal(best.Direction, _ai.BestDirection);
        Assert.Equal(best.Score, _ai.BestScore);
        return best;
    }

    [Fact]
    public void A_kick_into_its_own_goal_is_passed_over_for_any_other_that_scores()
    {
        Build(right: Box.OwnGoal, top: Box.Wall, bottom: Box.Wall);
        _ai.Decide();
        var rays = _ai.Rays.ToArray();
        Assert.Equal(36, rays.Length);
        // Some runs would have put the ball into its own goal, further from "home" than anything else.
        var ownGoals = rays.Where(r => r.Scored && WhereTheKickEnds(r) == "Right").ToList();
        Assert.NotEmpty(ownGoals);
        Assert.All(ownGoals, r => Assert.True(r.Score < FootballAim.OWN_GOAL + 40, $"an own goal scored {r.Score}"));
        Assert.All(ownGoals, r => Assert.True(Vector2.Distance(r.Landing, _redGoal.Position) > 32f));
        var chosen = Chosen();
        Assert.NotEqual("Right", WhereTheKickEnds(chosen));
        Assert.True(chosen.Score > 0);
    }

    [Fact]
    public void When_every_kick_that_scores_ends_in_its_own_goal_it_still_takes_the_best_of_them()
    {
        Build(right: Box.OwnGoal, top: Box.OwnGoal, bottom: Box.OwnGoal, left: Box.OwnGoal);
        _ai.Decide();
        var chosen = Chosen();
        Assert.True(_ai.Rays.ToArray().Where(r => r.Scored).All(r => r.Score < 0));
        Assert.True(chosen.Score < 0);
        Assert.NotEqual(Vector2.Zero, _ai.BestDirection);
        // The furthest from home of them: into the right-hand box.
        Assert.Equal("Right", WhereTheKickEnds(chosen));
    }

    [Fact]
    public void A_kick_into_the_other_goal_is_worth_a_hundred_more()
    {
        Build(right: Box.Wall, top: Box.TheirGoal, bottom: Box.Wall);
        _ai.Decide();
        var chosen = Chosen();
        Assert.Equal("Top", WhereTheKickEnds(chosen));
        Assert.True(chosen.Score > FootballAim.GOAL);
    }

    [Fact]
    public void A_run_that_meets_the_other_footballer_first_is_not_weighed()
    {
        Build(right: Box.Wall, top: Box.Wall, bottom: Box.Wall);
        // Blue stands right between the computer and the ball.
        _blue.Body.Position = new Vector2(-0.65f, 0);
        _ai.Decide();
        Assert.All(_ai.Rays.ToArray(), r => Assert.False(r.ReachesBall));
        Assert.Equal(Vector2.Zero, _ai.BestDirection);
        Assert.Equal(float.MinValue, _ai.BestScore);
        // No run: no push, the footballer goes on as it was.
        _red.Body.Velocity = new Vector2(0, 1.5f);
        _ai.Decide();
        Physics2D.Simulate(0.02f);
        Assert.Equal(new Vector2(0, 1.5f), _red.Body.Velocity);
    }

    [Theory]
    [InlineData(ZOL.EASY, 24, 0.65f)]
    [InlineData(ZOL.MEDIUM, 30, 0.75f)]
    [InlineData(ZOL.HARD, 36, 0.85f)]
    public void Each_level_weighs_its_number_of_runs_and_slows_its_footballer(int level, int rays, float speed)
    {
        Build(right: Box.Wall, top: Box.Wall, bottom: Box.Wall, level: level);
        Assert.Same(_red, _ai.Player);
        Assert.Same(_blueGoal, _ai.Goal);
        Assert.Same(_redGoal, _ai.OurGoal);
        Assert.False(_red.CharacterEnabled);
        Assert.Equal(4.5f * speed, _red.MaxSpeed, 4);
        _ai.Decide();
        Assert.Equal(rays, _ai.RayCount);
        // The runs fan out across the ball, first on its right (seen from the footballer), last nearly 3r on its left.
        var targets = _ai.Rays.ToArray().Select(r => r.Target).ToList();
        Assert.Equal(-3 * FootballScene.BALL_RADIUS, targets[0].Y, 4);
        Assert.True(targets.Zip(targets.Skip(1)).All(p => p.Second.Y > p.First.Y));
        // It runs along the best one, facing that way.
        Physics2D.Simulate(0.02f);
        var v = _red.Body.Velocity;
        Assert.True(Vector2.Dot(v.Normalized(), _ai.BestDirection) > 0.999f, $"{v} along {_ai.BestDirection}");
        Assert.Equal(FootballPlayer.FacingOf(_ai.BestDirection), _red.Node.Rotation, 2);
    }

    [Fact]
    public void Its_casts_leave_every_contact_and_collider_as_they_were()
    {
        Build(right: Box.OwnGoal, top: Box.Wall, bottom: Box.Wall);
        var ballCollider = _ball.GetComponent<CircleCollider2D>()!;
        var redCollider = _red.GetComponent<CircleCollider2D>()!;
        _ai.Decide();
        Assert.True(ballCollider.Enabled && redCollider.Enabled);
        Assert.True(Physics2D.queriesHitTriggers);
        // Left out of the casts only while deciding: afterwards a query finds them again.
        Assert.Same(ballCollider, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(redCollider, Physics2D.OverlapPoint(new Vector2(-1.5f, 0)));
    }
}
