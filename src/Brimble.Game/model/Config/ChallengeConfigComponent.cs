/*
 * Carries the challenge settings, with one holder in the Config context.
 */
namespace Brimble;

[Config, Unique]
public sealed class ChallengeConfigComponent : IComponent { public IChallengeConfig value = null!; }
