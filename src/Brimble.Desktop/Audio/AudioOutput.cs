using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Raylib's audio device and the synthesised clips on it. Each clip has a few voices so quick repeats
/// (balls knocking together) overlap instead of cutting each other off. Without a device everything is
/// a quiet no-op, said once in the log.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, Sound[]> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly Action<string> _log;

    public AudioOutput(Action<string> log, bool tryDevice = true)
    {
        _log = log;
        if (tryDevice)
        {
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        if (!Available)
        {
            _log("no audio device: running silent");
            return;
        }
        foreach (var recipe in ClipRecipes.All)
            _clips[recipe.Name] = Load(ClipSynth.Render(recipe));
    }

    public bool Available { get; }

    /// <summary>Starts a clip on its next voice and returns that voice (-1 when silent or unknown).</summary>
    public int Play(string clip, float volume)
    {
        if (!Available || !Voice(clip, out var voices))
            return -1;
        int voice = _nextVoice.GetValueOrDefault(clip);
        _nextVoice[clip] = (voice + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[voice], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voices[voice]);
        return voice;
    }

    public bool IsPlaying(string clip, int voice) =>
        Available && voice >= 0 && Voice(clip, out var voices) && Raylib.IsSoundPlaying(voices[voice]);

    public void SetVolume(string clip, int voice, float volume)
    {
        if (Available && voice >= 0 && Voice(clip, out var voices))
            Raylib.SetSoundVolume(voices[voice], Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(string clip, int voice)
    {
        if (Available && voice >= 0 && Voice(clip, out var voices))
            Raylib.StopSound(voices[voice]);
    }

    private bool Voice(string clip, out Sound[] voices)
    {
        if (_clips.TryGetValue(clip, out voices!))
            return true;
        if (_unknown.Add(clip))
            _log($"no sound named '{clip}'; it stays silent");
        return false;
    }

    private static unsafe Sound[] Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(samples[i] * short.MaxValue, short.MinValue, short.MaxValue);
        var voices = new Sound[Voices];
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer; aliases share that buffer.
            voices[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < Voices; i++)
            voices[i] = Raylib.LoadSoundAlias(voices[0]);
        return voices;
    }

    public void Dispose()
    {
        if (!Available)
            return;
        foreach (var voices in _clips.Values)
        {
            for (int i = 1; i < voices.Length; i++)
                Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
