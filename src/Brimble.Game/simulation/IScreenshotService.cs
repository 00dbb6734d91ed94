namespace Brimble;

/// <summary>
/// Saves a picture of the screen. The desktop program captures after it has drawn the frame, so the
/// answer may come later: <paramref name="completed"/> is called once, with whether a file was saved.
/// </summary>
public interface IScreenshotService
{
    void Capture(int index, bool portrait, Action<bool> completed);
}
