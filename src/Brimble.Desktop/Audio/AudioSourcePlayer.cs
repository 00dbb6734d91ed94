using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>
/// Plays the engine's audio sources on the audio device. Until the engine's audio sources land this
/// only holds the device; the loop calls it every frame so the wiring is in place.
/// </summary>
public sealed class AudioSourcePlayer
{
    private readonly AudioOutput _output;

    public AudioSourcePlayer(AudioOutput output) => _output = output;

    public void Update(Scene scene)
    {
        _ = scene;
        _ = _output;
    }
}
