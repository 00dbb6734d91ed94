namespace Brimble.Engine;

/// <summary>
/// A sound as state the desktop program plays: which clip, whether it is playing, from when, how
/// loud and whether it loops. Sound runs in real time, so pausing the game does not stretch it. A
/// clip of known length stops by itself at its end unless it loops; hiding the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    /// <summary>The clip's name, or null for none.</summary>
    public string? Clip { get; set; }

    /// <summary>The clip's length in seconds, when known (0: unknown, plays until stopped).</summary>
    public float ClipLength { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Counts the plays, so the sound output can restart a clip played again.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start (again, when it is already playing).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warn($"{this} was asked to play without a clip");
            return;
        }
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        Time += Scene.Time.UnscaledDeltaTime;
        if (ClipLength <= 0f || Time < ClipLength)
            return;
        if (Loop)
            Time %= ClipLength;
        else
            Stop();
    }

    protected internal override void OnDisable() => Stop();
}
