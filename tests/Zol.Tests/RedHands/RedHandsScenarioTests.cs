using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.RedHands;

namespace ZolTests.RedHandsTests;

public sealed class RedHandsScenarioTests : RedHandsFixture
{
    [Theory]
    [InlineData(ZOL.Player.BLUE)]
    [InlineData(ZOL.Player.RED)]
    public void The_attack_button_stands_upright_on_the_attackers_half_and_the_dodge_button_on_the_dodgers(ZOL.Player attacker)
    {
        StartTwoPlayersWith(attacker);
        for (int exchange = 0; exchange < 2; exchange++)
        {
            var dodger = Other(RH.AttackTurn);
            foreach (var (button, holder, caption) in new[] { (RH.AttackButton!, RH.AttackTurn, "INGAME_ATTACK"), (RH.DodgeButton!, dodger, "INGAME_DODGE") })
            {
                Assert.Equal(holder == BLUE, button.ScreenCenter.X < Host.Width / 2f);
                Assert.Equal(0f, button.Node.Rotation);
                Assert.Equal(holder == BLUE ? ZOL.BlueColor : ZOL.RedColor, button.GetComponent<RoleButtonFace>()!.Color);
                var binding = button.GetComponent<KeyBinding>()!;
                Assert.Equal(Keys(holder).Main, binding.Key);
                Assert.Equal((int)holder, binding.Side);
                Assert.Equal(Theme.Loc(caption), Theme.CaptionOf(button)!.text);
            }
            // The attacker's hand lies over the other.
            Assert.True(HandOf(RH.AttackTurn).Node.GetSiblingIndex() > HandOf(dodger).Node.GetSiblingIndex());
            DodgeASlap();
            WaitForExchange();
        }
        Assert.Equal(attacker, RH.AttackTurn);
    }

    [Theory]
    // Frames between the two presses at 60 frames a second; negative: the dodge came first.
    [InlineData(-3)]   // 0.05 s before the slap, while the dodge still moves
    [InlineData(0)]    // both at once
    [InlineData(12)]   // 0.2 s into the slap
    public void A_dodge_in_time_makes_the_slap_miss_and_the_roles_swap(int dodgeAfter)
    {
        StartTwoPlayersWith(BLUE);
        if (dodgeAfter < 0)
        {
            Press(RED);
            Host.Step(-dodgeAfter - 1);
            Press(BLUE);
        }
        else if (dodgeAfter == 0)
        {
            Host.KeyDown(Keys(BLUE).Main);
            Host.KeyDown(Keys(RED).Main);
            Host.Step(1);
            Host.KeyUp(Keys(BLUE).Main);
            Host.KeyUp(Keys(RED).Main);
        }
        else
        {
            Press(BLUE);
            Host.Step(dodgeAfter - 1);
            Press(RED);
        }
        Host.Run(0.3f);
        // The slap went all the way and found nothing: red's hand is pulled back, the table shows no mark.
        Assert.Equal(700f, Away(BLUE), 1);
        Assert.Equal(590f, Away(RED), 1);
        Assert.False(RH.InputEnabled);
        Assert.True(Host.RunUntil(() => RH.AttackTurn == RED, 1.2f), "the roles should swap after a miss");
        Assert.Equal((0, 0), (Score(BLUE), Score(RED)));
        Assert.Equal(0, MarksOn(RED));
        WaitForExchange();
    }

    [Fact]
    public void A_dodge_well_before_the_slap_is_a_flinch_and_the_slap_cannot_come_in_that_exchange()
    {
        StartTwoPlayersWith(BLUE);
        Press(RED);
        Host.Step(8);
        // 0.15 s after the dodge: its move is over and input is off.
        Press(BLUE);
        Host.Run(0.3f);
        Assert.Equal(Hand.State.Idle, HandOf(BLUE).GetState());
        Assert.Equal(0f, Away(BLUE), 1);
        Assert.Equal(1, CounterOf(RED).count);
        Assert.True(CounterOf(RED).Node.ActiveInHierarchy);
        Assert.False(CounterOf(BLUE).Node.ActiveInHierarchy);
        WaitForExchange();
        // The same attacker goes again, and nobody scored.
        Assert.Equal(BLUE, RH.AttackTurn);
        Assert.Equal((0, 0), (Score(BLUE), Score(RED)));
        Assert.Equal("<b>0</b><size=50>/5</size>", ScoreText(BLUE));
    }

    [Fact]
    public void A_dodge_after_the_slap_has_landed_is_ignored_and_the_slap_scores_and_marks_the_hand()
    {
        StartTwoPlayersWith(RED);
        Press(RED);
        Host.Step(19);
        Press(BLUE);
        Assert.Equal(Hand.State.Idle, HandOf(BLUE).GetState());
        Assert.Equal(0f, Away(BLUE), 1);
        // Half a second after the slap lands, the mark and the point.
        Assert.True(Host.RunUntil(() => Score(RED) == 1, 1), "the slap should score");
        Assert.Equal(1, MarksOn(BLUE));
        Assert.Equal(0, MarksOn(RED));
        Assert.Equal(1, HandOf(BLUE).Hurts);
        Assert.Equal("<b>1</b><size=50>/5</size>", ScoreText(RED));
        Assert.True(Host.RunUntil(() => RH.AttackTurn == BLUE, 1), "the roles should swap after a hit");
        WaitForExchange();
    }

    [Fact]
    public void Marks_accumulate_on_the_fingers_each_fainter_than_the_last()
    {
        StartTwoPlayersWith(RED);
        for (int i = 0; i < 3; i++)
        {
            if (RH.AttackTurn == BLUE) DodgeASlap();
            else LandASlap();
            WaitForExchange();
        }
        var marks = HandOf(BLUE).Node.Children.Select(c => c.GetComponent<SlapMark>()).OfType<SlapMark>().ToList();
        Assert.Equal(2, marks.Count);
        Assert.Equal(RedHandsArt.MarkColor.a, marks[0].Color.a, 4);
        Assert.Equal(RedHandsArt.MarkColor.a - 0.05f, marks[1].Color.a, 4);
        Assert.All(marks, m =>
        {
            Assert.InRange(m.Node.LocalPosition.X, -440f, -355f);
            Assert.InRange(m.Node.LocalPosition.Y, -30f, 105f);
        });
    }

    [Fact]
    public void Three_flinches_give_the_attacker_a_point_mark_the_flincher_blink_its_burst_and_swap_the_roles()
    {
        StartTwoPlayersWith(BLUE);
        Flinch();
        Flinch();
        Assert.Equal(2, CounterOf(RED).count);
        Press(RED);
        Assert.True(Host.RunUntil(() => Score(BLUE) == 1, 2), "the third flinch should give blue a point");
        Assert.Equal(1, MarksOn(RED));
        Assert.True(RH.RedSplashImage!.Node.ActiveInHierarchy);
        Assert.False(RH.BlueSplashImage!.Node.ActiveInHierarchy);
        double shown = Host.Engine.Clock.Time;
        Assert.True(Host.RunUntil(() => !RH.RedSplashImage.Node.ActiveInHierarchy, 1));
        Assert.Equal(0.3, Host.Engine.Clock.Time - shown, 1);
        Assert.True(Host.RunUntil(() => RH.AttackTurn == RED, 1), "the roles should swap after the penalty");
        Assert.Equal(0, CounterOf(RED).count);
        Assert.False(CounterOf(RED).Node.ActiveInHierarchy);
        WaitForExchange();
        Assert.Equal((1, 0), (Score(BLUE), Score(RED)));
    }

    [Fact]
    public void Two_flinches_followed_by_a_swap_start_the_count_again()
    {
        StartTwoPlayersWith(BLUE);
        Flinch();
        Flinch();
        Assert.Equal(2, CounterOf(RED).count);
        DodgeASlap();
        WaitForExchange();
        Assert.Equal(0, CounterOf(RED).count);
        Assert.False(CounterOf(RED).Node.ActiveInHierarchy);
        // Blue dodges now; two flinches each side of the swap never add up to a penalty.
        Flinch();
        Flinch();
        DodgeASlap();
        WaitForExchange();
        Flinch();
        Assert.Equal(1, CounterOf(RED).count);
        Assert.Equal((0, 0), (Score(BLUE), Score(RED)));
    }

    [Fact]
    public void The_newest_cross_blinks_in_and_the_earlier_ones_stay_lit()
    {
        StartTwoPlayersWith(RED);
        Flinch();
        Flinch();
        var counter = CounterOf(BLUE);
        // Three blinks of 0.3 s each.
        Host.Run(0.3f);
        Assert.Equal(counter.activeColor, counter.xImages[0].Color);
        Assert.Equal(counter.activeColor, counter.xImages[1].Color);
        Assert.Equal(counter.inactiveColor, counter.xImages[2].Color);
        Press(BLUE);
        Host.Step(12);
        // Mid-blink the third cross is between the two colours.
        Assert.NotEqual(counter.inactiveColor, counter.xImages[2].Color);
        Assert.NotEqual(counter.activeColor, counter.xImages[2].Color);
        Host.Run(0.8f);
        Assert.Equal(counter.activeColor, counter.xImages[2].Color);
    }

    [Fact]
    public void A_slap_that_lands_at_four_all_wins_for_the_attacker_two_seconds_later_with_no_swap()
    {
        StartTwoPlayersWith(BLUE);
        while (Score(BLUE) + Score(RED) < 8)
        {
            LandASlap();
            WaitForExchange();
        }
        Assert.Equal((4, 4), (Score(BLUE), Score(RED)));
        var attacker = RH.AttackTurn;
        // A miss at four all decides nothing.
        DodgeASlap();
        WaitForExchange();
        Assert.True(Flow.IsInGame());
        Assert.NotEqual(attacker, RH.AttackTurn);
        attacker = RH.AttackTurn;
        var attackX = RH.AttackButton!.ScreenCenter.X;
        Press(attacker);
        Assert.True(Host.RunUntil(() => !Flow.IsInGame(), 1.5f), "the fifth point should end the game");
        double won = Host.Engine.Clock.Time;
        Assert.Equal(5, Score(attacker));
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(2, Host.Engine.Clock.Time - won, 1);
        Assert.Equal(attacker, RH.AttackTurn);
        Assert.Equal(attackX, RH.AttackButton.ScreenCenter.X, 1);
        Assert.Equal(attacker, Assert.Single(App.CompletedGames).Winner);
        Assert.Equal(attacker, Flow.GameOverWindow!.winner);
    }

    [Fact]
    public void A_slap_that_lands_jolts_the_table_a_little_and_a_pause_puts_it_back_at_once()
    {
        StartTwoPlayersWith(BLUE);
        var wrapper = RH.ShakeContentWrapper!;
        // The shake's tenth of a unit is a tenth of the camera's unit: about eleven canvas units.
        float unit = 1080f / (2 * GameSceneShell.DEFAULT_CAMERA_HALF_HEIGHT);
        Vector2 Offset() => (wrapper.Position.XY() - wrapper.Parent!.Position.XY()) / Flow.Canvas!.GetComponent<Canvas>()!.ScaleFactor;
        Press(BLUE);
        float largest = 0;
        for (int i = 0; i < 40; i++)
        {
            Host.Step(1);
            var o = Offset();
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)));
        }
        Assert.InRange(largest, 1f, 0.1f * unit + 0.01f);
        Assert.Equal(Vector2.Zero, Offset());

        // The next slap's jolt is cut short by a pause: nothing jitters behind the pause window.
        WaitForExchange();
        Press(RED);
        Assert.True(Host.RunUntil(() => Offset() != Vector2.Zero, 1));
        PauseByKey();
        Assert.Equal(Vector2.Zero, Offset());
        Host.Run(1);
        Assert.Equal(Vector2.Zero, Offset());
    }

    [Fact]
    public void Keys_and_clicks_outside_play_do_nothing()
    {
        Host.Render = false;
        OpenGame(GameIds.RED_HANDS);
        // Behind the instructions window (the window takes the mouse, and both main keys answer the window):
        // a move key only walks the window's focus.
        Host.KeyDown(Key.W);
        Host.Step(1);
        Host.KeyUp(Key.W);
        Host.Run(1);
        Assert.Equal((0f, 0f), (Away(BLUE), Away(RED)));
        Press("Pvp");
        WaitForPlay();
        var attacker = RH.AttackTurn;

        // Paused: blue's key answers the pause window (it resumes, as red's Enter does) and is not also a slap
        // or a dodge, whatever blue's role.
        PauseByKey();
        Settle();
        Press(BLUE);
        Host.Step(1);
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        Assert.Equal((0f, 0f), (Away(BLUE), Away(RED)));
        Assert.Equal(Hand.State.Idle, HandOf(attacker).GetState());
        Settle();

        // Played to the end, then pressed again.
        while (Flow.IsInGame())
        {
            LandASlap();
            if (Flow.IsInGame()) WaitForExchange();
        }
        var score = (Score(BLUE), Score(RED));
        Host.Run(0.3f);
        var hands = (HandOf(BLUE).Node.LocalPosition, HandOf(RED).Node.LocalPosition);
        Press(BLUE);
        Press(RED);
        Host.Run(1);
        Assert.Equal(score, (Score(BLUE), Score(RED)));
        Assert.Equal(hands, (HandOf(BLUE).Node.LocalPosition, HandOf(RED).Node.LocalPosition));
        Assert.Single(App.CompletedGames);
    }

    [Fact]
    public void A_click_on_a_button_plays_its_role_like_the_key()
    {
        StartTwoPlayersWith(RED);
        Host.Click(RH.AttackButton!);
        Assert.Equal(Hand.State.Attacked, HandOf(RED).GetState());
        Host.Step(3);
        Host.Click(RH.DodgeButton!);
        Assert.Equal(Hand.State.Dodged, HandOf(BLUE).GetState());
        Assert.True(Host.RunUntil(() => RH.AttackTurn == BLUE, 2));
        Assert.Equal((0, 0), (Score(BLUE), Score(RED)));
        // A second press on a button already used does nothing.
        WaitForExchange();
        Host.Click(RH.AttackButton!);
        Host.Step(2);
        Host.Click(RH.AttackButton!);
        Press(BLUE);
        Assert.True(Host.RunUntil(() => Score(BLUE) == 1, 2));
        Host.Run(1);
        Assert.Equal(1, Score(BLUE));
    }

    [Fact]
    public void A_window_resized_mid_slap_keeps_the_hands_rest_places_and_each_button_on_its_half()
    {
        StartTwoPlayersWith(BLUE);
        var rest = (HandOf(BLUE).DefaultPosition, HandOf(RED).DefaultPosition);
        Press(BLUE);
        Host.Step(5);
        Host.Resize(1024, 768);
        Host.Step(1);
        Host.Resize(2560, 1080);
        Assert.True(Host.RunUntil(() => Score(BLUE) == 1, 2));
        WaitForExchange();
        Assert.Equal(rest, (HandOf(BLUE).Node.LocalPosition, HandOf(RED).Node.LocalPosition));
        Assert.Equal(RED, RH.AttackTurn);
        Assert.True(RH.AttackButton!.ScreenCenter.X > Host.Width / 2f);
        Assert.True(RH.DodgeButton!.ScreenCenter.X < Host.Width / 2f);
        Assert.True(RH.DodgeButton.Node.RectOf().ScreenRect.yMin >= 0, "the buttons are back on screen");
    }

    public static TheoryData<string> Languages => new(ShellScenes.LanguageFiles);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_role_captions_fit_their_buttons_in_every_language(string lang)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        StartTwoPlayersWith(BLUE);
        Host.Step(2);
        foreach (var (button, key) in new[] { (RH.AttackButton!, "INGAME_ATTACK"), (RH.DodgeButton!, "INGAME_DODGE") })
        {
            var caption = Theme.CaptionOf(button)!;
            Assert.Equal(LocalizationManager.GetValue(key), caption.text);
            Assert.True(caption.Fits, $"{lang}: \"{caption.text}\" spills out of its button");
            // Clear of the icon disc on the button's left.
            Assert.True(caption.RectTransform.ScreenRect.xMin > button.Node.RectOf().ScreenRect.xMin + button.Node.RectOf().ScreenRect.height * 0.8f);
        }
    }

#if DEBUG
    [Fact]
    public void In_a_development_build_q_and_e_slap_and_dodge_for_whoever_holds_the_role_the_computer_too()
    {
        StartAgainst(ZOL.MEDIUM, BLUE);
        RH.SetAttackTurn(RED);
        Host.PressKey(Key.Q);
        Host.Step(2);
        Assert.Equal(Hand.State.Attacked, HandOf(RED).GetState());
        Host.PressKey(Key.E);
        Host.Step(2);
        Assert.Equal(Hand.State.Dodged, HandOf(BLUE).GetState());
    }
#else
    [Fact]
    public void In_a_release_build_q_and_e_are_nobodys_keys()
    {
        StartTwoPlayersWith(BLUE);
        Host.PressKey(Key.Q);
        Host.PressKey(Key.E);
        Host.Run(1);
        Assert.Equal((Hand.State.Idle, Hand.State.Idle), (HandOf(BLUE).GetState(), HandOf(RED).GetState()));
    }
#endif
}
