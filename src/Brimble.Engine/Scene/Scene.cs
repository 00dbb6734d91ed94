namespace Brimble.Engine;

/// <summary>
/// The world the game runs in: its root objects and the services every behaviour shares — clocks,
/// physics, tweens, routines, input and the main camera. It runs the behaviour phases that
/// <see cref="GameLoop"/> calls each frame; all iteration is in execution order, then creation
/// order, so runs are deterministic.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    // Sorted by (ExecutionOrder, Sequence). Additions made during a phase wait in _incoming so the
    // running loop neither skips nor repeats anyone.
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _incoming = new();
    // The same order, holding only the behaviours whose type has a FixedUpdate, Update or LateUpdate of
    // its own: a behaviour with nothing to do in a phase costs that phase nothing.
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<SceneObject> _builtRoots = new();
    private long _nextSequence;
    private int _iterating;
    private int _buildDepth;
    private bool _hasDestroyed;

    public Scene(GameTime? time = null)
    {
        Time = time ?? new GameTime();
        Physics = new PhysicsWorld();
        Tweens = new Tweener();
        Routines = new Routines(Time);
        Input = new Input();
    }

    public GameTime Time { get; }

    public PhysicsWorld Physics { get; }

    public Tweener Tweens { get; }

    public Routines Routines { get; }

    /// <summary>Pointer and key state of this frame, sampled by <see cref="GameLoop.Frame"/>.</summary>
    public Input Input { get; }

    /// <summary>The camera the game sees through; the first camera added becomes it when none is set.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Root objects in creation (or re-rooting) order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null && parent.Scene != this)
            throw new ArgumentException($"'{parent.Name}' belongs to another scene.", nameof(parent));
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"cannot create '{name}' under destroyed object '{parent.Name}'.");
        var created = new SceneObject(this, name);
        created.AttachInitialParent(parent);
        if (_buildDepth > 0 && parent is null)
            _builtRoots.Add(created);
        return created;
    }

    /// <summary>Finds the first object with this name, active or not, depth first through the roots in order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with awakening held back: behaviours added while it runs get
    /// Awake and OnEnable only once it returns, with all their fields set. When it throws, every root
    /// object it made is destroyed (no behaviour of them has run) and the exception goes on.
    /// </summary>
    public SceneObject Build(Func<Scene, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        bool outermost = _buildDepth == 0;
        if (outermost)
            _builtRoots.Clear();
        _buildDepth++;
        SceneObject result;
        try
        {
            result = build(this);
        }
        catch
        {
            _buildDepth--;
            if (outermost)
                DiscardBuild();
            throw;
        }
        _buildDepth--;
        if (outermost)
        {
            _builtRoots.Clear();
            FlushAwake();
        }
        return result;
    }

    // ---- behaviour lifecycle -------------------------------------------------------------

    internal void Register(Behaviour behaviour)
    {
        behaviour.Sequence = _nextSequence++;
        if (_iterating > 0)
            _incoming.Add(behaviour);
        else
            InsertSorted(behaviour);
        if (behaviour is Collider collider)
            Physics.Add(collider);
        if (behaviour is Camera camera && MainCamera is null)
            MainCamera = camera;
        RefreshLive(behaviour);
    }

    /// <summary>Brings a behaviour's live state in line with its flags, firing Awake/OnEnable/OnDisable.</summary>
    internal void RefreshLive(Behaviour behaviour)
    {
        if (!behaviour.IsAttached)
            return;
        var owner = behaviour.Owner;
        if (!behaviour.Awoken && owner.ActiveInHierarchy && !behaviour.IsDestroyed)
        {
            if (_buildDepth > 0)
            {
                if (!behaviour.AwakeQueued)
                {
                    behaviour.AwakeQueued = true;
                    _pendingAwake.Add(behaviour);
                }
                return;
            }
            behaviour.Awoken = true;
            Invoke(behaviour, Callback.Awake);
        }
        if (!behaviour.Awoken)
            return;

        bool shouldLive = behaviour.Enabled && owner.ActiveInHierarchy && !behaviour.IsDestroyed;
        if (shouldLive && !behaviour.Live)
        {
            behaviour.Live = true;
            behaviour.OnLiveChanged(true);
            if (!behaviour.Started && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                _pendingStart.Add(behaviour);
            }
            Invoke(behaviour, Callback.OnEnable);
        }
        else if (!shouldLive && behaviour.Live)
        {
            behaviour.Live = false;
            behaviour.OnLiveChanged(false);
            Invoke(behaviour, Callback.OnDisable);
        }
    }

    /// <summary>Calls Start on every live behaviour that has not started yet.</summary>
    public void RunStarts()
    {
        // Start may add behaviours that need starting too, so the count is read each time round.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            behaviour.StartQueued = false;
            if (behaviour.Live && !behaviour.Started)
            {
                behaviour.Started = true;
                Invoke(behaviour, Callback.Start);
            }
        }
        _pendingStart.Clear();
    }

    public void RunFixedUpdate() => RunPhase(_fixedUpdaters, Callback.FixedUpdate);

    public void RunUpdate() => RunPhase(_updaters, Callback.Update);

    public void RunLateUpdate() => RunPhase(_lateUpdaters, Callback.LateUpdate);

    private void RunPhase(List<Behaviour> members, Callback phase)
    {
        _iterating++;
        try
        {
            for (int i = 0; i < members.Count; i++)
            {
                var behaviour = members[i];
                if (behaviour.Live && behaviour.Started)
                    Invoke(behaviour, phase);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0)
                Settle();
        }
    }

    /// <summary>Folds in behaviours added during a phase and drops destroyed ones.</summary>
    private void Settle()
    {
        if (_hasDestroyed)
        {
            _behaviours.RemoveAll(static b => b.IsDestroyed);
            _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
            _updaters.RemoveAll(static b => b.IsDestroyed);
            _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
            _hasDestroyed = false;
        }
        if (_incoming.Count > 0)
        {
            foreach (var behaviour in _incoming)
            {
                if (!behaviour.IsDestroyed)
                    InsertSorted(behaviour);
            }
            _incoming.Clear();
        }
        Physics.Compact();
    }

    private void InsertSorted(Behaviour behaviour)
    {
        InsertSorted(_behaviours, behaviour);
        var phases = PhaseOverrides.Of(behaviour.GetType());
        if ((phases & PhaseOverrides.FixedUpdate) != 0)
            InsertSorted(_fixedUpdaters, behaviour);
        if ((phases & PhaseOverrides.Update) != 0)
            InsertSorted(_updaters, behaviour);
        if ((phases & PhaseOverrides.LateUpdate) != 0)
            InsertSorted(_lateUpdaters, behaviour);
    }

    private static void InsertSorted(List<Behaviour> list, Behaviour behaviour)
    {
        int order = behaviour.ExecutionOrder;
        int index = list.Count;
        // Nearly always appended: walk back only past behaviours that must run later.
        while (index > 0 && list[index - 1].ExecutionOrder > order)
            index--;
        list.Insert(index, behaviour);
    }

    private void FlushAwake()
    {
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var behaviour = _pendingAwake[i];
            behaviour.AwakeQueued = false;
            RefreshLive(behaviour);
        }
        _pendingAwake.Clear();
    }

    private void DiscardBuild()
    {
        var waiting = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var behaviour in waiting)
            behaviour.AwakeQueued = false;
        var made = _builtRoots.ToArray();
        _builtRoots.Clear();
        foreach (var root in made)
            DestroyObject(root);
        // Objects the failed build only touched (an older object switched on) still wake as usual.
        foreach (var behaviour in waiting)
        {
            if (!behaviour.IsDestroyed && !behaviour.Owner.IsDestroyed)
                RefreshLive(behaviour);
        }
    }

    internal void DestroyObject(SceneObject target)
    {
        if (target.IsDestroyed)
            return;
        // Everyone is disabled first, then destroyed, so OnDestroy sees a quiet subtree.
        target.MarkDestroyed();
        DestroyBehaviours(target);
        target.DetachFromParent();
        if (_iterating == 0)
            Settle();
    }

    private void DestroyBehaviours(SceneObject target)
    {
        Tweens.Kill(target.Transform);
        var behaviours = target.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.IsDestroyed)
                continue;
            behaviour.IsDestroyed = true;
            _hasDestroyed = true;
            Tweens.Kill(behaviour);
            if (behaviour is Collider)
                Physics.NoteDestroyed();
            if (behaviour is Camera camera && ReferenceEquals(MainCamera, camera))
                MainCamera = null;
            if (behaviour.Awoken)
                Invoke(behaviour, Callback.OnDestroy);
        }
        var children = target.Children;
        for (int i = 0; i < children.Count; i++)
            DestroyBehaviours(children[i]);
    }

    internal List<SceneObject> RootList => _roots;

    internal void AddRoot(SceneObject root) => _roots.Add(root);

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal static void Invoke(Behaviour behaviour, Callback callback)
    {
        long mark = AllocationProbe.On ? AllocationProbe.Begin() : 0;
        try
        {
            switch (callback)
            {
                case Callback.Awake: behaviour.Awake(); break;
                case Callback.OnEnable: behaviour.OnEnable(); break;
                case Callback.Start: behaviour.Start(); break;
                case Callback.FixedUpdate: behaviour.FixedUpdate(); break;
                case Callback.Update: behaviour.Update(); break;
                case Callback.LateUpdate: behaviour.LateUpdate(); break;
                case Callback.OnDisable: behaviour.OnDisable(); break;
                case Callback.OnDestroy: behaviour.OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception, $"{callback} of {behaviour}");
        }
        if (AllocationProbe.On)
            AllocationProbe.End(mark, behaviour, callback);
    }

    private static SceneObject? FindIn(SceneObject node, string name)
    {
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
