/*
 * Handles the OnBoosterClicked component that marks a tapped button. The filter lets through a
 * booster that is in stock or affordable; Execute then discards taps with nothing to add, takes
 * payment where it is due now, and writes ActiveBooster, which OnBoosterChangedSystem turns into
 * the effect. Removing OnBoosterClicked ends the tap, whether it was used or discarded.
 */
namespace Brimble;

/// <summary>
/// A booster button was tapped: pays for the booster (one from stock, else its price in coins), moves the
/// booster tutorial on, records the use and arms the booster. The hammer is paid when it strikes.
/// </summary>
public sealed class OnBoosterClickedSystem : ReactiveSystem<UIEntity>
{
    private readonly Contexts _contexts;
    private readonly IAnalyticsService _analytics;

    public OnBoosterClickedSystem(Contexts contexts) : this(contexts, GameEngine.Services.Analytics) { }

    public OnBoosterClickedSystem(Contexts contexts, IAnalyticsService analytics) : base(contexts.uI)
    {
        _contexts = contexts;
        _analytics = analytics;
    }

    /// <summary>
    /// Runs on a change of OnBoosterClicked, so a tap the filter rejected is not looked at again
    /// when coins or stock rise later, only when the component is set again.
    /// </summary>
    protected override ICollector<UIEntity> GetTrigger(IContext<UIEntity> context) =>
        context.CreateCollector(UIMatcher.OnBoosterClicked);

    // A tap the player cannot afford stays on the button untouched.
    protected override bool Filter(UIEntity entity) =>
        entity.hasOnBoosterClicked && entity.onBoosterClicked.Value != Enums.BoosterType.None
        && entity.hasBoosterCount && entity.hasBoosterPrice
        && (entity.boosterCount.Value > 0 || Coins >= entity.boosterPrice.Value);

    private int Coins => _contexts.data.hasCurrency ? _contexts.data.currency.Count : 0;

    private Enums.BoosterType Tutorial => _contexts.uI.hasActiveTutorial ? _contexts.uI.activeTutorial.Type : Enums.BoosterType.None;

    protected override void Execute(List<UIEntity> buttons)
    {
        var game = _contexts.game;
        foreach (var button in buttons)
        {
            var booster = button.onBoosterClicked.Value;
            bool inPlay = booster switch
            {
                Enums.BoosterType.ExtraHolder => game.additionalBallHolderEntity is not null,
                // No slot row (no level built) means there is nothing to add a slot to: never pay for nothing.
                Enums.BoosterType.ExtraSlot => game.isAdditionalTemporarySlot || game.GetTempHolderWithIndex(0) is null,
                _ => false,
            };
            // The tap is used up without payment and ActiveBooster is left as it was, so an armed
            // hammer stays armed.
            if (inPlay)
            {
                button.RemoveOnBoosterClicked();
                continue;
            }

            switch (booster)
            {
                case Enums.BoosterType.ExtraSlot:
                    Pay(button, booster);
                    EndTutorialOrRecord(booster);
                    break;
                case Enums.BoosterType.ExtraHolder:
                    // When no holder can be brought forward nothing is paid; the booster is still
                    // armed below, and OnBoosterChangedSystem repeats the search, moves nothing
                    // and resets it to None.
                    if (ExtraHolderTarget.TryFind(_contexts, out _, out _))
                    {
                        Pay(button, booster);
                        EndTutorialOrRecord(booster);
                    }
                    break;
                case Enums.BoosterType.Hammer:
                    if (Tutorial == Enums.BoosterType.Hammer)
                    {
                        _analytics.TutorialStepCompleted();
                        _analytics.TutorialStepStarted(1);
                        _contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.Hammer, 1);
                    }
                    break;
            }

            _contexts.data.ReplaceActiveBooster(booster);
            button.RemoveOnBoosterClicked();
        }
    }

    private void Pay(UIEntity button, Enums.BoosterType booster)
    {
        // With a stock of 3, the button and the stored count both become 2; with 0, the price is
        // charged in coins instead. The two counts must move together, because BoosterStock.Grant
        // starts from the button's count and overwrites the stored one.
        int stock = button.boosterCount.Value;
        if (stock > 0)
        {
            button.ReplaceBoosterCount(stock - 1);
            BoosterStock.Store(booster, stock - 1);
        }
        else
        {
            Wallet.TryPay(_contexts, button.boosterPrice.Value, out _);
        }
    }

    private void EndTutorialOrRecord(Enums.BoosterType booster)
    {
        // A use that ends its own tutorial sends no design event; otherwise the extra slot, for
        // example, sends Booster_ExtraSlot.
        if (Tutorial == booster)
            _contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.None, 0);
        else
            _analytics.DesignEvent("Booster_" + booster);
    }
}
