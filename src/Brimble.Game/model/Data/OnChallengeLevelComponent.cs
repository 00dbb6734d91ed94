/*
 * Carries a challenge index, while its presence marks being on a challenge level.
 */
namespace Brimble;

[Data, Unique]
public sealed class OnChallengeLevelComponent : IComponent { public int Index; }
