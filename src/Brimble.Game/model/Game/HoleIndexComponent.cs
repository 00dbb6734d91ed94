/*
 * Stores a second index for a hole, changeable without replacing the hole component.
 */
namespace Brimble;

[Game]
public sealed class HoleIndexComponent : IComponent { public int Index; }
