namespace Brimble.Engine;

/// <summary>
/// A particle effect as state the desktop program draws: a burst of <see cref="BurstCount"/>
/// particles in <see cref="StartColor"/> that lives for <see cref="Duration"/> seconds of game time
/// after <see cref="Play"/>. Playing and stopping reach the particle systems below it too, as an
/// effect made of several systems expects. Hiding the object clears the effect.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private float _duration = 1f;
    private int _burstCount = 20;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds a burst lasts (a looping effect repeats it).</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a burst must last a positive number of seconds");
            _duration = value;
        }
    }

    public int BurstCount
    {
        get => _burstCount;
        set => _burstCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a burst cannot have fewer than no particles");
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the burst began.</summary>
    public float Time { get; private set; }

    /// <summary>Counts the plays, so the drawing side can tell a fresh burst from one it is already showing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the burst afresh, here and in the systems below (with <paramref name="withChildren"/>).</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
            ForEachBelow(Owner, static p => p.PlayOne());
        else
            PlayOne();
    }

    public void Stop(bool withChildren = true)
    {
        if (withChildren)
            ForEachBelow(Owner, static p => p.StopOne());
        else
            StopOne();
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        Time += Scene.Time.DeltaTime;
        if (Time < _duration)
            return;
        if (Loop)
            Time %= _duration;
        else
            StopOne();
    }

    protected internal override void OnDisable() => StopOne();

    private void PlayOne()
    {
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    private void StopOne()
    {
        IsPlaying = false;
        Time = 0f;
    }

    private static void ForEachBelow(SceneObject node, Action<ParticleSystem> act)
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is ParticleSystem { IsDestroyed: false } system)
                act(system);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            ForEachBelow(children[i], act);
    }
}
