/*
 * When a holder's position changes, the balls carrying its holder index are looked up and set to
 * seat positions worked out from where the holder now stands.
 */
namespace Brimble;

/// <summary>Keeps the seated balls of a moving holder on their seats; flying balls are left to their flight.</summary>
public sealed class OnHolderMovedSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly List<GameEntity> _balls = [];

    public OnHolderMovedSystem(Contexts contexts) : base(contexts.game) => _contexts = contexts;

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Position);

    protected override bool Filter(GameEntity entity) => entity.hasBallHolder;

    protected override void Execute(List<GameEntity> holders)
    {
        foreach (var holder in holders)
        {
            if (!holder.hasPosition || !holder.hasHolderBallPositions)
                continue;
            // Copied to a reused list first, so the lookup's own collection is not being
            // enumerated while positions are replaced.
            _balls.Clear();
            foreach (var ball in _contexts.game.GetBallsWithHolderIndex(holder.ballHolder.HolderIndex))
                _balls.Add(ball);
            foreach (var ball in _balls)
            {
                // A pulled ball gets its holder index at once but its position index only when
                // MoveHolderBallSystem lands it, so one in flight is skipped here.
                if (ball.hasHolderBallPositionIndex)
                    ball.ReplacePosition(HolderSeats.Position(holder, ball.holderBallPositionIndex.PositionIndex));
            }
        }
    }
}
