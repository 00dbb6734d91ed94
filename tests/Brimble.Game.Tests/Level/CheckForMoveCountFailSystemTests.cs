namespace Brimble.Tests;

public sealed class CheckForMoveCountFailSystemTests
{
    private static (HolderWorld world, CheckForMoveCountFailSystem system, GameEntity ball) Make(int moves)
    {
        var world = new HolderWorld([0, 1]);
        world.Contexts.data.SetLevelMoveCount(moves);
        var ball = world.Game.CreateEntity();
        ball.AddBall(0);
        return (world, new CheckForMoveCountFailSystem(world.Contexts), ball);
    }

    [Theory]
    // moves left, ball moving, ball gone, stage -> fails
    [InlineData(0, false, false, Stage.GameStage, true)]
    [InlineData(-1, false, false, Stage.GameStage, true)]
    [InlineData(1, false, false, Stage.GameStage, false)]
    [InlineData(0, true, false, Stage.GameStage, false)]
    [InlineData(0, false, true, Stage.GameStage, false)]
    [InlineData(0, false, false, Stage.MainMenu, false)]
    [InlineData(0, false, false, Stage.FinishComplete, false)]
    public void Fails_when_moves_are_out_no_ball_moves_and_balls_remain(int moves, bool moving, bool gone, Stage stage, bool fails)
    {
        var (world, system, ball) = Make(moves);
        ball.isBallMoving = moving;
        ball.isDestroyed = gone;
        world.Contexts.level.ReplaceLevelStage(stage);

        system.Execute();

        Assert.Equal(fails ? Stage.FinishFail : stage, world.Stage);
        Assert.Equal(fails ? "move_count" : "slots_full", world.FailReason);
    }

    [Fact]
    public void A_won_level_whose_last_holder_is_still_leaving_is_not_lost_to_the_move_check()
    {
        // A bomb stays on the board after the last right ball; the holders all have their balls.
        var (world, system, bomb) = Make(0);
        bomb.ReplaceBall(-1);
        world.Holder(0).isDestroyed = true; // gone already
        world.Holder(1).ReplaceHolderBallCount(3); // leaving with its last balls

        system.Execute();
        Assert.Equal(Stage.GameStage, world.Stage);

        world.Holder(1).ReplaceHolderBallCount(2); // one seat still free: out of moves
        system.Execute();
        Assert.Equal(Stage.FinishFail, world.Stage);
    }
}
