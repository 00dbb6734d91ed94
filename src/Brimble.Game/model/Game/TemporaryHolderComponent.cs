/*
 * Marks an entity as a temporary holder and gives it an index among such holders.
 */
namespace Brimble;

[Game]
public sealed class TemporaryHolderComponent : IComponent { public int Index; }
