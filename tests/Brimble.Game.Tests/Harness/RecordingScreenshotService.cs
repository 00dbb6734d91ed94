namespace Brimble.Tests.Harness;

/// <summary>A screenshot service that records each request and answers with <see cref="Saves"/>.</summary>
public sealed class RecordingScreenshotService : IScreenshotService
{
    public List<(int index, float time)> Captures { get; } = [];

    public bool Saves { get; set; } = true;

    public Func<float> Now { get; set; } = () => 0f;

    public void Capture(int index, bool portrait, Action<bool> completed)
    {
        Captures.Add((index, Now()));
        completed(Saves);
    }
}
