/*
 * Stores one context-wide challenge completion figure as a float, raising no event.
 */
namespace Brimble;

[Data, Unique]
public sealed class ChallengeCompletePercentageComponent : IComponent { public float Value; }
