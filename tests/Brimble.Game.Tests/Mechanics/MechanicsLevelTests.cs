/*
 * Plays levels that mix mechanics through GameHarness and checks the entities, views and log that
 * come out. Each test builds a TestLevelConfig, starts a game on it with GameHarness.Start or
 * MechanicsLevels.Built, steps frames of a chosen length and reads the result from the live
 * entities and their views. The restart tests first bring a mechanic into a used state, then
 * replace the level stage with Restart and step two frames. They keep the view from before and
 * compare it with the one after, so the checks fall on a reused object and not on a new one.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

/// <summary>Levels with every mechanic, played through real frames.</summary>
public sealed class MechanicsLevelTests
{
    /// <summary>
    /// Colour numbers shared by balls, holes and holders. A ball counts as correct in a hole of its
    /// own number.
    /// </summary>
    private const int Red = 0, Blue = 1;

    /// <summary>Every mechanic at once, out of the balls' way.</summary>
    private static TestLevelConfig Everything() => new()
    {
        Max = new Vector2(12f, 14f),
        BallList = [TestLevelConfig.Ball(new(-5f, 0f, -6f), Red, new(-5f, 0f, -6f), new(-5f, 0f, 0f))],
        HoleList =
        [
            MechanicsLevels.MovingHole(new(0f, 0f, 6f), new(3f, 0f, 6f), new(-3f, 0f, 6f)) with { HasKey = true, KeyLockIndex = 0 },
            TestLevelConfig.Hole(new(4f, 0f, 3f), Blue) with { HasLock = true, KeyLockIndex = 0 },
        ],
        CircleList = [MechanicsLevels.Ring(new(0f, 0f, 0f), 2f, 0f, 4, 30f), MechanicsLevels.Ring(new(-4f, 0f, 5f), 1.2f, 45f, 2, -30f, slim: true)],
        ObstacleList =
        [
            new Obstacle(new(4f, 0f, -3f), Vector3.Zero, Vector3.Zero, Enums.ObstacleType.Pusher),
            new Obstacle(new(-1f, 0f, -4f), Vector3.Zero, new(1f, 0f, -6f), Enums.ObstacleType.Barrier),
        ],
        TimeWallList = [new TimeWall(new(2f, 0f, -6f), Vector3.Zero, 2f, false)],
        MovingBladeList = [new MovingBlade(new(3f, 0f, 8f), Vector3.Zero, 0.4f)],
        HolderList = [new BallHolder(Red)],
    };

    [Fact]
    public void A_level_with_every_mechanic_gives_each_entity_its_own_view_and_logs_nothing()
    {
        // The capture has to start before the game does, so that messages logged while the level
        // is being built are caught too.
        using var log = Log.Capture();
        using var game = GameHarness.Start(MechanicsLevels.Config.With(Everything()));
        // 120 frames of 0.05 s make 6 s of play, enough for the 2 s timed wall to pass its period
        // and for the pusher to go through its 1.5 s loop several times.
        game.Step(120, 0.05f);

        string[] templates = ["Key", "Lock", "CircleHole", "Obstacle1", "Obstacle2", "TimeWall", "MovingBlade"];
        foreach (var name in templates)
        {
            // ToList fixes the matches before the checks. Assert.All passes on an empty list, so
            // the NotEmpty check is what proves that the mechanic was built at all.
            var entities = game.Live(GameMatcher.Asset).Where(e => e.asset.Name == name).ToList();
            Assert.NotEmpty(entities);
            Assert.All(entities, e => Assert.Equal(name, e.view.IView.GetTransform().Owner.Name));
        }
        // This widens the check from the listed names to every live entity with an asset, balls
        // and plain holes included. The asset name is the failure message, so a missing view can
        // be traced.
        Assert.All(game.Live(GameMatcher.Asset), e => Assert.True(e.hasView, e.asset.Name));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Restarting_a_level_stands_its_pressed_button_up_and_its_barrier_back_in_the_way()
    {
        // The button lies two units in front of the barrier, so something can stand on it without
        // touching the barrier.
        var level = new TestLevelConfig { ObstacleList = [new Obstacle(Vector3.Zero, Vector3.Zero, new(0f, 0f, -2f), Enums.ObstacleType.Barrier)] };
        using var game = MechanicsLevels.Built(level);
        var view = MechanicsLevels.ViewOf<ObstacleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Obstacle));
        var button = view.buttonTransform!.Owner.GetBehaviour<ButtonDetectorBehaviour>()!;
        // A bare scene object with a trigger collider on the ball layer is enough to press the
        // button, so the level needs no ball, tap or path.
        var ball = game.Scene.CreateObject("Visitor");
        ball.Transform.Position = new Vector3(0f, 0f, -2f);
        ball.AddBehaviour(new SphereCollider { Radius = 0.5f, IsTrigger = true, Layer = TestConfig.BallLayer });
        // 40 frames of 0.02 s give the press 0.8 s to take effect. The two checks below make sure
        // there is a pressed state for the restart to undo.
        game.Step(40, 0.02f);
        Assert.True(button.isTriggered);
        Assert.False(view.barrierCollider!.Enabled);
        // The visitor must be gone before the restart. Left on the button, it could press it again
        // in the new level and hide whether the reset worked.
        ball.Destroy();

        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step(2);

        // Getting the same view back shows that the restart reused the object, so everything
        // checked below was reset and not merely created fresh.
        Assert.Same(view, MechanicsLevels.ViewOf<ObstacleBehaviour>(MechanicsLevels.Single(game, GameMatcher.Obstacle)));
        Assert.False(button.isTriggered);
        // Index 0 holds the material of the button standing up, index 1 that of the pressed one.
        Assert.Same(button.materials[0], button.meshRenderer.Material);
        Assert.Equal(ButtonDetectorBehaviour.UpPosition, button.meshRenderer.Transform.LocalPosition);
        Assert.True(view.barrierCollider.Enabled);
        Assert.Equal(Vector3.Zero, view.barrierCollider.Transform.LocalPosition);
    }

    [Fact]
    public void A_locked_hole_turns_its_own_colour_away_until_a_ball_brings_in_the_key_then_takes_it()
    {
        // Two parallel lanes at x = -2 and x = 2, each with a ball that rolls from z = 0 towards z
        // = 8 over a hole of its own colour at z = 5. List order gives the indices used below:
        // ball and hole 0 are red with the key, ball and hole 1 are blue with the lock. The shared
        // KeyLockIndex of 3 ties the key to its lock.
        var level = new TestLevelConfig
        {
            Max = new Vector2(12f, 14f),
            MoveCount = 10,
            BallList =
            [
                TestLevelConfig.Ball(new(-2f, 0f, 0f), Red, new(-2f, 0f, 0f), new(-2f, 0f, 8f)),
                TestLevelConfig.Ball(new(2f, 0f, 0f), Blue, new(2f, 0f, 0f), new(2f, 0f, 8f)),
            ],
            HoleList =
            [
                TestLevelConfig.Hole(new(-2f, 0f, 5f), Red) with { HasKey = true, KeyLockIndex = 3 },
                TestLevelConfig.Hole(new(2f, 0f, 5f), Blue) with { HasLock = true, KeyLockIndex = 3 },
            ],
            HolderList = [new BallHolder(Red), new BallHolder(Blue)],
        };
        using var game = GameHarness.Start(MechanicsLevels.Config.With(level));
        game.Contexts.input.isInputActive = true;
        // One frame has to run before the balls, holes and lock are looked up.
        game.Step();
        var blue = game.Ball(1);
        var padlock = MechanicsLevels.Single(game, GameMatcher.Lock);

        // Locked: the blue ball is turned away and flies home.
        game.TapBall(1);
        // Two waits are needed. The second condition already holds for a ball that has not set
        // off, so the first makes sure the flight home has begun before its end is awaited.
        game.StepUntil(() => blue.hasBallFlyToInitialPosition);
        game.StepUntil(() => !blue.hasBallFlyToInitialPosition && !blue.isBallMoving);
        Assert.False(blue.isDestroyed);
        Assert.True(game.Hole(1).hasContainsLock);

        // The red ball drops into the key's hole; the key opens the lock.
        game.TapBall(0);
        // The hole loses its lock mark as soon as the key has done its work. The padlock entity
        // outlives that moment with a delayed destroy, while the key is already gone.
        game.StepUntil(() => !game.Hole(1).hasContainsLock);
        Assert.Empty(game.Live(GameMatcher.Key));
        Assert.True(padlock.hasDelayedDestroy);
        // Destroyed entities go back to their context and lose their components, so isDestroyed
        // may be seen for a moment only. Accepting a disabled entity as well keeps the wait from
        // missing it. The limit is 80 frames of 0.02 s, or 1.6 s.
        game.StepUntil(() => padlock.isDestroyed || !padlock.isEnabled, 0.02f, 80);

        game.TapBall(1);
        game.StepUntil(() => blue.isDestroyed || !blue.isEnabled);
        // The blue ball's first, rejected try must not be in this count, otherwise it would be 3.
        Assert.Equal(2, game.Data.correctBallCount.Value);   // the red one and now the blue one
    }
    [Fact]
    public void A_restarted_level_reuses_its_lock_and_timed_wall_and_shows_them_as_new_at_once()
    {
        var level = new TestLevelConfig
        {
            HoleList =
            [
                TestLevelConfig.Hole(new(-3f, 0f, 2f), Red) with { HasKey = true, KeyLockIndex = 1 },
                TestLevelConfig.Hole(new(3f, 0f, 2f), Blue) with { HasLock = true, KeyLockIndex = 1 },
            ],
            TimeWallList = [new TimeWall(new(0f, 0f, 4f), Vector3.Zero, 0.5f, false)],
        };
        // The build frame is as short as the later ones, so it adds only 0.02 s to the time the
        // wall has been running.
        using var game = MechanicsLevels.Built(level, 0.02f);
        var lockView = MechanicsLevels.ViewOf<LockBehaviour>(MechanicsLevels.Single(game, GameMatcher.Lock));
        var wallView = MechanicsLevels.ViewOf<TimedWallBehaviour>(MechanicsLevels.Single(game, GameMatcher.TimedWall));
        var shackle = lockView._animators[1].Owner.GetBehaviour<LockShackle>()!;
        // There is no ball in this level, so the test marks the key as collected itself, which
        // sets the lock opening.
        MechanicsLevels.Single(game, GameMatcher.Key).isKeyCollected = true;
        // The wall opens at 0.5 s and is still turning 0.2 s later; the lock is halfway through opening.
        game.Step(35, 0.02f);
        Assert.True(wallView.status);
        Assert.True(wallView.wallTransform.IsTweening());
        // Both the wall and the lock must be caught in mid-animation here. If they had finished or
        // not begun, the restart would have no running tween or state to cancel.
        Assert.Equal(LockBehaviour.UnlockState, lockView._animators[1].CurrentState);

        game.Level.ReplaceLevelStage(Stage.Restart);
        // Two frames are only 0.04 s, too short for a closing animation to play out, so the values
        // below must have been set directly.
        game.Step(2, 0.02f);

        Assert.Same(lockView, MechanicsLevels.ViewOf<LockBehaviour>(MechanicsLevels.Single(game, GameMatcher.Lock)));
        Assert.Same(wallView, MechanicsLevels.ViewOf<TimedWallBehaviour>(MechanicsLevels.Single(game, GameMatcher.TimedWall)));
        Assert.Equal(LockBehaviour.IdleState, lockView._animators[1].CurrentState);
        Assert.Equal(LockShackle.ClosedPosition, shackle.shackle.LocalPosition);
        Assert.True(game.Hole(1).hasContainsLock);
        Assert.False(wallView.status);
        // A tween left over from the last round would go on turning the reused panel in the new
        // level, so a right rotation in this one frame is not enough.
        Assert.False(wallView.wallTransform.IsTweening());
        Assert.Equal(Quaternion.Identity, wallView.wallTransform.Rotation);
        Assert.True(wallView.colliderTransform.Owner.ActiveSelf);
    }

    [Fact]
    public void A_turned_timed_wall_stands_turned_with_its_collider()
    {
        var level = new TestLevelConfig { TimeWallList = [new TimeWall(new(0f, 0f, 4f), new(0f, 90f, 0f), 2f, false)] };
        using var game = MechanicsLevels.Built(level);
        var wallView = MechanicsLevels.ViewOf<TimedWallBehaviour>(MechanicsLevels.Single(game, GameMatcher.TimedWall));
        // A quarter turn about Y carries the X axis onto the Z axis, so X should be 0 and Z either
        // 1 or -1. Abs leaves the sign, and with it the turning sense, open.
        var across = Vector3.Transform(Vector3.UnitX, wallView.colliderTransform.Rotation);
        Assert.Equal(0f, across.X, 3);
        Assert.Equal(1f, MathF.Abs(across.Z), 3);
        Assert.Equal(wallView.colliderTransform.Rotation, wallView.wallTransform.Rotation);
        // Opening tilts the panel about its own foot, still across the turned path.
        game.Step(150, 0.02f);
        Assert.True(wallView.status);
        // If opening replaced the wall's rotation with a tilt about X alone, the quarter turn
        // would be lost and this value would be 1 instead of 0.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, wallView.wallTransform.Rotation).X, 3);
    }
}
