/*
 * Marks the no-ads panel as active by its presence alone, with no event raised.
 */
namespace Brimble;

[Data, Unique]
public sealed class NoAdsPanelActiveComponent : IComponent { }
