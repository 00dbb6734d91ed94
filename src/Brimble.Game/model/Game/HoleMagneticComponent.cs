/*
 * Marks a hole as magnetic by presence alone, carrying no strength or range.
 */
namespace Brimble;

[Game]
public sealed class HoleMagneticComponent : IComponent { }
