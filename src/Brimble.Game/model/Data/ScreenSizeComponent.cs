/*
 * Holds one shared screen size as a vector; changes raise no event.
 */
namespace Brimble;

[Data, Unique]
public sealed class ScreenSizeComponent : IComponent { public Vector2 Size; }
