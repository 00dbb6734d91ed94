/*
 * Handles interstitial requests as one-shot messages: each collected RequestInterstitial entity
 * has its id handed to Extentions.ShowInterstitial and is then destroyed.
 */
namespace Brimble;

/// <summary>Passes each interstitial request through the pacing rules to the advertisement network.</summary>
public sealed class ProcessInterstitialRequestSystem : ReactiveSystem<AdsEntity>
{
    private readonly Contexts _contexts;

    public ProcessInterstitialRequestSystem(Contexts contexts) : base(contexts.ads) => _contexts = contexts;

    protected override ICollector<AdsEntity> GetTrigger(IContext<AdsEntity> context) =>
        context.CreateCollector(AdsMatcher.RequestInterstitial);

    protected override bool Filter(AdsEntity entity) => true;

    protected override void Execute(List<AdsEntity> entities)
    {
        foreach (var entity in entities)
        {
            Extentions.ShowInterstitial(_contexts, entity.requestInterstitial.Id);
            // Runs whatever came of the call above, whose outcome is not looked at, so a request
            // gets one attempt and is not queued for later.
            entity.Destroy();
        }
    }
}
