namespace Brimble;

/// <summary>
/// The pair the extra holder booster works on: the head of the queue and the holder right behind it.
/// Payment and the move ask the same question, so a paid booster always has a holder to bring forward.
/// </summary>
public static class ExtraHolderTarget
{
    public static bool TryFind(Contexts contexts, out GameEntity main, out GameEntity next)
    {
        main = null!;
        next = null!;
        var game = contexts.game;
        var head = game.mainBallHolderEntity;
        if (head is null || head.isDestroyed || !head.hasBallHolder)
            return false;
        int index = head.ballHolder.HolderIndex + 1;
        if (!contexts.config.hasLevelConfig || index >= contexts.config.levelConfig.value.BallHolders.Count)
            return false;
        var behind = game.GetHolderWithIndex(index);
        if (behind is null || behind.isDestroyed || !behind.hasPosition)
            return false;
        main = head;
        next = behind;
        return true;
    }
}
