using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>
/// Plays the engine's audio sources on the audio device: a new play starts the clip, a stop or a
/// vanished source silences it, a loop restarts when its sound ends, and the volume follows the source.
/// It also tells each source how long its clip is, so a one-shot stops being "playing" when it ends.
/// </summary>
public sealed class AudioSourcePlayer
{
    private sealed class Track
    {
        public int PlayCount;
        public VoiceHandle Voice;
        public bool Seen;
    }

    private readonly ISoundOutput _output;
    private readonly Dictionary<AudioSource, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _gone = [];

    public AudioSourcePlayer(ISoundOutput output) => _output = output;

    public void Update(Scene scene)
    {
        _sources.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            roots[i].GetBehavioursInChildren(_sources, includeInactive: true);
        foreach (var track in _tracks.Values)
            track.Seen = false;
        foreach (var source in _sources)
            Follow(source);
        _gone.Clear();
        foreach (var (source, track) in _tracks)
            if (!track.Seen)
                _gone.Add(source);
        foreach (var source in _gone)
        {
            _output.Stop(_tracks[source].Voice);
            _tracks.Remove(source);
        }
    }

    private void Follow(AudioSource source)
    {
        if (!_tracks.TryGetValue(source, out var track))
        {
            // A source already playing when first seen started this frame (or before the device existed).
            track = new Track { PlayCount = source.IsPlaying ? source.PlayCount - 1 : source.PlayCount };
            _tracks[source] = track;
        }
        track.Seen = true;
        string? clip = source.Clip;
        if (clip is not null && source.ClipLength <= 0f && _output.Length(clip) is > 0f and var length)
            source.ClipLength = length;

        if (!source.IsPlaying || clip is null)
        {
            _output.Stop(track.Voice);
            track.Voice = default;
            track.PlayCount = source.PlayCount;
            return;
        }
        if (source.PlayCount != track.PlayCount || track.Voice.Clip != clip)
        {
            _output.Stop(track.Voice);
            track.Voice = _output.Play(clip, source.Volume);
            track.PlayCount = source.PlayCount;
            return;
        }
        if (source.Loop && !_output.IsPlaying(track.Voice))
            track.Voice = _output.Play(clip, source.Volume);
        else
            _output.SetVolume(track.Voice, source.Volume);
    }
}
