/*
 * Plays air hockey matches through the simulated host: a test starts a match, places the puck or
 * feeds keys, fingers or a gamepad stick, steps time, then checks positions, scores, sounds and
 * game state. Table and Puck are looked up through AirHockey.Instance at each use, so a scene has
 * to be started before either is touched. Score builds on ShootInto and returns as soon as the
 * goal counts, while the puck still lies in the net. The puck is put back a second later, so tests
 * that need it in play again run on for about 1.1 s first.
 */
using System.Numerics;
using Zol.AirHockey;
using Zol.Platform;

using ZolTests.GamesTests;

namespace ZolTests.AirHockeyTests;

public sealed class AirHockeyTests : GameFixture
{
    const string SCENE = "AirHockey";
    static AirHockey Table => AirHockey.Instance!;
    static Ball Puck => Table.Ball!;

    /// <summary>Sends the puck from in front of a goal straight into it.</summary>
    void ShootInto(ZOL.Player goalOf)
    {
        // Red's goal lies at +x and blue's at -x: for RED the puck starts at (7.6, 0) and flies
        // right at 20 units per second.
        float side = goalOf == ZOL.Player.RED ? 1 : -1;
        Puck.Body.Position = new Vector2(side * 7.6f, 0);
        Puck.Body.Velocity = new Vector2(side * 20f, 0);
    }

    void Score(ZOL.Player scorer)
    {
        // The score is compared with its value before the shot, so the helper works at any point
        // of a match.
        int before = scorer == ZOL.Player.BLUE ? Table.BlueScore : Table.RedScore;
        // A point for blue is a shot into red's goal, hence the other side here.
        ShootInto(PlayerUtil.GetOther(scorer));
        // Stops at the first frame that shows the higher score, so the caller sees the moment of
        // the goal, before the one-second wait has run.
        Assert.True(Host.RunUntil(() => (scorer == ZOL.Player.BLUE ? Table.BlueScore : Table.RedScore) > before, 2), "the goal should count");
    }

    [Fact]
    public void Nothing_moves_before_the_countdown_ends()
    {
        StartScene(SCENE);
        Press("Pvp");
        // The speed is given while the countdown runs: the puck has to hold still until play
        // starts, yet keep this speed for afterwards.
        Puck.Body.Velocity = new Vector2(5, 0);
        Host.Run(2f);
        Assert.False(Flow.IsInGame());
        Assert.Equal(Vector2.Zero, Puck.Node.Position.XY());
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 1));
        Host.Run(0.2f);
        // 0.2 s at 5 units per second is about 1 unit, so 0.5 leaves room for some slowing.
        Assert.True(Puck.Node.Position.X > 0.5f);
    }

    [Theory]
    [InlineData(ZOL.Player.BLUE, 2f)]
    [InlineData(ZOL.Player.RED, -2f)]
    public void One_second_after_a_goal_the_puck_stands_still_in_the_half_of_the_side_that_conceded(ZOL.Player scorer, float x)
    {
        SoundOn(true);
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        Score(scorer);
        Assert.Equal("airhockey_goal", Puck.AudioSource!.Played[^1]);
        Assert.True(Table.GoalFlash(scorer) > 0.9f);
        // The flash belongs to the scorer alone; the side that conceded shows none.
        Assert.Equal(0f, Table.GoalFlash(PlayerUtil.GetOther(scorer)));
        // Knocks play at pitch 1.5 on this same source, so the goal sound must not inherit that.
        Assert.Equal(1f, Puck.AudioSource.Pitch);
        Assert.True(Table.BallWillReset);
        Assert.Equal(Vector2.Zero, Puck.Velocity);
        var inGoal = Puck.Node.Position.XY();
        Assert.True(MathF.Abs(inGoal.X) > 8.5f, $"the puck stops in the goal, not at {inGoal}");

        // The wait is bracketed: at 0.9 s the puck still lies in the goal, at 1.05 s it is on its
        // spot.
        Host.Run(0.9f);
        Assert.Equal(inGoal, Puck.Node.Position.XY());
        Host.Run(0.15f);
        Assert.False(Table.BallWillReset);
        Assert.Equal(new Vector2(x, 0), Puck.Node.Position.XY());
        Assert.Equal("airhockey_start", Puck.AudioSource.Played[^1]);
        Assert.Equal(0f, Table.GoalFlash(scorer));
        // Another half second in the same place shows the puck was put down without any speed left
        // over.
        Host.Run(0.5f);
        Assert.Equal(new Vector2(x, 0), Puck.Node.Position.XY());
        Assert.Equal(scorer == ZOL.Player.BLUE ? "1" : "0", Table.BlueScoreText!.text);
        Assert.Equal(scorer == ZOL.Player.RED ? "1" : "0", Table.RedScoreText!.text);
    }

    [Fact]
    public void A_puck_knocked_off_the_table_comes_back_still_to_the_centre_but_not_while_a_goal_is_being_reset()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        // About 13.8 units from the centre and moving outward, so its own motion carries it past
        // 14.
        Puck.Body.Position = new Vector2(13.5f, 3f);
        Puck.Body.Velocity = new Vector2(8, 2);
        Host.Step(4);
        Assert.Equal(Vector2.Zero, Puck.Node.Position.XY());
        Assert.Equal(Vector2.Zero, Puck.Velocity);

        // Squeezed out past a rail and lying still there, short of 14 units, it is out of reach: back it comes.
        Puck.Body.Position = new Vector2(-3f, 5.8f);
        Puck.Body.Velocity = new Vector2(0, 0.1f);
        Host.Step(3);
        Assert.Equal(Vector2.Zero, Puck.Node.Position.XY());

        // Blue has conceded here, so the pending reset leads to (-2, 0). The puck moved to 15
        // units must stay there at 0.5 s, as the return to the centre stands aside while a goal is
        // pending, and at 1.1 s go to blue's spot instead.
        Score(ZOL.Player.RED);
        Puck.Body.Position = new Vector2(15f, 0);
        Host.Run(0.5f);
        Assert.Equal(new Vector2(15f, 0), Puck.Node.Position.XY());
        Host.Run(0.6f);
        Assert.Equal(new Vector2(-2f, 0), Puck.Node.Position.XY());
    }

    [Fact]
    public void A_puck_nudged_out_of_the_goal_and_back_in_before_it_is_put_back_scores_once()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        Score(ZOL.Player.BLUE);
        Host.Run(0.2f);
        // A second entry into the same goal, 0.2 s into the wait, which must not count.
        ShootInto(ZOL.Player.RED);
        Host.Run(0.5f);
        Assert.Equal((1, 0), (Table.BlueScore, Table.RedScore));
        Host.Run(0.5f);
        // Only 1.2 s have passed since the goal. Had the second entry started the wait afresh, the
        // puck would still be in the net.
        Assert.Equal(new Vector2(2f, 0), Puck.Node.Position.XY());
        Assert.Equal((1, 0), (Table.BlueScore, Table.RedScore));
    }

    [Fact]
    public void A_finger_held_through_a_pause_no_longer_drags_after_it()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        var blue = Table.BluePaddle!;
        Host.PointerDown(ToScreen(new Vector2(-5, 0)), 1);
        Host.Step(2);
        Assert.Equal(1, blue.TouchFingerId);
        PressKey(Key.P);
        // -1 means that no finger holds the mallet; the pause drops the hold although the finger
        // was never lifted.
        Assert.Equal(-1, blue.TouchFingerId);
        Settle();
        PressKey(Key.Escape);
        WaitForPlay();
        var at = blue.Position;
        // The same finger, still down, moves on after the resume, and the mallet must not follow
        // it.
        Host.PointerMove(ToScreen(new Vector2(-4, 2)), 1);
        Host.Step(4);
        Assert.Equal(at, blue.Position);
        Assert.Equal(-1, blue.TouchFingerId);
    }

    [Fact]
    public void A_goal_just_before_a_pause_puts_the_puck_back_only_after_the_resume()
    {
        SoundOn(true);
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        Puck.Body.Position = new Vector2(7.6f, 0);
        Puck.Body.Velocity = new Vector2(20, 0);
        // Stopping right at the goal puts the pause inside the one-second wait.
        Assert.True(Host.RunUntil(() => Table.BlueScore == 1, 1), "blue should score");
        int sounds = Puck.AudioSource!.Played.Count;
        PressKey(Key.P);
        var inTheNet = Puck.Node.Position.XY();
        // Twice the length of the wait: a reset that kept counting during the pause would move the
        // puck and play its drop sound.
        Host.Run(2f);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Assert.Equal(inTheNet, Puck.Node.Position.XY());
        Assert.Equal(sounds, Puck.AudioSource.Played.Count);
        // Back in play, the second that was left goes by, then the puck drops on red's spot.
        Resume();
        Assert.True(Host.RunUntil(() => Puck.Node.Position.XY() == new Vector2(AirHockey.RESET_X, 0), 1.2f), "the puck should come back");
        Assert.Equal("airhockey_start", Puck.AudioSource.Played[^1]);
    }

    [Fact]
    public void The_seventh_goal_ends_the_game_two_seconds_later_with_seven_on_the_board()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        for (int i = 0; i < 6; i++)
        {
            Score(ZOL.Player.RED);
            // The puck has to be back in play before the next shot, because an entry during the
            // wait does not score.
            Host.Run(1.1f);
        }
        Score(ZOL.Player.BLUE);
        Host.Run(1.1f);
        // Seven goals have fallen, but at 6:1 play goes on: one side needs seven of its own.
        Assert.True(Flow.IsInGame());
        Score(ZOL.Player.RED);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal("7", Table.RedScoreText!.text);
        Assert.Equal("1", Table.BlueScoreText!.text);
        var window = Flow.GameOverWindow!;
        // The state changes at once but the window comes later: still hidden at 1.8 s, shown by
        // 2.1 s.
        Host.Run(1.8f);
        Assert.False(window.Node.ActiveSelf);
        Host.Run(0.3f);
        Assert.True(window.Node.ActiveSelf);
        Assert.Equal(ZOL.Player.RED, window.winner);
        Assert.Equal((1, 0), (App.RedWins, App.BlueWins));
        // Nothing of play moves once the game is over: the puck stays in the net.
        Assert.True(Puck.Node.Position.X < -AirHockeyScene.HALF_LENGTH, "the puck should stay in blue's goal");
    }

    [Fact]
    public void A_finger_outside_a_mallets_band_moves_nothing_and_two_fingers_drag_both_mallets()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        var blue = Table.BluePaddle!;
        var red = Table.RedPaddle!;
        var blueStart = blue.Position;
        var redStart = red.Position;

        // On the centre line: in neither band, on neither mallet.
        Host.PointerDown(ToScreen(new Vector2(0, 2)), 1);
        Host.Step(2);
        Host.PointerMove(ToScreen(new Vector2(-3, 1)), 1);
        Host.Step(2);
        Host.PointerMove(ToScreen(new Vector2(3, 1)), 1);
        Host.Step(3);
        // Sliding through both halves afterwards does not catch a mallet either: where the finger
        // first lands decides.
        Assert.Equal((-1, -1), (blue.TouchFingerId, red.TouchFingerId));
        Assert.Equal((blueStart, redStart), (blue.Position, red.Position));
        Host.PointerUp(ToScreen(new Vector2(3, 1)), 1);
        Host.Step(2);

        Host.PointerDown(ToScreen(new Vector2(-5, -1)), 1);
        Host.PointerDown(ToScreen(new Vector2(5, 1)), 2);
        Host.Step(2);
        Assert.Equal((1, 2), (blue.TouchFingerId, red.TouchFingerId));
        // Ten moves of 0.2 on each axis take finger 1 from (-5, -1) to (-3, -3) and finger 2 from
        // (5, 1) to (3, 3).
        for (int i = 1; i <= 10; i++)
        {
            Host.PointerMove(ToScreen(new Vector2(-5 + 0.2f * i, -1 - 0.2f * i)), 1);
            Host.PointerMove(ToScreen(new Vector2(5 - 0.2f * i, 1 + 0.2f * i)), 2);
            Host.Step(1);
        }
        // A few more frames let the mallets catch up with the fingers.
        Host.Step(3);
        AssertNear(new Vector2(-3, -3), blue.Position);
        AssertNear(new Vector2(3, 3), red.Position);

        // A finger dragged past the centre line leaves the mallet at the edge of its half.
        Host.PointerMove(ToScreen(new Vector2(4, -3)), 1);
        Host.Step(8);
        Assert.Equal(blue.MaxX, blue.Position.X, 3);

        Host.PointerUp(ToScreen(new Vector2(4, -3)), 1);
        Host.Step(2);
        // Lifting one finger frees only its own mallet.
        Assert.Equal((-1, 2), (blue.TouchFingerId, red.TouchFingerId));
    }

    [Fact]
    public void Movement_keys_move_the_players_mallet_and_not_the_computers()
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, ZOL.MEDIUM, ZOL.Player.BLUE);
        var blue = Table.BluePaddle!;
        var red = Table.RedPaddle!;
        var blueStart = blue.Position;
        Host.KeyDown(Key.D);
        Host.KeyDown(Key.W);
        Host.Run(0.3f);
        Host.KeyUp(Key.D);
        Host.KeyUp(Key.W);
        Host.Step(2);
        var moved = blue.Position - blueStart;
        Assert.True(moved.X > 1.5f && moved.Y > 1.5f, $"blue moved by {moved}");

        // A puck at rest in blue's half gives the computer nothing to attack.
        Puck.Body.Position = new Vector2(-4, 3);
        Puck.Body.Velocity = Vector2.Zero;
        Host.Step(2);
        var redBefore = red.Position;
        Host.KeyDown(Key.Up);
        Host.Run(0.3f);
        Host.KeyUp(Key.Up);
        // The computer's mallet goes its own way (back home), never up with the arrow key.
        Assert.True(red.Position.Y <= redBefore.Y + 1e-3f, $"red went from {redBefore} to {red.Position}");
    }

    [Fact]
    public void The_second_gamepads_stick_moves_reds_mallet()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        var red = Table.RedPaddle!;
        var start = red.Position;
        // Index 1 is the second pad; a stick at y = -1 pushes the mallet down, and x must stay as
        // it was.
        Host.SetGamepad(1, new GamepadSnapshot(true, "pad", LeftStick: new Vector2(0, -1)));
        Host.Run(0.3f);
        Host.SetGamepad(1, new GamepadSnapshot(true, "pad"));
        Host.Step(2);
        Assert.True(red.Position.Y < start.Y - 2f, $"red moved from {start} to {red.Position}");
        Assert.Equal(start.X, red.Position.X, 3);
    }

    [Fact]
    public void Pausing_stops_the_world_until_the_resume_countdown_ends()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        Puck.Body.Velocity = new Vector2(6, 4);
        Host.Step(5);
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        var at = Puck.Node.Position;
        Host.Run(1f);
        Assert.Equal(at, Puck.Node.Position);
        Press("Resume");
        // Two seconds into the resume countdown the world still stands; the puck moves on only
        // once the game is in play.
        Host.Run(2f);
        Assert.Equal(at, Puck.Node.Position);
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 1));
        Host.Run(0.2f);
        Assert.NotEqual(at, Puck.Node.Position);
    }

    [Fact]
    public void Knocks_flash_where_they_touch_and_sound_only_with_the_sound_setting_on()
    {
        SoundOn(false);
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        Puck.Body.Position = new Vector2(0, 3);
        Puck.Body.Velocity = new Vector2(0, 20);
        Assert.True(Host.RunUntil(() => Puck.ActiveHitEffects > 0, 1), "the rail knock flashes");
        Assert.Empty(Puck.AudioSource!.Played);

        // Switched on in the middle of the match, so the setting has to take effect without a
        // restart.
        SoundOn(true);
        Puck.Body.Position = new Vector2(0, -3);
        Puck.Body.Velocity = new Vector2(0, -20);
        Assert.True(Host.RunUntil(() => Puck.AudioSource!.Played.Count > 0, 1));
        // Only the start of the name is checked, since the hits are several numbered clips.
        Assert.StartsWith("airhockey_hit", Puck.AudioSource!.Played[0]);
        Assert.Equal(1.5f, Puck.AudioSource.Pitch);
        Puck.Reset();
        Host.Run(0.4f);
        Assert.Equal(0, Puck.ActiveHitEffects);
    }

    [Fact]
    public void The_puck_never_passes_through_a_rail_at_top_speed()
    {
        StartTwoPlayers(GameIds.AIR_HOCKEY);
        // The fixed seed gives the same 40 shots on every run.
        var random = new Random(5);
        for (int shot = 0; shot < 40; shot++)
        {
            float angle = random.NextSingle() * MathF.Tau;
            // Starts lie within 4 units of the centre in x and 2 in y, clear of the rails.
            Puck.Body.Position = new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 4 - 2);
            Puck.Body.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80f;
            for (int i = 0; i < 30 && !Table.BallWillReset; i++)
            {
                // One physics step per frame: the cap applies before every step.
                Host.Step(1, Time.FixedDeltaTime);
                var p = Puck.Node.Position.XY();
                Assert.True(MathF.Abs(p.Y) < AirHockeyScene.HALF_WIDTH, $"shot {shot} left the table at {p}");
                // The ends allow 1.1 units more than the sides do, because a puck in a goal lies
                // beyond the end line.
                Assert.True(MathF.Abs(p.X) < AirHockeyScene.HALF_LENGTH + 1.1f, $"shot {shot} left the table at {p}");
                Assert.True(Puck.Velocity.Length() <= Puck.MaxVelocityMagnitude + 1e-3f);
            }
            // Lets the pending reset happen now, or it would move the puck in the middle of the
            // next shot.
            if (Table.BallWillReset) Host.Run(1.1f);
        }
    }

    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
