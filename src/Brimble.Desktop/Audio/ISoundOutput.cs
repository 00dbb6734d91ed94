namespace Brimble.Desktop;

/// <summary>Where audio sources end up: the audio device, or a recorder in tests.</summary>
public interface ISoundOutput
{
    VoiceHandle Play(string clip, float volume);
    bool IsPlaying(VoiceHandle handle);
    void SetVolume(VoiceHandle handle, float volume);
    void Stop(VoiceHandle handle);
    /// <summary>How long a clip lasts in seconds, or 0 for a clip that does not exist.</summary>
    float Length(string clip);
}
