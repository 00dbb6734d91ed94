/*
 * Gives a UI entity its own price; without an event, readers must fetch it.
 */
namespace Brimble;

[UI]
public sealed class BoosterPriceComponent : IComponent { public int Value; }
