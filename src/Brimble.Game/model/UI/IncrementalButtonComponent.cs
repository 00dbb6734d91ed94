/*
 * Keeps a button's type and level together on its UI entity, without change events.
 */
namespace Brimble;

[UI]
public sealed class IncrementalButtonComponent : IComponent { public Enums.IncrementalButtonType Type; public int Level; }
