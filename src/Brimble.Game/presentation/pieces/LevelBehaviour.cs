namespace Brimble;

/// <summary>
/// A level laid out in a scene: it keeps a copy of the level's data and can clear the pieces shown under it.
/// The game builds its levels from the level files and never uses one.
/// </summary>
public sealed class LevelBehaviour : Behaviour
{
    public const int DefaultMoveCount = 10;

    public bool _hardLevel;
    public int moveCount = DefaultMoveCount;
    public List<BallHolder> ballHolders = [];
    public InternalLevelData internalLevelData = new();

    /// <summary>Takes a copy of <paramref name="level"/>, with its hardness, move budget and holders.</summary>
    public void LoadInternalLevelData(ILevelConfig level)
    {
        internalLevelData = new InternalLevelData(level);
        _hardLevel = level.HardLevel;
        moveCount = level.MoveCount;
        ballHolders = [.. level.BallHolders];
    }

    /// <summary>
    /// Destroys at once the objects under this one that show balls, holes, obstacles, hole circles, timed
    /// walls and moving blades, kind by kind in that order. A failure is logged and the rest is left standing.
    /// </summary>
    public void RemoveObjects()
    {
        try
        {
            RemoveAll<BallBehaviour>();
            RemoveAll<HoleBehaviour>();
            RemoveAll<ObstacleBehaviour>();
            RemoveAll<CircleHoleBehaviour>();
            RemoveAll<TimedWallBehaviour>();
            RemoveAll<MovingBladeBehaviour>();
        }
        catch (Exception exception)
        {
            Log.Error(exception, $"Clearing the pieces of '{Owner.Name}'");
        }
    }

    private void RemoveAll<T>() where T : Behaviour
    {
        var found = new List<T>();
        Owner.GetBehavioursInChildren(found, includeInactive: true);
        foreach (var view in found)
        {
            if (!ReferenceEquals(view.Owner, Owner))
                view.Owner.Destroy();
        }
    }
}
