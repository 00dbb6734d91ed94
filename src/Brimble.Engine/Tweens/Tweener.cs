using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// Runs every tween of a scene. The generic entry points (<c>To</c>) animate any property through a
/// getter and a setter:
/// <code>
/// scene.Tweens.To(() => counter.Shown, v => counter.Shown = v, total, 0.5f, target: counter);
/// </code>
/// The typed helpers (<see cref="TransformTweens"/>, <see cref="UiTweens"/>, <see cref="SpriteRendererTweens"/>)
/// use tween kinds that hold their object and write the value directly, so they allocate nothing once warm.
/// <para>The <c>target</c> is the object the tween belongs to: <see cref="Kill"/> and
/// <see cref="IsTweening"/> work by it (compared by reference). Transform tweens use the
/// <see cref="Transform"/>; renderer tweens the renderer. A tween made during <see cref="Update"/>
/// first advances in the next update. Deactivating an object does not stop its tweens; destroying
/// it kills them.</para>
/// </summary>
public sealed class Tweener
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    private readonly List<TweenCore> _tweens = new();
    // Finished tweens wait here to serve the next ones, so a warm game starts tweens without allocating.
    private readonly Stack<TransformTween> _freeTransform = new();
    private readonly Stack<PropertyTween> _freeProperty = new();
    private readonly Dictionary<Type, object> _freeValues = new();
    private bool _hasInactive;

    /// <summary>Tweens not yet completed or killed (delayed and paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                    count++;
            }
            return count;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, target, LerpFloat);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, target, LerpVector2);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, target, LerpVector3);

    /// <summary>Rotations turn the short way round (spherical interpolation).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, target, SlerpQuaternion);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, target, LerpColor);

    internal Tween Transform(Transform transform, TransformTween.Property property, Vector3 end, float duration) =>
        Run(Take(_freeTransform).Init(transform, property, end, Quaternion.Identity, duration));

    internal Tween Transform(Transform transform, TransformTween.Property property, Quaternion end, float duration) =>
        Run(Take(_freeTransform).Init(transform, property, Vector3.Zero, end, duration));

    internal Tween Property(object owner, PropertyTween.Property property, Vector4 end, float duration, object target)
    {
        var tween = _freeProperty.TryPop(out var free) ? free : new PropertyTween(_freeProperty);
        return Run(tween.Init(owner, property, end, duration, target));
    }

    private Tween Value<T>(Func<T> getter, Action<T> setter, T end, float duration, object? target, Func<T, T, float, T> interpolate)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Run(Take(FreeList<T>()).Init(getter, setter, end, duration, target, interpolate));
    }

    private Stack<ValueTween<T>> FreeList<T>()
    {
        if (!_freeValues.TryGetValue(typeof(T), out var free))
            _freeValues[typeof(T)] = free = new Stack<ValueTween<T>>();
        return (Stack<ValueTween<T>>)free;
    }

    private static TransformTween Take(Stack<TransformTween> free) =>
        free.TryPop(out var tween) ? tween : new TransformTween(free);

    private static ValueTween<T> Take<T>(Stack<ValueTween<T>> free) =>
        free.TryPop(out var tween) ? tween : new ValueTween<T>(free);

    private Tween Run(TweenCore tween)
    {
        _tweens.Add(tween);
        return new Tween(tween);
    }

    /// <summary>Advances every tween by <paramref name="dt"/> seconds, in creation order.</summary>
    public void Update(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f)
            dt = 0f;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            tween.Advance(dt);
            if (!tween.IsActive)
                _hasInactive = true;
        }
        if (_hasInactive)
        {
            // Kept in creation order; the dropped ones go back to their pools.
            int kept = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsActive)
                    _tweens[kept++] = tween;
                else
                    tween.ReturnToPool();
            }
            _tweens.RemoveRange(kept, _tweens.Count - kept);
            _hasInactive = false;
        }
    }

    /// <summary>Kills every tween of <paramref name="target"/> where it stands, without completing it. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // Index loop: completing a tween may start new ones.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target))
                continue;
            tween.Kill(complete);
            _hasInactive = true;
            killed++;
        }
        return killed;
    }

    /// <summary>True while any tween of <paramref name="target"/> exists — delayed, paused or playing.</summary>
    public bool IsTweening(object target)
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
                return true;
        }
        return false;
    }

    public void KillAll()
    {
        // Only marked here; the list is trimmed by the next update, which may be the one running now.
        foreach (var tween in _tweens)
            tween.Kill();
        _hasInactive = true;
    }
}
