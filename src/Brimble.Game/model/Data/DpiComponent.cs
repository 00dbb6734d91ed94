/*
 * Keeps one shared DPI value as a float, which readers must fetch themselves.
 */
namespace Brimble;

[Data, Unique]
public sealed class DpiComponent : IComponent { public float Dpi; }
