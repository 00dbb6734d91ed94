/*
 * Ties a UI entity to a booster type; several entities may carry it.
 */
namespace Brimble;

[UI]
public sealed class BoosterButtonComponent : IComponent { public Enums.BoosterType BoosterType; }
