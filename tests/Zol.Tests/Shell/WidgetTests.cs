using System.Numerics;
using Zol.Platform;

namespace ZolTests.ShellTests;

public sealed class WidgetTests : ShellFixture
{
    Node UiRoot() => UI.CreateCanvas().Node;

    [Fact]
    public void Scores_show_bold_numbers_and_a_smaller_target_when_there_is_one()
    {
        var canvas = UiRoot();
        var node = UI.CreateNode(canvas, "Score", active: false);
        var score = node.AddComponent<ScoreSystem>();
        score.blueScoreText = Theme.Label(node, "Blue", "");
        score.redScoreText = Theme.Label(node, "Red", "");
        node.SetActive(true);
        Assert.Equal("<b>0</b>", score.blueScoreText.text);
        score.incrementScore(ZOL.Player.RED);
        score.incrementScore(ZOL.Player.NONE);
        score.incrementBlueScore();
        score.setMaxScore(5);
        Assert.Equal("<b>2</b><size=50>/5</size>", score.blueScoreText.text);
        Assert.Equal("<b>1</b><size=50>/5</size>", score.redScoreText.text);
    }

    [Fact]
    public void The_score_keys_are_development_shortcuts_only()
    {
        var canvas = UiRoot();
        var node = UI.CreateNode(canvas, "Score", active: false);
        var score = node.AddComponent<ScoreSystem>();
        node.SetActive(true);
        Host.Step();
        Host.PressKey(Key.A);
        Host.Step(2);
#if DEBUG
        Assert.Equal(1, score.getBlueScore());
#else
        Assert.Equal(0, score.getBlueScore());
#endif
    }

    [Fact]
    public void Turn_markers_follow_the_turn_and_tell_every_listener()
    {
        var canvas = UiRoot();
        var node = UI.CreateNode(canvas, "Turn", active: false);
        var turn = node.AddComponent<TurnSystem4>();
        turn.RedPlayerTurn = UI.CreateNode(node, "Red");
        turn.BluePlayerTurn = UI.CreateNode(node, "Blue");
        var calls = new List<(ZOL.Player from, ZOL.Player to)>();
        turn.OnTurnChangeListener += (a, b) => calls.Add((a, b));
        node.SetActive(true);
        Assert.False(turn.RedPlayerTurn.ActiveSelf || turn.BluePlayerTurn.ActiveSelf);
        turn.Switch();
        Assert.Equal(ZOL.Player.NONE, turn.Current);
        turn.SetTurn(ZOL.Player.RED);
        turn.SetTurn(ZOL.Player.RED);
        turn.Switch();
        Assert.True(turn.BluePlayerTurn.ActiveSelf);
        Assert.False(turn.RedPlayerTurn.ActiveSelf);
        Assert.Equal([(ZOL.Player.NONE, ZOL.Player.NONE), (ZOL.Player.NONE, ZOL.Player.RED), (ZOL.Player.RED, ZOL.Player.RED), (ZOL.Player.RED, ZOL.Player.BLUE)], calls);
    }

    [Fact]
    public void The_sliding_indicator_moves_between_its_two_rest_places_and_tints_the_background()
    {
        var background = new Node("Background").AddComponent<SpriteRenderer>();
        var bgImage = UI.CreateNode(UiRoot(), "TurnBackground").AddComponent<Image>();
        var node = new Node("Indicator", active: false) { LocalPosition = new Vector3(100, 5, 0) };
        var turn = node.AddComponent<TurnSystem>();
        turn.playerTurnBackgroundImage = bgImage;
        node.SetActive(true);
        Host.Run(0.4f);
        var first = turn.getCurrentTurn();
        Assert.NotEqual(ZOL.Player.NONE, first);
        float Expected(ZOL.Player p) => p == ZOL.Player.RED ? 100 - TurnSystem.moveByX : 100;
        Assert.Equal(Expected(first), node.LocalPosition.X, 2);
        AssertClose(first == ZOL.Player.RED ? turn.redBackgroundColor : turn.blueBackgroundColor, bgImage.Color);

        turn.switchTurn();
        Host.Run(0.4f);
        Assert.Equal(PlayerUtil.GetOther(first), turn.getCurrentTurn());
        Assert.Equal(Expected(turn.getCurrentTurn()), node.LocalPosition.X, 2);
        Assert.Equal(5f, node.LocalPosition.Y);
        AssertClose(turn.isRedTurn() ? turn.redBackgroundColor : turn.blueBackgroundColor, bgImage.Color);
        _ = background;
    }

    static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    [Fact]
    public void Lives_blink_out_from_the_last_and_a_quick_second_loss_takes_the_next_one()
    {
        var canvas = UiRoot();
        var node = UI.CreateNode(canvas, "Lives");
        for (int i = 0; i < 5; i++) UI.CreateNode(node, "Life" + i).AddComponent<Image>();
        var lives = node.AddComponent<Lives>();
        lives.SetMaxLives(3);
        Host.Step();
        Assert.Equal(3, lives.Shown);
        lives.RemoveLife();
        lives.RemoveLife();
        Host.Run(1.5f);
        Assert.Equal(1, lives.Shown);
        Assert.True(node.Find("Life0")!.ActiveSelf);
        lives.RemoveLife();
        lives.RemoveLife();
        Host.Run(1.5f);
        Assert.Equal(0, lives.Shown);
    }

    [Fact]
    public void A_shake_stays_within_its_intensity_and_ends_where_it_began()
    {
        var target = new Node("Target") { LocalPosition = new Vector3(2, 3, 1) };
        var shaker = new Node("Shaker").AddComponent<ScreenShake>();
        shaker.SetShakeTransform(target);
        shaker.Shake(1f, 0.1f, 0f);
        bool moved = false;
        for (int i = 0; i < 50; i++)
        {
            Host.Step();
            var p = target.LocalPosition;
            Assert.InRange(p.X, 1.9f, 2.1f);
            Assert.InRange(p.Y, 2.9f, 3.1f);
            Assert.Equal(1f, p.Z);
            moved |= p != new Vector3(2, 3, 1);
        }
        Assert.True(moved);
        Host.Run(0.3f);
        Assert.Equal(new Vector3(2, 3, 1), target.LocalPosition);

        shaker.Shake(10000f, 0.025f, 0f);
        Host.Step(5);
        shaker.StopShaking();
        Assert.Equal(new Vector3(2, 3, 1), target.LocalPosition);
    }

    [Fact]
    public void The_safe_area_panel_fills_the_canvas_less_a_side_margin_and_refits_on_resize()
    {
        var canvas = UI.CreateCanvas();
        var panel = UI.CreateNode(canvas.Node, "Panel");
        panel.AddComponent<SafeArea>();
        Host.Step();
        Assert.Equal(canvas.Size.X - 20, panel.RectOf().Size.X, 2);
        Assert.Equal(canvas.Size.Y, panel.RectOf().Size.Y, 2);
        Host.Resize(1000, 800);
        Host.Step(2);
        Assert.Equal(canvas.Size.X - 20, panel.RectOf().Size.X, 2);
        Assert.Equal(canvas.Size.Y, panel.RectOf().Size.Y, 2);
    }

    [Fact]
    public void A_sprite_anchor_keeps_its_distance_to_the_edge_in_proportion()
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var node = new Node("Anchored");
        var anchor = node.AddComponent<SpriteAnchor>();
        anchor.Anchor = new Vector2(1, 0);
        anchor.DesignX = 7.89f - 1;
        Host.Step();
        Assert.Equal(6.89f, node.Position.X, 2); // 16:9: stays at the design x
        Host.Resize(2560, 720);
        Host.Engine.Screen.Refresh();
        Host.Step();
        float halfWidth = 5 * 2560f / 720;
        float designHalf = 5 * SpriteAnchor.DESIGN_ASPECT;
        // 2 units in from the right edge of a 16:9 design is 2/8.89 of the half-width in from the wider edge.
        Assert.Equal(halfWidth - (designHalf - 6.89f) / designHalf * halfWidth, node.Position.X, 2);
    }
}

public sealed class JoystickTests : ShellFixture
{
    Joystick _stick = null!;
    Camera _cam = null!;

    void Build(bool collider = false)
    {
        _cam = new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        _cam.OrthographicSize = 5;
        var root = new Node("Joystick", active: false);
        _stick = root.AddComponent<Joystick>();
        var area = new Node("TouchArea", root);
        area.AddComponent<ShapeRenderer>().Size = new Vector2(8, 10); // the left part of the screen
        area.LocalPosition = new Vector3(-4.9f, 0, 0);
        if (collider)
        {
            area.AddComponent<BoxCollider2D>().Size = new Vector2(8, 10);
            area.GetComponent<ShapeRenderer>()!.Size = Vector2.Zero;
        }
        var baseDisc = new Node("MoveArea", root);
        baseDisc.AddComponent<ShapeRenderer>().Size = new Vector2(2, 2);
        var knob = new Node("Handle", root);
        knob.AddComponent<ShapeRenderer>().Size = new Vector2(1, 1);
        _stick.TouchArea = area;
        _stick.MoveArea = baseDisc;
        _stick.Handle = knob;
        _stick.UpKey = Key.W;
        _stick.LeftKey = Key.A;
        _stick.DownKey = Key.S;
        _stick.RightKey = Key.D;
        root.SetActive(true);
        _stick.HideJoystick();
        Host.Step();
    }

    Vector2 Screen(float x, float y) => _cam.WorldToScreenPoint(new Vector2(x, y));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throw_within_the_dead_zone_reads_as_centred_and_a_long_one_as_full(bool collider)
    {
        Build(collider);
        Host.PointerDown(Screen(-5, 0));
        Host.Step();
        Assert.True(_stick.IsActive);
        Assert.True(_stick.MoveArea!.ActiveSelf);
        Host.PointerMove(Screen(-4.9f, 0)); // 0.1 of the full travel of 0.5
        Host.Step();
        Assert.Equal(0f, _stick.Strength);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.NotEqual(_stick.MoveArea.Position, _stick.Handle!.Position);

        Host.PointerMove(Screen(-5, 3));
        Host.Step();
        Assert.Equal(1f, _stick.Strength, 3);
        Assert.Equal(0f, _stick.Direction.X, 3);
        Assert.Equal(1f, _stick.Direction.Y, 3);
        Assert.Equal(0.5f, Vector3.Distance(_stick.Handle.Position, _stick.MoveArea.Position), 3);

        Host.PointerDown(Screen(-6, -2), finger: 1); // a second finger is ignored
        Host.Step();
        Host.PointerUp(Screen(-5, 3));
        Host.Step(2);
        Assert.False(_stick.IsActive);
        Assert.False(_stick.MoveArea.ActiveSelf);
        Assert.Equal(0f, _stick.Strength);
    }

    [Fact]
    public void A_finger_that_is_no_longer_reported_lets_go()
    {
        Build();
        Host.PointerDown(Screen(-5, 0));
        Host.Step();
        Host.PointerMove(Screen(-5, 3));
        Host.Step();
        Assert.True(_stick.IsActive);
        Host.PointerCancel();
        Host.Step(2);
        Assert.False(_stick.IsActive);
        Assert.Equal(0f, _stick.Strength);
        Assert.False(_stick.Handle!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_outside_the_area_never_shows_it(bool collider)
    {
        Build(collider);
        Host.PointerDown(Screen(4, 0));
        Host.Step(2);
        Assert.False(_stick.IsActive);
        Assert.False(_stick.MoveArea!.ActiveSelf);
    }

    [Fact]
    public void Held_keys_steer_it_with_full_strength()
    {
        Build();
        Host.KeyDown(Key.W);
        Host.KeyDown(Key.D);
        Host.Step(2);
        Assert.True(_stick.IsActive);
        Assert.Equal(1f, _stick.Strength);
        Assert.Equal(MathF.Sqrt(0.5f), _stick.Direction.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), _stick.Direction.Y, 3);
        Host.KeyUp(Key.W);
        Host.KeyUp(Key.D);
        Host.Step(2);
        Assert.False(_stick.IsActive);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }
}
