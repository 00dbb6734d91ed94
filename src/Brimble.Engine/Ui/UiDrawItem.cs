namespace Brimble.Engine;

/// <summary>
/// One image or text to draw, as <see cref="UiRoot.CollectDrawables"/> lists them in drawing order:
/// where it lies on the canvas, the colour with every canvas-group fade applied, and the masks'
/// clip. With <see cref="OutsideClip"/> the widget is drawn only outside <see cref="Clip"/>.
/// </summary>
public readonly record struct UiDrawItem(Behaviour Widget, UiRect Rect, Color Color, UiRect? Clip, bool OutsideClip);
