/*
 * Plays whole arena turns on a headless host and checks what the heroes, the camera and the result
 * window show. A test starts a match, waits for the heroes to come to rest, then acts through the
 * pointer, the keys or a direct ShootHero call. Nothing moves until the host is stepped, so input
 * is followed by Step, Run or RunUntil before the outcome is read. Damage gathers on a hero during
 * a turn and comes off its health at the turn's end, which is why several tests spend a turn first
 * and look at health afterwards.
 */
using System.Numerics;
using Zol;
using Zol.Arena;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.ArenaTests;

/// <summary>The arena played on the headless host through the mouse and the keys.</summary>
public sealed class ArenaTests : GameFixture
{
    /// <summary>
    /// Looked up afresh at each use, because the instance is there only once a match has been
    /// started; without one the test stops with a clear message.
    /// </summary>
    Arena Arena => Arena.Instance ?? throw new Xunit.Sdk.XunitException("No arena in the scene.");

    ZOL.Player InTurn => Arena.CurrentTurn;

    /// <summary>
    /// A snapshot in line-up order: the list stays as it was when heroes die later, but an index
    /// taken from a new call may then mean another hero.
    /// </summary>
    List<ArenaHero> HeroesOf(ZOL.Player side) => Arena.AliveHeroes.Where(h => h.Color == side).ToList();

    /// <summary>
    /// A hero still settling would spoil tests that read a position and then press on it, or that
    /// take any velocity as proof of a shot.
    /// </summary>
    void AllAtRest() => Assert.True(Host.RunUntil(() => Arena.AliveHeroes.All(h => h.Body.IsSleeping()), 10), "the heroes should come to rest");

    /// <summary>
    /// The velocity is cleared too, so that a hero moved in mid-slide does not drift away from its
    /// new place.
    /// </summary>
    static void Place(ArenaHero hero, Vector2 at)
    {
        hero.Body.Position = at;
        hero.Body.Velocity = Vector2.Zero;
    }

    /// <summary>Until the turn has passed (its end-of-turn routine done).</summary>
    void UntilNextTurn()
    {
        // Kept before the host runs, as InTurn reads the live turn and would otherwise be compared
        // with itself.
        var turn = InTurn;
        Assert.True(Host.RunUntil(() => InTurn != turn, 20), "the turn should pass");
    }

    /// <summary>The one hero of <paramref name="side"/> not yet dead: the others are knocked out through their own damage.</summary>
    ArenaHero LeaveOneHero(ZOL.Player side, int index)
    {
        // The list is taken once, before anyone falls, so index counts in the line-up as it was on
        // entry.
        var heroes = HeroesOf(side);
        foreach (var (hero, i) in heroes.Select((h, i) => (h, i)))
            if (i != index)
            {
                // DealDamage only adds to the pending damage; ProcessDamage takes it off the
                // health, here at once instead of at the end of the turn.
                hero.DealDamage(ArenaRules.MAX_HEALTH);
                hero.ProcessDamage();
            }
        // Gives the fallen time to finish dying and leave AliveHeroes before the count below.
        Host.Run(1.6f);
        Assert.Single(HeroesOf(side));
        return heroes[index];
    }

    [Fact]
    public void A_pull_shorter_than_the_cancel_area_still_shoots_with_the_full_force()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var hero = HeroesOf(side)[1];
        // Blue shoots towards positive x and red towards negative x. The pull goes the opposite
        // way, since a shot flies against its pull.
        float towardsCentre = side == ZOL.Player.BLUE ? 1 : -1;
        var c = hero.Position2D;
        // Pressed 0.3 off the centre and released at 0.4, the pointer stays within the 0.5 of the
        // cancel area throughout. As it never left, the release shoots.
        Host.PointerDown(ToScreen(c - new Vector2(0.3f * towardsCentre, 0)));
        Host.Step(1);
        Assert.Same(hero, Arena.SelectedHero);
        Host.PointerMove(ToScreen(c - new Vector2(0.4f * towardsCentre, 0)));
        Host.Step(1);
        Host.PointerUp(ToScreen(c - new Vector2(0.4f * towardsCentre, 0)));
        // The force shows as velocity only after a physics step, so the test waits for it and
        // reads the speed as soon as it appears.
        Assert.True(Host.RunUntil(() => hero.Body.Velocity != Vector2.Zero, 0.2f));
        // 2200 N for one 0.02 s step on 2 kg is 22 units a second, less one step of drag (÷ 1.036) and of the floor's grip.
        float speed = hero.Body.Velocity.Length();
        // 22 ÷ 1.036 is about 21.2, and the lower bound of 21 leaves room for the grip. A force
        // scaled by the short pull would fall far below it.
        Assert.InRange(speed, 21f, 22.05f);
        Assert.True(Vector2.Dot(Vector2.Normalize(hero.Body.Velocity), new Vector2(towardsCentre, 0)) > 0.999f);
        Assert.True(Arena.TurnPlayed);
    }

    [Fact]
    public void Pulling_out_and_back_into_the_cancel_area_cancels_and_the_same_side_chooses_again()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var hero = HeroesOf(side)[0];
        var c = hero.Position2D;
        Host.PointerDown(ToScreen(c));
        Host.Step(1);
        // Once a hero is selected, none of its side offers an aim, the selected one included.
        Assert.All(HeroesOf(side), h => Assert.False(h.AimAvailable));
        // Each move gets a frame of its own, so that the aim sees 1.2 (out) before 0.3 (back in).
        // If only 0.3 were seen, the release would shoot.
        Host.PointerMove(ToScreen(c + new Vector2(0, 1.2f)));
        Host.Step(1);
        Host.PointerMove(ToScreen(c + new Vector2(0, 0.3f)));
        Host.Step(1);
        Assert.True(Arena.AimWillBeCancelled);
        Host.PointerUp(ToScreen(c + new Vector2(0, 0.3f)));
        // Longer than a shot needs to show as velocity, so the zero velocity below means that none
        // was fired.
        Host.Run(0.5f);
        Assert.False(Arena.TurnPlayed);
        Assert.Null(Arena.SelectedHero);
        Assert.Equal(Vector2.Zero, hero.Body.Velocity);
        Assert.All(HeroesOf(side), h => Assert.True(h.AimAvailable));
        Assert.Equal(side, InTurn);
        // And picks again.
        var other = HeroesOf(side)[2];
        Host.PointerDown(ToScreen(other.Position2D));
        Host.Step(1);
        Assert.Same(other, Arena.SelectedHero);
    }

    [Fact]
    public void Aiming_leaves_the_heros_collider_alone_and_marks_the_enemy_the_aim_strikes_first()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var hero = HeroesOf(side)[1];
        var enemy = HeroesOf(PlayerUtil.GetOther(side))[1];
        // Nothing between them along the middle: put the enemy straight across.
        Place(enemy, new Vector2(-hero.Position2D.X, hero.Position2D.Y));
        Host.Step(2);
        var away = Vector2.Normalize(hero.Position2D - enemy.Position2D);
        Host.PointerDown(ToScreen(hero.Position2D));
        Host.Step(1);
        // Pulling directly away from the enemy aims straight at it.
        Host.PointerMove(ToScreen(hero.Position2D + away * 1.5f));
        Host.Step(2);
        Assert.True(hero.CircleCollider.Enabled);
        Assert.Same(enemy, Arena.AimedAtHero);
        Assert.True(enemy.AimedAt);
        // The front bar previews the hit; the aim ends where the hero's centre meets the enemy's edge.
        Assert.Equal(0.75f, enemy.HealthBar!.HealthBar, 3);
        var aim = Arena.Aim!;
        // Taking a radius off for each hero leaves the gap between their two rims.
        Assert.Equal(Vector2.Distance(hero.Position2D, enemy.Position2D) - 2 * ArenaScene.HERO_RADIUS,
            Vector2.Distance(aim.StartPoint, aim.EndPoint), 2);
    }

    [Fact]
    public void A_hero_struck_by_two_attackers_in_one_turn_loses_fifty_and_shows_it_at_once()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var attackers = HeroesOf(side);
        var defenders = HeroesOf(PlayerUtil.GetOther(side));
        var target = defenders[1];
        // The two attackers close in on the defender from both sides at a walk; everyone else out of the way.
        Place(target, new Vector2(0, 0));
        Place(attackers[0], new Vector2(-1.2f, 0));
        Place(attackers[1], new Vector2(1.2f, 0));
        Place(attackers[2], new Vector2(0, -3f));
        Place(defenders[0], new Vector2(-6f, 3f));
        Place(defenders[2], new Vector2(6f, 3f));
        Host.Step(2);
        // A shot with no direction spends the turn without pushing anyone. The attackers' speeds
        // are then set by hand, which makes both collisions fall in this one turn.
        Arena.ShootHero(attackers[2], Vector2.Zero);
        attackers[0].Body.Velocity = new Vector2(2f, 0);
        attackers[1].Body.Velocity = new Vector2(-2f, 0);
        Assert.True(Host.RunUntil(() => target.DamageAccumulated > 0, 2));
        // The wait above ends at the first hit; this leaves time for the second attacker to land
        // its 25.
        Host.Run(0.2f);
        Assert.Equal(50, target.DamageAccumulated);
        // Health still reads 100 during the turn, while the bar already shows (100 − 50) ÷ 100 =
        // 0.5. The pending 50 comes off, and returns to nought, when the turn passes.
        Assert.Equal(100, target.Health);
        Assert.Equal(0.5f, target.HealthBar!.HealthBar, 3);
        UntilNextTurn();
        Assert.Equal(50, target.Health);
        Assert.Equal(0, target.DamageAccumulated);
        Assert.All(attackers, a => Assert.Equal(100, a.Health));
    }

    [Fact]
    public void The_last_hero_of_a_side_struck_at_25_health_explodes_and_the_other_side_wins_two_seconds_later()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var other = PlayerUtil.GetOther(side);
        var last = LeaveOneHero(other, 1);
        // Leaves 100 − 75 = 25, so that a single hit of 25 will be fatal. The match must still be
        // running, as this side has one hero left.
        last.DealDamage(75);
        last.ProcessDamage();
        Host.Step(2);
        Assert.Equal(25, last.Health);
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        var attacker = HeroesOf(side)[1];
        Place(last, new Vector2(0, 0));
        Place(attacker, new Vector2(-1.5f, 0));
        Host.Step(2);
        // Another hero spends the turn, which leaves the attacker free to be sent at its target
        // with a chosen speed.
        Arena.ShootHero(HeroesOf(side)[0], Vector2.Zero);
        attacker.Body.Velocity = new Vector2(2.5f, 0);
        Assert.True(Host.RunUntil(() => last.Dying, 12), "it should start exploding at the end of the turn");
        Assert.True(Host.RunUntil(() => last.Dead, 1));
        Assert.False(GameOverWindowShown);
        // Stops just short of two seconds after the death, when the window must still be closed;
        // the wait below then expects it to open.
        Host.Run(1.9f);
        Assert.False(GameOverWindowShown);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 1.5f));
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(side, result.Winner);
    }

    [Fact]
    public void Both_sides_losing_their_last_heroes_in_one_turn_is_one_draw()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var blue = LeaveOneHero(ZOL.Player.BLUE, 0);
        var red = LeaveOneHero(ZOL.Player.RED, 2);
        // The turn is spent first and the damage only dealt, not processed. Both heroes therefore
        // fall in the same end-of-turn reckoning; processing one directly would take it out before
        // the other.
        Arena.ShootHero(HeroesOf(side)[0], Vector2.Zero);
        blue.DealDamage(100);
        red.DealDamage(100);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 8));
        // Runs on after the window has opened, so that a second result, such as a win for one
        // side, would be caught by the Single below.
        Host.Run(3f);
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(ZOL.Player.NONE, result.Winner);
    }

    [Fact]
    public void Dragging_near_the_edge_zooms_out_by_one_and_a_half_and_back_in_on_release()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var camera = Camera.main!;
        float start = camera.OrthographicSize;
        Assert.Equal(start, Arena.InitialOrthoSize, 3);
        var hero = HeroesOf(InTurn)[0];
        Host.PointerDown(ToScreen(hero.Position2D));
        Host.Step(1);
        // 0.3 inside the top edge.
        var nearTop = new Vector2(hero.Position2D.X, start - 0.3f);
        Host.PointerMove(ToScreen(nearTop));
        Host.Step(1);
        Assert.True(Arena.ZoomedOut);
        Host.Run(0.2f);
        // After 0.2 seconds the camera must be on its way, neither at the old size nor at the new;
        // by 0.45 seconds it has arrived.
        Assert.InRange(camera.OrthographicSize, start + 0.1f, start + 1.45f);
        Host.Run(0.25f);
        Assert.Equal(start + Arena.ZOOM_OUT_ORTHO_SIZE_ADDITION, camera.OrthographicSize, 2);
        // Still within 1.5 of the enlarged edge: it stays out; 1.5 away or more, it comes back in.
        float wide = start + Arena.ZOOM_OUT_ORTHO_SIZE_ADDITION;
        Host.PointerMove(ToScreen(new Vector2(hero.Position2D.X, wide - 1.4f)));
        Host.Step(2);
        Assert.True(Arena.ZoomedOut);
        Host.PointerMove(ToScreen(new Vector2(hero.Position2D.X, wide - 1.6f)));
        Host.Step(2);
        Assert.False(Arena.ZoomedOut);
        Host.Run(0.45f);
        Assert.Equal(start, camera.OrthographicSize, 2);
        // And out again near the edge, back in on release.
        Host.PointerMove(ToScreen(new Vector2(hero.Position2D.X, -start + 0.3f)));
        Host.Step(2);
        Assert.True(Arena.ZoomedOut);
        Host.PointerUp(ToScreen(new Vector2(hero.Position2D.X, -start + 0.3f)));
        Host.Step(1);
        // The pointer has not moved from the edge, so it is the release alone that brings the view
        // back.
        Assert.False(Arena.ZoomedOut);
        Host.Run(0.45f);
        Assert.Equal(start, camera.OrthographicSize, 2);
    }

    [Fact]
    public void A_shot_at_full_strength_never_leaves_the_arena()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        // A hero's centre can come no nearer to a wall than its radius; the extra 0.02 allows for
        // slight overlap while a collision is resolved.
        float limitX = ArenaScene.HALF_WIDTH - ArenaScene.HERO_RADIUS + 0.02f, limitY = ArenaScene.HALF_HEIGHT - ArenaScene.HERO_RADIUS + 0.02f;
        for (int shot = 0; shot < 10 && Flow.IsInGame(); shot++)
        {
            var own = HeroesOf(InTurn).Where(h => !h.Dying).ToList();
            // Goes round the heroes still standing, so that shots start from different places; the
            // remainder keeps the index valid as their number falls.
            var hero = own[shot % own.Count];
            // Straight at the walls and the corners.
            float angle = shot * 47f * Mathf.Deg2Rad;
            Arena.ShootHero(hero, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            var turn = InTurn;
            // Checked after every frame, as a hero could be outside for a moment and return. The
            // cap of 1200 frames keeps a turn that does not pass from looping for ever.
            for (int frame = 0; frame < 20 * 60 && InTurn == turn && Flow.IsInGame(); frame++)
            {
                Host.Step(1);
                foreach (var h in Arena.AllHeroes)
                {
                    Assert.InRange(h.Body.Position.X, -limitX, limitX);
                    Assert.InRange(h.Body.Position.Y, -limitY, limitY);
                }
            }
        }
    }

    [Fact]
    public void The_keys_pick_a_hero_turn_the_aim_and_shoot_on_release()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var keys = Keys(side);
        var first = Arena.KeyFocusOf(side)!;
        Tap(keys.Right);
        var hero = Arena.KeyFocusOf(side)!;
        Assert.NotSame(first, hero);
        Assert.Same(HeroesOf(side)[1], hero);
        // A key aim starts out pointing at the enemy nearest to the chosen hero, so the turn is
        // measured from that direction.
        var nearest = HeroesOf(PlayerUtil.GetOther(side)).OrderBy(e => Vector2.Distance(e.Position2D, hero.Position2D)).First();
        var d = nearest.Position2D - hero.Position2D;
        float startAngle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        Host.KeyDown(keys.Main);
        Host.Step(2);
        Assert.Same(hero, Arena.SelectedHero);
        Host.KeyDown(keys.Left);
        Host.Run(0.5f);
        Host.KeyUp(keys.Left);
        Host.Step(1);
        Host.KeyUp(keys.Main);
        Assert.True(Host.RunUntil(() => hero.Body.Velocity != Vector2.Zero, 0.3f));
        var v = hero.Body.Velocity;
        float angle = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        // Left turns it anticlockwise by 75° a second.
        float turned = ((angle - startAngle) % 360 + 540) % 360 - 180;
        // Half a second at 75° a second is 37.5°; the 4° either way covers whole frames and the
        // shot's small deviations.
        Assert.InRange(turned, 0.5f * Arena.KEY_TURN_SPEED - 4, 0.5f * Arena.KEY_TURN_SPEED + 4);
        Assert.InRange(v.Length(), 21f, 22.05f);
    }

    [Fact]
    public void On_the_computers_turn_a_touch_selects_nothing_and_its_shot_follows_its_choice()
    {
        StartAgainstComputer(GameIds.ARENA, ZOL.EASY, ZOL.Player.BLUE);
        var script = new ArenaScript();
        var driver = new ScriptDriver(Host);
        // The condition is also what plays: the script acts for blue once per check, until red is
        // in turn and has not yet shot.
        Assert.True(Host.RunUntil(() =>
        {
            if (InTurn == ZOL.Player.BLUE) script.Act(driver, ZOL.Player.BLUE);
            return InTurn == ZOL.Player.RED && !Arena.TurnPlayed;
        }, 30));
        // Heroes of both sides are pressed, and each press is released before the next, so that
        // none is left held.
        foreach (var hero in Arena.AliveHeroes.ToList())
        {
            Host.PointerDown(ToScreen(hero.Position2D));
            Host.Step(1);
            Assert.Null(Arena.SelectedHero);
            Host.PointerUp(ToScreen(hero.Position2D));
            Host.Step(1);
        }
        Assert.True(Host.RunUntil(() => Arena.TurnPlayed, 3));
        var choice = Arena.ArenaAi!.CurrentHeroEvaluation!;
        Assert.Equal(ZOL.Player.RED, choice.Hero!.Color);
        // A choice may have no direction; then nothing moves and there is no course to compare.
        if (choice.Direction != Vector2.Zero)
        {
            Assert.True(Host.RunUntil(() => choice.Hero.Body.Velocity != Vector2.Zero, 0.2f));
            Assert.True(Vector2.Dot(Vector2.Normalize(choice.Hero.Body.Velocity), choice.Direction) > 0.99f);
        }
    }
    [Fact]
    public void A_key_aim_survives_a_one_frame_lift_of_the_main_key_and_lets_go_when_it_stays_up()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var keys = Keys(InTurn);
        Host.KeyDown(keys.Main);
        Host.Step(2);
        var hero = Arena.SelectedHero;
        Assert.NotNull(hero);
        // Up for one frame and down again, as some keyboards' auto-repeat does.
        Host.KeyUp(keys.Main);
        Host.Step(1);
        Host.KeyDown(keys.Main);
        // The aim must outlast the one-frame gap: the key is down again before the lift counts as
        // a release.
        Host.Step(3);
        Assert.Same(hero, Arena.SelectedHero);
        Assert.False(Arena.TurnPlayed);
        Host.KeyUp(keys.Main);
        // Three frames with the key up are enough to count as a real release, which shoots and
        // spends the turn.
        Host.Step(3);
        Assert.Null(Arena.SelectedHero);
        Assert.True(Arena.TurnPlayed);
    }

    [Fact]
    public void An_aim_held_across_a_pause_is_dropped_and_nothing_is_shot()
    {
        StartTwoPlayers(GameIds.ARENA);
        AllAtRest();
        var side = InTurn;
        var hero = HeroesOf(side)[0];
        Host.PointerDown(ToScreen(hero.Position2D));
        Host.Step(1);
        Host.PointerMove(ToScreen(hero.Position2D + new Vector2(0, 1.5f)));
        Host.Step(2);
        Assert.Same(hero, Arena.SelectedHero);
        PauseByKey();
        // The aim goes at the pause itself, before the pointer is released or the game resumed.
        Assert.Null(Arena.SelectedHero);
        Host.PointerUp(ToScreen(hero.Position2D + new Vector2(0, 1.5f)));
        Host.Run(1f);
        Resume();
        // Time for a shot kept over from the pause to show itself; the turn must still be unplayed
        // and the heroes free to aim.
        Host.Run(1f);
        Assert.False(Arena.TurnPlayed);
        Assert.Equal(Vector2.Zero, hero.Body.Velocity);
        Assert.All(HeroesOf(side), h => Assert.True(h.AimAvailable));
        Assert.Equal(side, InTurn);
    }
}
