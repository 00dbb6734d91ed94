/*
 * Checks how a collected key opens the lock that has its number. The tests set isKeyCollected by
 * hand instead of rolling a ball, and then count frames: in the first the key gets its MoveKey,
 * and in the second the hole loses its lock, the key goes, the sound appears and the lock gets a
 * delayed destroy. KeyAndLocks also adds a lock with number 4, which has to stay shut. The models,
 * the shackle and a lock without a view are covered too.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Mechanics;

public sealed class KeyLockTests
{
    private const float Dt = 0.02f;

    /// <summary>Key <paramref name="keyNumber"/> on hole 0; lock <paramref name="lockNumber"/> on hole 1 (and another lock on hole 2).</summary>
    private static TestLevelConfig KeyAndLocks(int keyNumber, int lockNumber) => new()
    {
        HoleList =
        [
            TestLevelConfig.Hole(new(-3f, 0f, 2f), 0) with { HasKey = true, KeyLockIndex = keyNumber },
            TestLevelConfig.Hole(new(3f, 0f, 2f), 1) with { HasLock = true, KeyLockIndex = lockNumber },
            TestLevelConfig.Hole(new(0f, 0f, 5f), 2) with { HasLock = true, KeyLockIndex = 4 },
        ],
    };

    /// <summary>
    /// Single throws unless exactly one live lock has the number, so a level built with lockNumber
    /// 4 cannot be searched for 4 here: hole 2 already has that number.
    /// </summary>
    private static GameEntity LockNumber(GameHarness game, int number) => game.Live(GameMatcher.Lock).Single(l => l.@lock.Index == number);

    [Fact]
    public void A_collected_key_opens_its_lock_the_next_frame_and_the_lock_goes_a_second_later()
    {
        using var game = MechanicsLevels.Built(KeyAndLocks(2, 2), Dt);
        var key = MechanicsLevels.Single(game, GameMatcher.Key);
        var padlock = LockNumber(game, 2);
        var lockView = MechanicsLevels.ViewOf<LockBehaviour>(padlock);
        var lockObject = lockView.GetTransform().Owner;
        // The scene objects are fetched now because the key entity is gone two frames later and
        // could no longer lead to its view.
        var keyObject = key.view.IView.GetTransform().Owner;

        key.isKeyCollected = true;
        game.Frame(Dt);
        // Its view sent it on its way; the lock is still shut.
        Assert.True(key.hasMoveKey);
        Assert.True(game.Hole(1).hasContainsLock);

        game.Frame(Dt);
        Assert.False(game.Hole(1).hasContainsLock);
        Assert.True(game.Hole(2).hasContainsLock);
        Assert.False(keyObject.ActiveSelf);
        // The key went at the frame's end; its click sounds where it was put, on the lock's object.
        Assert.False(key.isEnabled);
        var sound = Assert.Single(game.Live(GameMatcher.Sound), s => s.asset.Name == "LockSound");
        Assert.Equal(lockObject.Transform.Position + new Vector3(0f, 0.35f, -0.3f), sound.position.Value);
        Assert.Equal(1f, padlock.delayedDestroy.Time);
        // Just the active animators are checked, since a lock shows only the model of its number.
        Assert.All(lockView._animators.Where(a => a.Owner.ActiveSelf), a => Assert.Equal(LockBehaviour.UnlockState, a.CurrentState));

        // One second is 50 frames of 0.02 s. After 48 frames, 0.96 s, the lock is still there;
        // after 51, 1.02 s, it is gone.
        game.Step(48, Dt);
        Assert.True(lockObject.ActiveSelf);
        game.Step(3, Dt);
        Assert.False(lockObject.ActiveSelf);
        Assert.Null(game.Game.GetLockWithIndex(2));
        Assert.NotNull(game.Game.GetLockWithIndex(4));
    }

    [Fact]
    public void A_key_whose_number_opens_no_lock_just_goes()
    {
        // Key 7 matches neither lock 2 nor lock 4. It is still removed within two frames, but gets
        // no MoveKey, makes no lock sound and leaves the lock on hole 1 shut.
        using var game = MechanicsLevels.Built(KeyAndLocks(7, 2), Dt);
        var key = MechanicsLevels.Single(game, GameMatcher.Key);

        key.isKeyCollected = true;
        game.Step(2, Dt);

        Assert.Empty(game.Live(GameMatcher.Key));
        Assert.False(key.hasMoveKey);
        Assert.True(game.Hole(1).hasContainsLock);
        Assert.False(LockNumber(game, 2).hasDelayedDestroy);
        Assert.DoesNotContain(game.Live(GameMatcher.Sound), s => s.asset.Name == "LockSound");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Keys_and_locks_show_only_the_model_of_their_number_and_a_lock_waits_idle(int number)
    {
        using var game = MechanicsLevels.Built(KeyAndLocks(number, number), Dt);
        var keyView = MechanicsLevels.ViewOf<KeyBehaviour>(MechanicsLevels.Single(game, GameMatcher.Key));
        var lockView = MechanicsLevels.ViewOf<LockBehaviour>(LockNumber(game, number));

        for (int i = 0; i < keyView._keyObjects.Length; i++)
            Assert.Equal(i == number, keyView._keyObjects[i].ActiveSelf);
        for (int i = 0; i < lockView._animators.Length; i++)
            Assert.Equal(i == number, lockView._animators[i].Owner.ActiveSelf);
        Assert.Equal(LockBehaviour.IdleState, lockView._animators[number].CurrentState);
        // The key floats 0.2 above hole 0, which KeyAndLocks puts at (-3, 0, 2).
        Assert.Equal(new Vector3(-3f, 0.2f, 2f), keyView.GetTransform().Position);
    }

    [Fact]
    public void The_padlock_shackle_springs_up_once_the_lock_opens()
    {
        using var game = MechanicsLevels.Built(KeyAndLocks(1, 1), Dt);
        var lockView = MechanicsLevels.ViewOf<LockBehaviour>(LockNumber(game, 1));
        var shackle = lockView._animators[1].Owner.GetBehaviour<LockShackle>()!;
        game.Step(5, Dt);
        Assert.Equal(LockShackle.ClosedPosition, shackle.shackle.LocalPosition);

        MechanicsLevels.Single(game, GameMatcher.Key).isKeyCollected = true;
        // Twenty frames are 0.4 s, long enough for the shackle to rise and well short of the
        // second after which the lock is removed.
        game.Step(20, Dt);
        Assert.True(shackle.shackle.LocalPosition.Y > LockShackle.ClosedPosition.Y + 0.15f);
    }

    [Fact]
    public void A_lock_without_a_view_still_opens_when_its_key_arrives()
    {
        using var game = MechanicsLevels.Built(KeyAndLocks(3, 3), Dt);
        var key = MechanicsLevels.Single(game, GameMatcher.Key);
        var padlock = LockNumber(game, 3);
        padlock.RemoveView();

        key.isKeyCollected = true;
        game.Step(2, Dt);

        Assert.False(game.Hole(1).hasContainsLock);
        var sound = Assert.Single(game.Live(GameMatcher.Sound), s => s.asset.Name == "LockSound");
        // With no view to ask, the sound takes its place from the lock entity's own position, with
        // the same offset as when there is a view.
        Assert.Equal(padlock.position.Value + new Vector3(0f, 0.35f, -0.3f), sound.position.Value);
        Assert.True(padlock.hasDelayedDestroy);
    }
}
