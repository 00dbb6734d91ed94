namespace Brimble.Tests.Harness;

/// <summary>What one tap came to.</summary>
public enum TapOutcome
{
    /// <summary>The ball (and its rope partner) dropped into holes of their colour.</summary>
    Dropped,
    /// <summary>The ball came back to its start: a wrong hole, a wall or another ball turned it; the move is spent.</summary>
    Returned,
    /// <summary>The ball was gone already (it went with a ball it was tied to): no tap was made.</summary>
    Gone,
    /// <summary>The ball did not take the tap.</summary>
    Refused,
    /// <summary>The ball never came to rest nor into a hole.</summary>
    Stuck,
    /// <summary>The level is lost.</summary>
    Lost,
    /// <summary>The level is won.</summary>
    Won,
}

/// <summary>
/// Plays taps on a level the way a patient player does: wait until nothing rolls and the holders have
/// settled, optionally wait a while longer (to time a moving piece), tap the ball, and watch it until it is
/// down a hole or back at rest. The level tool solves with this very player, so a stored tap order replays
/// here exactly as it was found.
/// </summary>
public static class TapPlayer
{
    public const float Dt = GameHarness.DefaultDt;
    private const int SettleLimit = 900;
    private const int RollLimit = 1200;
    private const int FinishLimit = 600;

    /// <summary>One step of a tap order: the ball's index and the seconds waited after settling before tapping it.</summary>
    public readonly record struct Tap(int Ball, float Wait = 0f)
    {
        public override string ToString() =>
            Wait > 0f ? $"{Ball}@{Wait.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}" : Ball.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public static Tap Parse(string text)
        {
            var parts = text.Split('@');
            return new Tap(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0f);
        }
    }

    /// <summary>The game on <paramref name="configs"/> with the player at level <paramref name="levelIndex"/> (zero-based), its build frame run.</summary>
    public static GameHarness StartAt(GameConfigs configs, int levelIndex)
    {
        var game = GameHarness.Start(configs, storedPreferences: store => store.SetInt(Registry.LevelNoKey, levelIndex));
        game.Contexts.input.isInputActive = true;
        game.Step();
        return game;
    }

    /// <summary>The shipped configuration playing <paramref name="level"/> as the first level of a one-level set, its build frame run.</summary>
    public static GameHarness StartWith(GameConfigs shipped, ILevelConfig level)
    {
        var configs = shipped with { LevelSet = new ScriptableLevelSetConfig { LevelConfigs = [level], RandomStartLevel = 1 } };
        var game = GameHarness.Start(configs);
        game.Contexts.input.isInputActive = true;
        game.Step();
        return game;
    }

    public static bool Settled(GameHarness game) =>
        game.Live(GameMatcher.BallMoving).Count == 0
        && game.Live(GameMatcher.DoMove).Count == 0
        && game.Live(GameMatcher.HolderBallInitialMovement).Count == 0
        && game.Live(GameMatcher.HolderBallFlyToPosition).Count == 0;

    public static int BallsLeft(GameHarness game) =>
        game.Live(GameMatcher.Ball).Count(b => b.ball.Index >= 0);

    public static int MovesLeft(GameHarness game) => game.Data.hasLevelMoveCount ? game.Data.levelMoveCount.Value : int.MaxValue;

    private static readonly string[] IntroductionClaims =
        [.. new[] { Enums.BoosterType.ExtraSlot, Enums.BoosterType.ExtraHolder, Enums.BoosterType.Hammer }.Select(t => $"PlayPanel/BoosterIntro/Card/Intro{t}/Claim")];

    /// <summary>A booster introduction holds the board until its claim button is pressed: press it, as a player must.</summary>
    public static void ClaimIntroductions(GameHarness game)
    {
        if (game.Contexts.input.isInputActive || game.GameScene.Gui is not { } gui)
            return;
        foreach (var path in IntroductionClaims)
        {
            SceneObject claim;
            try
            {
                claim = gui.Find(path);
            }
            catch (InvalidOperationException)
            {
                continue;
            }
            if (!claim.ActiveInHierarchy)
                continue;
            Press(game, gui, path);
            for (int i = 0; i < 90 && !game.Contexts.input.isInputActive; i++)
                game.Frame(Dt);
            game.Step(30, Dt);
            // Its tutorial then waits for the booster's button; the hammer's goes on to strike the next ball tapped.
            var ui = game.Contexts.uI;
            if (ui.hasActiveTutorial && ui.activeTutorial.Type != Enums.BoosterType.None)
            {
                Press(game, gui, "PlayPanel/Booster" + ui.activeTutorial.Type);
                game.Step(30, Dt);
            }
            return;
        }
    }

    private static void Press(GameHarness game, GameGui gui, string path)
    {
        game.Input.Press(gui.CentreOf(path));
        game.Frame(Dt);
        game.Input.Release();
        game.Frame(Dt);
    }

    /// <summary>Settles, waits, taps and watches the ball to its end.</summary>
    public static TapOutcome Play(GameHarness game, Tap tap)
    {
        ClaimIntroductions(game);
        for (int wait = 0; wait < SettleLimit && !Settled(game) && game.Stage == Stage.GameStage; wait++)
            game.Frame(Dt);
        if (Ended(game) is { } early)
            return early;
        for (float waited = 0f; waited < tap.Wait - Dt * 0.5f; waited += Dt)
            game.Frame(Dt);
        if (Ended(game) is { } late)
            return late;
        if (Alive(game, tap.Ball) is not { } ball)
            return TapOutcome.Gone;
        int? partner = ball.hasRope
            ? game.Game.GetBallsWithRopeIndex(ball.rope.Index).FirstOrDefault(b => b != ball)?.ballIndex.Index
            : null;
        bool hammer = game.Data.hasActiveBooster && game.Data.activeBooster.Value == Enums.BoosterType.Hammer;
        game.TapWorld(ball.position.Value, Dt);
        if (hammer && ball.isGhostBall)
        {
            // The hammer's blow (its tutorial's last step): the struck ball goes down its hole by itself.
            for (int i = 0; i < RollLimit && Alive(game, tap.Ball) is not null && game.Stage == Stage.GameStage; i++)
                game.Frame(Dt);
            return Ended(game) ?? (Alive(game, tap.Ball) is null ? (BallsLeft(game) == 0 ? Finish(game) : TapOutcome.Dropped) : TapOutcome.Stuck);
        }
        if (!ball.isBallMoving)
            return Ended(game) ?? TapOutcome.Refused;
        // Look balls up by their number: a destroyed entity goes back to its pool and may come back as another.
        int frames = 0;
        while (frames++ < RollLimit && game.Stage == Stage.GameStage && !(Done(game, tap.Ball) && (partner is not int p || Done(game, p))))
            game.Frame(Dt);
        if (Ended(game) is { } ended)
            return ended;
        if (frames > RollLimit)
            return TapOutcome.Stuck;
        if (Alive(game, tap.Ball) is not null)
            return TapOutcome.Returned;
        if (BallsLeft(game) == 0)
            return Finish(game);
        return TapOutcome.Dropped;
    }

    /// <summary>Plays a whole order from where the game stands; the outcome of the last tap made, and how many taps were played.</summary>
    public static (TapOutcome Outcome, int Played) PlayAll(GameHarness game, IReadOnlyList<Tap> order)
    {
        var outcome = TapOutcome.Dropped;
        int played = 0;
        foreach (var tap in order)
        {
            outcome = Play(game, tap);
            played++;
            if (outcome is TapOutcome.Won or TapOutcome.Lost or TapOutcome.Stuck or TapOutcome.Refused)
                break;
        }
        if (outcome == TapOutcome.Dropped && BallsLeft(game) == 0)
            outcome = Finish(game);
        return (outcome, played);
    }

    private static GameEntity? Alive(GameHarness game, int index) =>
        game.Game.GetBallWithIndex(index) is { isDestroyed: false } ball ? ball : null;

    private static bool Done(GameHarness game, int index) =>
        Alive(game, index) is not { } ball || (!ball.isBallMoving && !ball.hasBallHole && !ball.hasBallFlyToInitialPosition && !ball.hasDoMove);

    private static TapOutcome Finish(GameHarness game)
    {
        for (int i = 0; i < FinishLimit && game.Stage == Stage.GameStage; i++)
            game.Frame(Dt);
        return Ended(game) ?? TapOutcome.Stuck;
    }

    private static TapOutcome? Ended(GameHarness game) => game.Stage switch
    {
        Stage.GameStage => null,
        Stage.FinishComplete => TapOutcome.Won,
        _ => TapOutcome.Lost,
    };
}
