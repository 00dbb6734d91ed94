/*
 * Carries the feature settings, with one holder in the Config context.
 */
namespace Brimble;

[Config, Unique]
public sealed class FeatureConfigComponent : IComponent { public IFeatureConfig value = null!; }
