namespace Brimble.Engine;

/// <summary>Keeps every address asked for, in order, for tests.</summary>
public sealed class RecordingLinkService : ILinkService
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
