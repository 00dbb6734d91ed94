namespace Brimble;

/// <summary>Seat positions of a holder entity, following wherever the holder stands now.</summary>
internal static class HolderSeats
{
    public static Vector3 Position(GameEntity holder, int seat) =>
        holder.holderBallPositions.HolderData.GetHolderLocalPosition(holder.position.Value, seat);

    public static bool HasFreeSeat(GameEntity holder) => holder.holderBallCount.Value < holder.ballHolder.Count;

    /// <summary>Promises the next seat of the holder and asks for a ball on it.</summary>
    public static void Promise(GameContext game, GameEntity holder)
    {
        int seat = holder.holderBallCount.Value;
        holder.ReplaceHolderBallCount(seat + 1);
        game.CreateEntity().AddSpawnBallOnHolderIndex(holder.ballHolder.HolderIndex, seat);
    }
}
