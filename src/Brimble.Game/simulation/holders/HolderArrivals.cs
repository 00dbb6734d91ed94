namespace Brimble;

/// <summary>Counts a ball that has come to rest on its holder seat; a holder leaves when all have.</summary>
internal static class HolderArrivals
{
    public static void Count(GameEntity holder)
    {
        int placed = holder.hasBallHolderPlacedBallCount ? holder.ballHolderPlacedBallCount.PlacedBallCount : 0;
        holder.ReplaceBallHolderPlacedBallCount(placed + 1);
    }
}
