namespace Brimble;

/// <summary>Carries what sits on a hole along with it: the key rides just above, the lock sits on the hole.</summary>
public static class HoleRiders
{
    public static readonly Vector3 KeyLift = new(0f, 0.2f, 0f);

    public static void Follow(GameContext game, GameEntity hole, Vector3 position)
    {
        if (hole.hasContainsKey && game.GetKeyWithID(hole.containsKey.ID) is { } key)
            key.ReplacePosition(position + KeyLift);
        if (hole.hasContainsLock && game.GetLockWithID(hole.containsLock.ID) is { } padlock)
            padlock.ReplacePosition(position);
    }
}
