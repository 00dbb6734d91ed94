namespace Brimble.Desktop;

/// <summary>Where the pointer comes from: the mouse and touch screen, or a script.</summary>
public interface IPointerSource
{
    /// <summary>Reads the pointer for a frame that starts <paramref name="time"/> seconds into the run.</summary>
    PointerState Sample(double time);
}
