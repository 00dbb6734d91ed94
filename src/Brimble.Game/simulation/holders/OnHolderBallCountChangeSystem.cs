namespace Brimble;

/// <summary>Creates the promised ball on its holder seat, with a puff of smoke, and retires the seat request.</summary>
public sealed class OnHolderBallCountChangeSystem : ReactiveSystem<GameEntity>
{
    public const string SmokeParticle = "SmokeParticle";

    private readonly Contexts _contexts;

    public OnHolderBallCountChangeSystem(Contexts contexts) : base(contexts.game) => _contexts = contexts;

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.AllOf(GameMatcher.SpawnBallOnHolderIndex).NoneOf(GameMatcher.Destroyed));

    protected override bool Filter(GameEntity entity) => entity.hasSpawnBallOnHolderIndex && !entity.isDestroyed;

    protected override void Execute(List<GameEntity> requests)
    {
        var game = _contexts.game;
        foreach (var request in requests)
        {
            // A request is read once; without this it would stay in the context for the rest of the run.
            request.isDestroyed = true;
            var seat = request.spawnBallOnHolderIndex;
            var holder = game.GetHolderWithIndex(seat.HolderIndex);
            if (holder == null)
                continue;
            var position = HolderSeats.Position(holder, seat.HolderBallPositionIndex);
            var ball = game.CreateEntity();
            ball.AddHolderBall(holder.ballHolder.ColorIndex);
            ball.AddPosition(position);
            ball.AddHolderBallPositionIndex(seat.HolderBallPositionIndex);
            ball.AddAsset(BallCollectSystem.HolderBallAsset);
            ball.AddHolderBallInitialMovement(0f);
            ball.AddHolderBallHolderIndex(seat.HolderIndex);
            Extentions.CreateParticleEntity(_contexts, position, SmokeParticle);
        }
    }
}
