/*
 * A position change on an occupied slot moves the parked ball whose HolderBallTempIndex equals the
 * slot's Index.
 */
namespace Brimble;

/// <summary>Keeps a parked ball on its slot while the slot moves.</summary>
public sealed class OnTempHolderMovedSystem : ReactiveSystem<GameEntity>
{
    /// <summary>
    /// A ball leaves this group once ParkedBallPull removes its HolderBallTempIndex, so one flying
    /// to a seat is not dragged back.
    /// </summary>
    private readonly IGroup<GameEntity> _parked;

    public OnTempHolderMovedSystem(Contexts contexts) : base(contexts.game) =>
        _parked = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.HolderBallTempIndex).NoneOf(GameMatcher.Destroyed));

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Position);

    protected override bool Filter(GameEntity entity) => entity.hasTemporaryHolder && !entity.isEmpty;

    protected override void Execute(List<GameEntity> slots)
    {
        foreach (var slot in slots)
        {
            int index = slot.temporaryHolder.Index;
            foreach (var ball in _parked)
            {
                if (ball.holderBallTempIndex.Index != index)
                    continue;
                // Replacing the position does not change membership of the group being enumerated;
                // the search then stops, as BallCollectSystem parks one ball per slot.
                ball.ReplacePosition(slot.position.Value);
                break;
            }
        }
    }
}
