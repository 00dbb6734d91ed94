/*
 * Groups the event systems of the Data components in one feature, all built on the same Contexts.
 * The order of the Add calls is the order of the systems, and it follows the component names once
 * the Any prefix is dropped.
 */
namespace Brimble;

/// <summary>The Data events, all of them any-events; the booster's removal comes before its change.</summary>
public sealed class DataEventSystems : Feature
{
    public DataEventSystems(Contexts contexts)
    {
        Add(new AnyActiveBoosterRemovedEventSystem(contexts));
        Add(new AnyActiveBoosterEventSystem(contexts));
        Add(new AnyAdditionalBallCountEventSystem(contexts));
        Add(new AnyCorrectBallCountEventSystem(contexts));
        Add(new AnyCurrencyEventSystem(contexts));
        Add(new AnyEarningEntityEventSystem(contexts));
        Add(new AnyHeartCountEventSystem(contexts));
        Add(new AnyHeartTimerEventSystem(contexts));
        Add(new AnyLevelMoveCountEventSystem(contexts));
        Add(new AnyLevelNumberEventSystem(contexts));
        Add(new AnyNoAdsPurchasedEventSystem(contexts));
        Add(new AnyUnlimitedHeartEventSystem(contexts));
    }
}
