/*
 * Marks a hole as big by presence, the counterpart of the big-ball flag.
 */
namespace Brimble;

[Game]
public sealed class HoleBigComponent : IComponent { }
