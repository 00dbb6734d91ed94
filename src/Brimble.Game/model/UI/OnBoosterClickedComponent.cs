/*
 * Carries the booster type of a click as data on a UI entity.
 */
namespace Brimble;

[UI]
public sealed class OnBoosterClickedComponent : IComponent { public Enums.BoosterType Value; }
