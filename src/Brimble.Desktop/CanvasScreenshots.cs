using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The game's screenshot key: a request made during the frame is kept until the canvas has been drawn,
/// then saved as a PNG into the screenshots folder of the data directory and answered.
/// </summary>
public sealed class CanvasScreenshots : IScreenshotService
{
    private readonly string _directory;
    private readonly List<(int Index, Action<bool> Completed)> _pending = [];

    public CanvasScreenshots(string directory) => _directory = directory;

    public void Capture(int index, bool portrait, Action<bool> completed) => _pending.Add((index, completed));

    public string PathFor(int index) => Path.Combine(_directory, $"screenshot-{index:D3}.png");

    /// <summary>Saves every waiting request from the finished canvas and tells each whether it worked.</summary>
    public void SaveWaiting(RenderTexture2D canvas)
    {
        if (_pending.Count == 0)
            return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (index, completed) = _pending[i];
            bool saved = CanvasImage.Save(canvas, PathFor(index));
            if (saved)
                Engine.Log.Info($"screenshot saved to {PathFor(index)}");
            completed(saved);
        }
        _pending.Clear();
    }
}
