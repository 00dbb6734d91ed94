/*
 * Keeps one feature type for the UI context and notifies listeners on its own entity.
 */
namespace Brimble;

[UI, Unique, Event(EventTarget.Self)]
public sealed class ActiveFeaturePanelComponent : IComponent { public Enums.FeatureType Value; }
