/*
 * Toggles the whole group of opening and closing holes once per correct ball in the collected
 * batch, so flips add up: two correct balls leave an open hole open.
 */
namespace Brimble;

/// <summary>Every right-colour catch flips all open/close holes: the open ones shut, the shut ones open.</summary>
public sealed class OnAnyBallEnteredHoleSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _openCloseHoles;
    private readonly List<GameEntity> _holes = [];

    public OnAnyBallEnteredHoleSystem(Contexts contexts) : base(contexts.game)
    {
        _contexts = contexts;
        _openCloseHoles = contexts.game.GetGroup(GameMatcher.HoleOpeningClosing);
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BallEnteringHole);

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var ball in entities)
        {
            // Filter lets everything through, so a ball that lost the component before this ran is
            // dropped here.
            if (!ball.hasBallEnteringHole || !ball.ballEnteringHole.IsCorrect)
                continue;
            // The group is copied into the reused list, so replacing components never disturbs the
            // enumeration.
            foreach (var hole in _openCloseHoles.GetEntities(_holes))
                hole.ReplaceHoleOpeningClosing(!hole.holeOpeningClosing.Value);
        }
    }
}
