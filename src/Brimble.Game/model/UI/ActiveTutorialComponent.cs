/*
 * Pairs booster type and step in one component, so listeners get both together.
 */
namespace Brimble;

[UI, Unique, Event(EventTarget.Any)]
public sealed class ActiveTutorialComponent : IComponent { public Enums.BoosterType Type; public int TutorialStep; }
