using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// Raylib's audio device and the synthesised clips on it. Each clip has a few voices so quick repeats
/// (balls knocking together) overlap instead of cutting each other off. Without a device everything is
/// a quiet no-op, said once in the log.
/// </summary>
public sealed class AudioOutput : ISoundOutput, IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, Sound[]> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    // Bumped on every start of a voice, so a source stops only the sound it started, not a later one on the same voice.
    private readonly Dictionary<string, int[]> _generations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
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
        {
            var samples = ClipSynth.Render(recipe);
            _clips[recipe.Name] = Load(samples);
            _generations[recipe.Name] = new int[Voices];
            _lengths[recipe.Name] = samples.Length / (float)ClipSynth.SampleRate;
        }
    }

    /// <summary>How long a clip lasts in seconds (known even when silent), or 0 when there is no such clip.</summary>
    public float Length(string clip) => _lengths.TryGetValue(clip, out float length) ? length : ClipRecipes.Find(clip)?.Duration ?? 0f;

    public bool Available { get; }

    /// <summary>Starts a clip on its next voice; the handle is empty when silent or the clip is unknown.</summary>
    public VoiceHandle Play(string clip, float volume)
    {
        if (!Available || !Voice(clip, out var voices))
            return default;
        int voice = _nextVoice.GetValueOrDefault(clip);
        _nextVoice[clip] = (voice + 1) % voices.Length;
        int generation = ++_generations[clip][voice];
        Raylib.SetSoundVolume(voices[voice], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voices[voice]);
        return new VoiceHandle(clip, voice, generation);
    }

    public bool IsPlaying(VoiceHandle handle) =>
        Owns(handle, out var sound) && Raylib.IsSoundPlaying(sound);

    public void SetVolume(VoiceHandle handle, float volume)
    {
        if (Owns(handle, out var sound))
            Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(VoiceHandle handle)
    {
        if (Owns(handle, out var sound))
            Raylib.StopSound(sound);
    }

    /// <summary>The voice behind a handle, while no later play has taken it over.</summary>
    private bool Owns(VoiceHandle handle, out Sound sound)
    {
        sound = default;
        if (!Available || handle.Clip is null || !_clips.TryGetValue(handle.Clip, out var voices))
            return false;
        if (_generations[handle.Clip][handle.Voice] != handle.Generation)
            return false;
        sound = voices[handle.Voice];
        return true;
    }

    private bool Voice(string clip, out Sound[] voices)
    {
        if (_clips.TryGetValue(clip, out voices!))
            return true;
        if (ClipRecipes.Find(clip) is { } recipe && _clips.TryGetValue(recipe.Name, out voices!))
        {
            // Remember the other name, so later plays find it at once and share its voices.
            _clips[clip] = voices;
            _generations[clip] = _generations[recipe.Name];
            return true;
        }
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
