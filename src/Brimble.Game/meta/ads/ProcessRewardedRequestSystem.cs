/*
 * Turns each RequestRewarded entity into one show call and destroys it; the payout comes later,
 * when AnalyticsController handles the network's Rewarded event.
 */
namespace Brimble;

/// <summary>Passes each rewarded request to the advertisement network, remembering its placement for the grant.</summary>
public sealed class ProcessRewardedRequestSystem : ReactiveSystem<AdsEntity>
{
    private readonly Contexts _contexts;

    public ProcessRewardedRequestSystem(Contexts contexts) : base(contexts.ads) => _contexts = contexts;

    protected override ICollector<AdsEntity> GetTrigger(IContext<AdsEntity> context) =>
        context.CreateCollector(AdsMatcher.RequestRewarded);

    protected override bool Filter(AdsEntity entity) => true;

    protected override void Execute(List<AdsEntity> entities)
    {
        foreach (var entity in entities)
        {
            string placement = entity.requestRewarded.Id;
            // Stored before the show call, so a reward raised during that call already finds it;
            // the grant prefers this id to the placement the network reports.
            _contexts.ads.ReplaceLastRequestedRewardedId(placement);
            GameEngine.Services.Ads.ShowRewarded(placement);
            entity.Destroy();
        }
    }
}
