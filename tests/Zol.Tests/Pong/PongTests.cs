/*
 * Plays two-player Pong through the test host and checks bounces, rising speed, fire mode, points,
 * serves, pauses, the end of the game and the controls. Tests don't wait for natural rallies: Hit
 * and Concede place the ball close to a bat or beside it and run the host until the hit counter or
 * the score changes. What follows is then checked against the clock, often just before and just
 * after a moment, so the lengths of the runs matter. A match must be started before the table or
 * ball is used.
 */
using System.Numerics;
using Zol.Platform;
using Zol.Pong;
using ZolTests.AirHockeyTests;

using ZolTests.GamesTests;

namespace ZolTests.PongTests;

public sealed class PongTests : GameFixture
{
    const string SCENE = "Pong";
    static Pong Table => Pong.Instance!;
    static Ball TheBall => Table.Ball!;

    /// <summary>Sends the ball into a bat, <paramref name="offset"/> above its centre; waits for the hit.</summary>
    void Hit(Paddle bat, float offset = 0f)
    {
        // Blue's bat stands on the left and red's on the right, so the sign both places the ball
        // and points it outwards.
        float side = bat.Player == ZOL.Player.BLUE ? -1 : 1;
        int before = TheBall.PaddleHitsInARow;
        // The ball starts 0.9 nearer the centre than the bat. Its height is taken from where the
        // bat stands now, so the offset holds even if the bat has moved.
        TheBall.Body.Position = new Vector2(side * (PongScene.PADDLE_X - 0.9f), bat.Node.Position.Y + offset);
        TheBall.Body.Velocity = new Vector2(side, 0);
        // The wait ends at the step in which the counter changes, so callers read the velocity as
        // it leaves the bat.
        Assert.True(Host.RunUntil(() => TheBall.PaddleHitsInARow != before, 2.5f, Time.FixedDeltaTime), "the bat should be hit");
    }

    /// <summary>Sends the ball past the bat in front of the wall behind <paramref name="conceding"/>.</summary>
    void Concede(ZOL.Player conceding)
    {
        float side = conceding == ZOL.Player.BLUE ? -1 : 1;
        var bat = conceding == ZOL.Player.BLUE ? Table.BluePaddle! : Table.RedPaddle!;
        // The ball goes to the half of the height the bat is not in; with the bat at 0 or below it
        // passes at 3.5.
        float y = bat.Node.Position.Y > 0 ? -3.5f : 3.5f;
        TheBall.Body.Position = new Vector2(side * 6f, y);
        TheBall.Body.Velocity = new Vector2(side, 0);
        // The sum is watched, so a point for either side ends the wait; who got it is for the
        // caller to check.
        int points = Table.BlueScore + Table.RedScore;
        Assert.True(Host.RunUntil(() => Table.BlueScore + Table.RedScore > points, 2, Time.FixedDeltaTime), "the point should count");
    }

    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 20f)]
    [InlineData(-1f, -20f)]
    [InlineData(0.5f, 10f)]
    public void A_ball_struck_at_the_centre_leaves_straight_and_one_struck_at_the_end_leaves_at_twenty_degrees(float offset, float degrees)
    {
        StartTwoPlayers(GameIds.PONG);
        Hit(Table.BluePaddle!, offset);
        Assert.Equal(degrees, Degrees(TheBall.Velocity), 1);
        // The first hit adds half a unit to the serving speed of 15.
        Assert.Equal(15.5f, TheBall.Speed);

        // Hit places and aims the ball anew, so the angle of the first bounce does not affect this
        // one.
        Hit(Table.RedPaddle!, offset);
        // The return from the right bat is mirrored. For an offset of -1 the angle reads as -160,
        // and adding 360 turns it into the expected 180 + 20 = 200.
        Assert.Equal(180f - degrees, (Degrees(TheBall.Velocity) + 360f) % 360f, 1);
    }

    [Fact]
    public void A_ball_already_going_back_passes_through_the_bat()
    {
        StartTwoPlayers(GameIds.PONG);
        var bat = Table.BluePaddle!;
        // The ball starts 0.3 behind the blue bat and moves right, through it. It is 0.4 off the
        // centre, so a wrongly counted hit would also show as a slant in Y.
        TheBall.Body.Position = new Vector2(-PongScene.PADDLE_X - 0.3f, bat.Node.Position.Y + 0.4f);
        TheBall.Body.Velocity = new Vector2(1, 0);
        Host.Run(0.2f, Time.FixedDeltaTime);
        Assert.Equal(0, TheBall.PaddleHitsInARow);
        Assert.True(TheBall.Velocity.X > 0);
        Assert.Equal(0f, TheBall.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(1, 15.5f)]
    [InlineData(10, 20f)]
    [InlineData(24, 27f)]
    public void The_speed_rises_with_each_hit_and_fire_waits_for_the_twenty_fifth(int hits, float speed)
    {
        StartTwoPlayers(GameIds.PONG);
        // The bats take turns as in a rally, blue first. 24 hits give 15 + 12 = 27, still one
        // short of fire mode.
        for (int i = 0; i < hits; i++) Hit(i % 2 == 0 ? Table.BluePaddle! : Table.RedPaddle!);
        Assert.Equal(speed, TheBall.Speed, 4);
        // Two more physics steps pass before the body's real velocity is compared with the speed
        // the ball reports.
        Host.Step(2, Time.FixedDeltaTime);
        Assert.Equal(speed, TheBall.Velocity.Length(), 2);
        Assert.False(Table.IsFireMode);
    }

    [Fact]
    public void Fire_mode_burns_from_the_twenty_fifth_hit_to_the_next_point()
    {
        SoundOn(true);
        StartTwoPlayers(GameIds.PONG);
        var world = Table.GameWorld!;
        var fire = Table.FireModeBackground!;
        for (int i = 0; i < 24; i++) Hit(i % 2 == 0 ? Table.BluePaddle! : Table.RedPaddle!);
        // The last hit of the loop was red's, so blue's keeps the turns going and is the
        // twenty-fifth.
        Hit(Table.BluePaddle!);

        Assert.True(Table.IsFireMode);
        Assert.Equal(27.5f, TheBall.Speed);
        Assert.False(TheBall.TrailRenderer!.Emitting);
        Assert.True(TheBall.FireParticles!.IsPlaying);
        Assert.Equal(TheBall.FireColor, TheBall.Sprite!.Color);
        // The freeze works by stopping the physics simulation as a whole.
        Assert.False(Physics2D.autoSimulation);

        // The ball stands still for a second while the fire spreads from it and the table shakes.
        var frozenAt = TheBall.Node.Position;
        // A set keeps only distinct positions, so its size tells a real shake from a table moved
        // once.
        var shakes = new HashSet<Vector3>();
        // 50 frames are about 0.83 s, which stays inside the one-second freeze.
        for (int i = 0; i < 50; i++)
        {
            Host.Step(1);
            shakes.Add(world.LocalPosition);
            Assert.True(MathF.Abs(world.LocalPosition.X) <= 0.025f + 1e-5f && MathF.Abs(world.LocalPosition.Y) <= 0.025f + 1e-5f);
            if (Host.Engine.Clock.Time < 0.9) Assert.Equal(frozenAt, TheBall.Node.Position);
        }
        Assert.Equal(frozenAt, TheBall.Node.Position);
        Assert.True(shakes.Count > 10, "the table shakes");
        // This brings the total to about 1.13 s, past the end of the freeze, so the physics runs
        // and the fire has its full size.
        Host.Run(0.3f);
        Assert.True(Physics2D.autoSimulation);
        Assert.Equal(35f, fire.LocalScale.X, 3);
        Assert.Contains("fire", Table.GetComponent<ClipPlayer>()!.Played);
        Assert.NotEqual(frozenAt, TheBall.Node.Position);

        // Hits in fire mode sound the fire hit; the shake goes on until the point.
        Hit(Table.RedPaddle!);
        Assert.Equal("pong_firehit", TheBall.AudioSource!.Played[^1]);
        Assert.True(Table.IsFireMode);
        // A ball at rest can't score, so these two seconds show that fire mode does not run out by
        // itself.
        TheBall.Body.Velocity = Vector2.Zero;
        Host.Run(2f);
        Assert.True(Table.IsFireMode);
        Assert.NotEqual(Vector3.Zero, world.LocalPosition);

        // The point ends fire mode and must undo each of its effects: the background, the shake,
        // the trail, the particles and the ball's colour.
        Concede(ZOL.Player.RED);
        Host.Step(2);
        Assert.False(Table.IsFireMode);
        Assert.Equal(0, TheBall.PaddleHitsInARow);
        Assert.Equal(Vector3.Zero, fire.LocalScale);
        Assert.Equal(Vector3.Zero, world.LocalPosition);
        Assert.True(TheBall.TrailRenderer.Emitting);
        Assert.False(TheBall.FireParticles.IsPlaying);
        Assert.Equal(TheBall.NormalColor, TheBall.Sprite.Color);
        // Back to the serving speed when the ball is put in the centre.
        Host.Run(1.2f);
        Assert.Equal(15f, TheBall.Speed);
    }

    [Fact]
    public void A_pause_during_the_fire_freeze_keeps_the_world_stopped_until_the_resume_countdown_ends()
    {
        StartTwoPlayers(GameIds.PONG);
        for (int i = 0; i < 25; i++) Hit(i % 2 == 0 ? Table.BluePaddle! : Table.RedPaddle!);
        Assert.True(Table.IsFireMode);
        // About 0.3 s of the one-second freeze is used up here, leaving 0.7 s for after the pause.
        Host.Run(0.3f);
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        // The shake must not leave the table off its place while the game is paused.
        Assert.Equal(Vector3.Zero, Table.GameWorld!.LocalPosition);
        // The pause lasts longer than what is left of the freeze, so a freeze that went on
        // counting would end here and start the physics.
        Host.Run(1.5f);
        Assert.False(Physics2D.autoSimulation);
        var at = TheBall.Node.Position;
        PressKey(Key.Escape);
        // Resuming only starts the countdown; the world stays stopped until it is over.
        Assert.False(Physics2D.autoSimulation);
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 3));
        // The freeze is a second of play: what was left of it when the pause came runs out after the countdown.
        Assert.False(Physics2D.autoSimulation);
        // The limit of 0.8 s just covers the 0.7 s left, so a freeze started afresh would fail.
        Assert.True(Host.RunUntil(() => Physics2D.autoSimulation, 0.8f));
        Assert.Equal(at, TheBall.Node.Position);
        Host.Run(0.2f);
        Assert.NotEqual(at, TheBall.Node.Position);
        Assert.NotEqual(Vector3.Zero, Table.GameWorld.LocalPosition);
    }

    [Theory]
    [InlineData(ZOL.Player.RED, -1f)]
    [InlineData(ZOL.Player.BLUE, 1f)]
    public void After_a_point_the_ball_goes_to_the_centre_and_is_served_towards_the_side_that_scored(ZOL.Player conceding, float direction)
    {
        SoundOn(true);
        StartTwoPlayers(GameIds.PONG);
        // Four hits raise the speed to 17, so the 15 checked after the point shows a real reset.
        for (int i = 0; i < 4; i++) Hit(i % 2 == 0 ? Table.BluePaddle! : Table.RedPaddle!);
        Concede(conceding);
        Assert.Equal(conceding == ZOL.Player.RED ? (1, 0) : (0, 1), (Table.BlueScore, Table.RedScore));
        Assert.Equal(Vector2.Zero, TheBall.Velocity);
        Assert.Equal("pong_point", TheBall.AudioSource!.Played[^1]);
        // The ball rests where it scored for about a second. The runs of 0.9 and 0.2 s enclose the
        // moment it jumps to the centre.
        var atWall = TheBall.Node.Position;

        Host.Run(0.9f);
        Assert.Equal(atWall, TheBall.Node.Position);
        Host.Run(0.2f);
        Assert.Equal(Vector3.Zero, TheBall.Node.Position);
        Assert.Equal(15f, TheBall.Speed);
        // Two seconds after the point the ball is still at rest in the centre, though the serve
        // sound has already been played.
        Host.Run(0.9f);
        Assert.Equal(Vector2.Zero, TheBall.Velocity);
        Assert.Contains("pong_serve", Table.GetComponent<ClipPlayer>()!.Played);
        Assert.True(Host.RunUntil(() => TheBall.Velocity != Vector2.Zero, 0.5f));
        Host.Step(3);
        // If red concedes, blue scored, so the ball goes left at -15, level and at the serving
        // speed.
        Assert.Equal(new Vector2(direction * 15f, 0), TheBall.Velocity);
    }

    [Fact]
    public void Pausing_mid_rally_and_resuming_gives_the_ball_back_its_direction_and_speed()
    {
        StartTwoPlayers(GameIds.PONG);
        // Struck off the centre, the ball leaves at a slant, so both parts of its velocity have to
        // survive the pause.
        Hit(Table.BluePaddle!, 0.7f);
        Host.Run(0.1f);
        var velocity = TheBall.Velocity;
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Assert.Equal(Vector2.Zero, TheBall.Velocity);
        var at = TheBall.Node.Position;
        Settle();
        Host.Run(1f);
        Assert.Equal(at, TheBall.Node.Position);

        Press("Resume");
        // Two seconds after the button the countdown still holds the ball; play must return within
        // one more.
        Host.Run(2f);
        Assert.Equal(at, TheBall.Node.Position);
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 1));
        Assert.Equal(velocity, TheBall.Velocity, new Near());
        Host.Step(3);
        // Direction and length are compared apart, after three frames of play, to show that the
        // restored velocity lasts.
        Assert.Equal(Vector2.Normalize(velocity), Vector2.Normalize(TheBall.Velocity), new Near());
        Assert.Equal(velocity.Length(), TheBall.Velocity.Length(), 3);
    }

    [Fact]
    public void The_fifth_point_ends_the_game_two_seconds_later_and_freezes_the_ball()
    {
        SoundOn(false);
        StartTwoPlayers(GameIds.PONG);
        for (int i = 0; i < 4; i++)
        {
            Concede(ZOL.Player.BLUE);
            // The next point waits until the serve is over, since the serve itself moves the ball
            // to the centre and sets it going.
            Assert.True(Host.RunUntil(() => !TheBall.Serving, 3));
        }
        Concede(ZOL.Player.BLUE);
        Assert.Equal((0, 5), (Table.BlueScore, Table.RedScore));
        Assert.Equal("5", Table.RedScoreText!.text);
        // The state changes at once, but the window follows between 1.8 and 2.1 s later.
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        var at = TheBall.Node.Position;
        var window = Flow.GameOverWindow!;
        Host.Run(1.8f);
        Assert.False(window.Node.ActiveSelf);
        Host.Run(0.3f);
        Assert.True(window.Node.ActiveSelf);
        Assert.Equal(ZOL.Player.RED, window.winner);
        Host.Run(2f);
        Assert.Equal(at, TheBall.Node.Position);
        Assert.Equal(Vector2.Zero, TheBall.Velocity);
        // With the sound setting off, no hit, point or serve was heard all game.
        Assert.Empty(TheBall.AudioSource!.Played);
        Assert.Empty(Table.GetComponent<ClipPlayer>()!.Played);
    }

    [Fact]
    public void A_finger_on_a_half_drags_that_bat_and_keys_move_the_other()
    {
        StartTwoPlayers(GameIds.PONG);
        var blue = Table.BluePaddle!;
        var red = Table.RedPaddle!;
        Host.PointerDown(ToScreen(new Vector2(-3, 0)), 1);
        Host.Step(2);
        // A finger on the left half belongs to blue; -1 means that no finger holds the bat.
        Assert.Equal((1, -1), (blue.TouchFingerId, red.TouchFingerId));
        Host.PointerMove(ToScreen(new Vector2(-2, 2.5f)), 1);
        Host.Step(3);
        Assert.Equal(2.5f, blue.Node.Position.Y, 2);
        // The finger also moved sideways, but a bat follows it in height alone.
        Assert.Equal(-PongScene.PADDLE_X, blue.Node.Position.X, 4);

        Host.KeyDown(Key.Down);
        Host.Run(0.2f);
        Host.KeyUp(Key.Down);
        Host.Step(2);
        // From 0, a press of 0.2 s moves the bat about 2 units; the range leaves room for frame
        // timing.
        Assert.InRange(red.Node.Position.Y, -2.6f, -1.8f);
        Host.KeyDown(Key.Down);
        Host.Run(2f);
        Host.KeyUp(Key.Down);
        Host.Step(2);
        // Keys stop where the bat meets the wall.
        Assert.Equal(-(PongScene.HALF_WIDTH - PongScene.PaddleSize.Y / 2), red.Node.Position.Y, 3);

        Host.PointerUp(ToScreen(new Vector2(-2, 2.5f)), 1);
        Host.Step(2);
        Assert.Equal(-1, blue.TouchFingerId);

        // Gamepad 1 is blue's: its D-pad moves the bat like W and S.
        Host.SetGamepad(0, new GamepadSnapshot(true, "pad", Buttons: GamepadButton.DPadDown));
        Host.Run(0.3f);
        // A snapshot without buttons releases the D-pad while the pad stays connected.
        Host.SetGamepad(0, new GamepadSnapshot(true, "pad"));
        Host.Step(2);
        // The bat starts at the 2.5 where the finger left it, so 0.3 s of D-pad has moved it down
        // by 2.4 to 3.5 units.
        Assert.InRange(blue.Node.Position.Y, -1f, 0.1f);
    }

    sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Near vectors count as equal, so they must share one hash code.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
