namespace Brimble.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a place in the hierarchy, a <see cref="Transform"/>
/// and the behaviours attached to it. Made by <see cref="Scene.CreateObject"/> or
/// <see cref="CreateChild"/>. An object is active in the hierarchy only when it and all its
/// ancestors are active; only then do its behaviours run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>Children in the order they were attached.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>Behaviours in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Sets the object's own active flag. Setting the value it already has does nothing at all.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        RefreshActive();
    }

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene's root). By default the
    /// world position, rotation and scale stay as they were, so the object does not jump.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldTransform = true)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(parent, Parent))
            return;
        if (parent is not null)
        {
            if (parent.Scene != Scene)
                throw new ArgumentException($"'{parent.Name}' belongs to another scene than '{Name}'.", nameof(parent));
            if (parent.IsDestroyed)
                throw new ArgumentException($"cannot parent '{Name}' to destroyed object '{parent.Name}'.", nameof(parent));
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (ReferenceEquals(p, this))
                    throw new ArgumentException($"cannot parent '{Name}' to itself or to one of its descendants ('{parent.Name}').", nameof(parent));
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        if (Parent is null)
            Scene.RemoveRoot(this);
        else
            Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent._children.Add(this);

        if (keepWorldTransform)
            Transform.SetWorld(position, rotation, scale);
        RefreshActive();
    }

    /// <summary>Place among its siblings (the parent's children, or the scene's roots); later siblings draw on top.</summary>
    public int SiblingIndex => Siblings().IndexOf(this);

    /// <summary>Moves the object to <paramref name="index"/> among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        ThrowIfDestroyed();
        var siblings = Siblings();
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private List<SceneObject> Siblings() => Parent is null ? Scene.RootList : Parent._children;

    /// <summary>Adds a new behaviour of type <typeparamref name="T"/>.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    /// <summary>Attaches an already made behaviour (one that carries constructor arguments).</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ThrowIfDestroyed();
        if (behaviour.IsAttached)
            throw new InvalidOperationException($"{behaviour} is already attached; a behaviour belongs to one object.");
        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        Scene.Register(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> (a class or an interface) on this object.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (!behaviour.IsDestroyed && behaviour is T match)
                return match;
        }
        return null;
    }

    /// <summary>The first match on this object or its descendants, depth first in child order.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetBehaviour<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every match on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var behaviour in _behaviours)
        {
            if (!behaviour.IsDestroyed && behaviour is T match)
                results.Add(match);
        }
        foreach (var child in _children)
            child.GetBehavioursInChildren(results, includeInactive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Lid").</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Destroys the object and its descendants at once: behaviours are disabled, then told
    /// <see cref="Behaviour.OnDestroy"/>; tweens on their transforms and behaviours are killed and
    /// the object leaves the hierarchy. Destroying twice does nothing.
    /// </summary>
    public void Destroy() => Scene.DestroyObject(this);

    internal void RefreshActive()
    {
        bool now = !IsDestroyed && _activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        // Index loops: a callback may add behaviours or children while we walk.
        for (int i = 0; i < _behaviours.Count; i++)
            Scene.RefreshLive(_behaviours[i]);
        for (int i = 0; i < _children.Count; i++)
            _children[i].RefreshActive();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        RefreshActive();
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDestroyed();
    }

    internal void InitialiseActive() => ActiveInHierarchy = _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    internal void AttachInitialParent(SceneObject? parent)
    {
        Parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent._children.Add(this);
        InitialiseActive();
    }

    internal void DetachFromParent()
    {
        if (Parent is null)
            Scene.RemoveRoot(this);
        else
            Parent._children.Remove(this);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"scene object '{Name}' has been destroyed.");
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
