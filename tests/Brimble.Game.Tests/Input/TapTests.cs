/*
 * Checks when a tap may start a ball and what it costs, in a TapWorld that turns a world point
 * into a screen press and runs the tap logic without moving the balls. A test places one or more
 * resting balls, changes at most a few conditions, taps, and compares the ball's moving flag with
 * the move count, haptic requests, sounds, clicked count and finger hint. A refused tap has to
 * leave the moves and haptics untouched.
 */
using Brimble.Tests.Motion;

namespace Brimble.Tests.Input;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it, which
/// matters because one of them changes the static Registry.SoundOn.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class TapTests
{
    private static readonly Vector3 BallAt = new(1, 0, -2);

    /// <summary>
    /// The default level number is 3 because on level 0 a tap also hides the finger hint.
    /// </summary>
    private static (TapWorld Taps, GameEntity Ball) OneBall(int moves = 5, int levelNumber = 3)
    {
        var taps = new TapWorld(moves, levelNumber);
        var ball = taps.World.AddBall(0, BallAt, new Vector3(1, 0, 8));
        return (taps, ball);
    }

    [Fact]
    public void A_tap_on_a_ball_starts_it_and_spends_one_move_heard_once()
    {
        var (taps, ball) = OneBall(moves: 5);
        int moveEvents = 0;
        // Subscribed after the world is set up, so only the change made by the tap is counted.
        taps.Contexts.data.GetGroup(DataMatcher.LevelMoveCount).OnEntityAdded += (_, _, _, _) => moveEvents++;

        // Press and release are driven by hand here so that the result of the press frame can be
        // read before the pointer is let go.
        taps.Pointer.Press(taps.ScreenPoint(BallAt));
        taps.Frame();

        Assert.True(ball.isBallMoving);
        Assert.Equal(4, taps.Contexts.data.levelMoveCount.Value);
        Assert.Equal(1, moveEvents);
        Assert.Equal(1, taps.HapticRequests);
        Assert.Equal(HapticPreset.LightImpact, taps.Contexts.haptic.GetGroup(HapticMatcher.HapticRequest).GetEntities()[0].hapticRequest.Preset);
        Assert.Equal(1, taps.Sounds("StartHit"));
        Assert.Equal(1, taps.Contexts.data.clickedBallCount.Value);
        Assert.True(taps.Contexts.uI.finger.Active);

        // Holding and letting go do nothing more.
        taps.Frame();
        taps.Pointer.Release();
        taps.Frame();
        Assert.Equal(4, taps.Contexts.data.levelMoveCount.Value);
    }

    [Fact]
    public void Dragging_onto_a_ball_never_starts_it()
    {
        var (taps, ball) = OneBall();
        // The press lands on empty ground, 4 units to the left of the ball. Only the frame of the
        // press can start a ball, so arriving over one while held does nothing.
        taps.Pointer.Press(taps.ScreenPoint(new Vector3(-3, 0, -2)));
        taps.Frame();
        taps.Pointer.Drag(taps.ScreenPoint(BallAt));
        taps.Frame();
        taps.Frame();

        Assert.False(ball.isBallMoving);
        Assert.Equal(5, taps.Contexts.data.levelMoveCount.Value);
    }

    [Fact]
    public void A_tap_beside_every_ball_changes_nothing()
    {
        var (taps, ball) = OneBall();
        taps.Tap(new Vector3(-3, 0, -2));

        Assert.False(ball.isBallMoving);
        Assert.Equal(0, taps.HapticRequests);
    }

    /// <summary>
    /// Each entry shuts one gate in a world that would otherwise accept the tap, so a failure
    /// points at that gate. The text names the case in the assertion message. For the challenge
    /// offer the component being present is enough, which is why the case sets it to false.
    /// </summary>
    public static TheoryData<string, Action<Contexts>> ClosedGates => new()
    {
        { "another stage", c => c.level.ReplaceLevelStage(Stage.FinishFail) },
        { "move rewind", c => c.game.isMoveRewind = true },
        { "delayed fail", c => c.level.ReplaceDelayedFail(1f, Stage.FinishFail) },
        { "input inactive", c => c.input.isInputActive = false },
        { "challenge offer shown, whatever its value", c => c.uI.ReplaceChallengeOfferActive(false) },
        { "no-ads panel", c => c.data.isNoAdsPanelActive = true },
        { "settings open", c => c.uI.ReplaceSettingsPanel(true) },
        { "no moves left", c => c.data.ReplaceLevelMoveCount(0) },
        { "booster tutorial shown", c => c.uI.ReplaceActiveTutorial(Enums.BoosterType.ExtraSlot, 1) },
        { "extra slot booster active", c => c.data.ReplaceActiveBooster(Enums.BoosterType.ExtraSlot) },
        { "extra holder booster active", c => c.data.ReplaceActiveBooster(Enums.BoosterType.ExtraHolder) },
    };

    [Theory]
    [MemberData(nameof(ClosedGates))]
    public void A_tap_through_a_closed_gate_is_ignored(string gate, Action<Contexts> close)
    {
        var (taps, ball) = OneBall();
        close(taps.Contexts);
        // Read after closing the gate, because the "no moves left" case itself sets the count to
        // 0.
        int moves = taps.Contexts.data.levelMoveCount.Value;

        taps.Tap(BallAt);

        Assert.False(ball.isBallMoving, gate);
        Assert.Equal(moves, taps.Contexts.data.levelMoveCount.Value);
        Assert.Equal(0, taps.HapticRequests);
        Assert.Equal(0, taps.Contexts.data.clickedBallCount.Value);
    }

    [Fact]
    public void A_closed_settings_panel_lets_taps_through()
    {
        var (taps, ball) = OneBall();
        // Unlike the challenge offer, the settings panel is judged by its value: present but false
        // leaves the gate open.
        taps.Contexts.uI.ReplaceSettingsPanel(false);

        taps.Tap(BallAt);

        Assert.True(ball.isBallMoving);
    }

    [Fact]
    public void The_last_move_still_starts_a_ball_and_then_taps_are_ignored()
    {
        var taps = new TapWorld(moves: 1);
        var first = taps.World.AddBall(0, BallAt, new Vector3(1, 0, 8));
        var second = taps.World.AddBall(1, new Vector3(-2, 0, -2), new Vector3(-2, 0, 8));

        // The count is checked before it is spent: at 1 this tap is accepted and leaves 0, and the
        // next one is refused.
        taps.Tap(BallAt);
        taps.Tap(new Vector3(-2, 0, -2));

        Assert.True(first.isBallMoving);
        Assert.False(second.isBallMoving);
        Assert.Equal(0, taps.Contexts.data.levelMoveCount.Value);
    }

    /// <summary>
    /// A moving ball on level 0 still hides the finger hint, and on level 3 the hint stays. The
    /// ghost row uses level 0 too, where the hint staying shows that the ghost check comes first.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, false)]
    [InlineData(true, false, 3, true)]
    [InlineData(false, true, 0, true)]   // a ghost is ignored before the finger hint is looked at
    public void A_tap_on_a_moving_or_ghost_ball_spends_nothing(bool moving, bool ghost, int levelNumber, bool fingerStays)
    {
        var (taps, ball) = OneBall(levelNumber: levelNumber);
        ball.isBallMoving = moving;
        ball.isGhostBall = ghost;

        // The tap world runs no motion, so the ball stays under the finger.
        taps.Tap(BallAt);

        Assert.Equal(5, taps.Contexts.data.levelMoveCount.Value);
        Assert.Equal(0, taps.HapticRequests);
        Assert.Equal(fingerStays, taps.Contexts.uI.finger.Active);
    }

    [Fact]
    public void A_tap_on_the_first_level_hides_the_finger_hint()
    {
        var (taps, _) = OneBall(levelNumber: 0);
        taps.Tap(BallAt);
        // The counterpart of the check on level 3 in the first test, where the hint is still
        // active after a tap.
        Assert.False(taps.Contexts.uI.finger.Active);
    }

    [Fact]
    public void A_tap_on_a_tied_ball_starts_both_for_one_move()
    {
        var taps = new TapWorld(moves: 5);
        var ball = taps.World.AddBall(0, BallAt, [BallAt, new Vector3(1, 0, 8)], rope: 2);
        var partner = taps.World.AddBall(1, new Vector3(-2, 0, -2), [new Vector3(-2, 0, -2), new Vector3(-2, 0, 8)], rope: 2);

        // Only one ball is tapped; its partner is found through rope 2, and the pair together
        // costs a single move, 5 to 4.
        taps.Tap(BallAt);

        Assert.True(ball.isBallMoving);
        Assert.True(partner.isBallMoving);
        Assert.Equal(4, taps.Contexts.data.levelMoveCount.Value);
    }

    [Fact]
    public void The_clicked_count_alternates_with_each_accepted_tap_without_an_event()
    {
        var taps = new TapWorld(moves: 5);
        // The balls stand 3 units apart, so each tap meets just one of them, and there are moves
        // enough for all three.
        var balls = new[] { -3f, 0f, 3f }.Select((x, i) => taps.World.AddBall(i, new Vector3(x, 0, -2), new Vector3(x, 0, 8))).ToArray();
        int events = 0;
        // The count of events proves that the value is changed in place: replacing the component
        // would raise one per tap.
        taps.Contexts.data.GetGroup(DataMatcher.ClickedBallCount).OnEntityAdded += (_, _, _, _) => events++;

        var seen = new List<int>();
        foreach (var ball in balls)
        {
            taps.Tap(ball.position.Value);
            seen.Add(taps.Contexts.data.clickedBallCount.Value);
        }

        // The value flips between 0 and 1 instead of adding up, so three accepted taps read 1, 0,
        // 1.
        Assert.Equal([1, 0, 1], seen);
        Assert.Equal(0, events);
    }

    [Fact]
    public void With_sound_off_a_tap_makes_no_sound_but_still_starts_the_ball()
    {
        var (taps, ball) = OneBall();
        // This flag is static and outlives the test, so it is put back in the finally block even
        // if the tap throws; otherwise later tests would miss their sounds.
        Registry.SoundOn = false;
        try
        {
            taps.Tap(BallAt);
        }
        finally
        {
            Registry.SoundOn = true;
        }

        Assert.True(ball.isBallMoving);
        Assert.Equal(0, taps.Sounds("StartHit"));
        // The haptic does not depend on the sound setting.
        Assert.Equal(1, taps.HapticRequests);
    }
}
