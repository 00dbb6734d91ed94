namespace Brimble.Engine;

/// <summary>
/// Named animation states as data: the state in play, how far into it, and a cross-fade from the
/// previous state. The desktop program poses the model from it. A switched-off animator holds its
/// pose. States are registered by the template that builds the model; asking for one it does not
/// have is logged and changes nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    private float _transitionElapsed;

    /// <summary>The state in play, or null before any is played.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Progress through the current state: 0 at its start, 1 at its end (more for loops).</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>The state being faded out, or null when no cross-fade runs.</summary>
    public string? PreviousState { get; private set; }

    /// <summary>Seconds the running cross-fade takes.</summary>
    public float TransitionDuration { get; private set; }

    public bool IsInTransition => PreviousState is not null;

    /// <summary>How far the cross-fade has come, 0 to 1; 1 when none runs.</summary>
    public float TransitionProgress => IsInTransition ? Math.Clamp(_transitionElapsed / TransitionDuration, 0f, 1f) : 1f;

    public float Speed { get; set; } = 1f;

    public IReadOnlyCollection<string> States => _states.Keys;

    /// <summary>Registers a state lasting <paramref name="length"/> seconds; the first one added plays first.</summary>
    public void AddState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"state \"{name}\" must last a positive number of seconds");
        if (!_states.TryAdd(name, new State(length, loop)))
            throw new ArgumentException($"{this} already has a state \"{name}\".", nameof(name));
        CurrentState ??= name;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> into it.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!Knows(state))
            return;
        CurrentState = state;
        NormalizedTime = normalizedTime;
        PreviousState = null;
        TransitionDuration = 0f;
        _transitionElapsed = 0f;
    }

    /// <summary>
    /// Fades from the current state to another over <paramref name="normalizedDuration"/> of the
    /// current state's length; 0 switches at once.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration)
    {
        if (!Knows(state))
            return;
        var from = CurrentState;
        var seconds = from is null ? 0f : normalizedDuration * _states[from].Length;
        if (!(seconds > 0f) || from == state)
        {
            Play(state);
            return;
        }
        PreviousState = from;
        CurrentState = state;
        NormalizedTime = 0f;
        TransitionDuration = seconds;
        _transitionElapsed = 0f;
    }

    protected internal override void Update()
    {
        if (CurrentState is null)
            return;
        var dt = Scene.Time.DeltaTime * Speed;
        var state = _states[CurrentState];
        NormalizedTime += dt / state.Length;
        if (!state.Loop && NormalizedTime > 1f)
            NormalizedTime = 1f;
        if (IsInTransition)
        {
            _transitionElapsed += dt;
            if (_transitionElapsed >= TransitionDuration)
            {
                PreviousState = null;
                TransitionDuration = 0f;
                _transitionElapsed = 0f;
            }
        }
    }

    private bool Knows(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_states.ContainsKey(state))
            return true;
        Log.Warn($"{this} has no state \"{state}\" (it has: {string.Join(", ", _states.Keys)})");
        return false;
    }

    private readonly record struct State(float Length, bool Loop);
}
