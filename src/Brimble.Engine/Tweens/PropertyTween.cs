/*
 * Animates one value picked by a property tag, with the same pair of switches serving transforms,
 * sprites and widgets. The tweener takes an instance from its free stack or makes one, calls Init,
 * and then advances it once per update. The base class calls CaptureStart once, when the delay is
 * over, and from then on calls Apply with the eased progress. After the tween ends, ReturnToPool
 * runs Release and pushes the object back for the next Init. The owner is cast according to the
 * tag, so the two must match; a mismatch shows up only at CaptureStart, where the base class logs
 * the exception and stops the tween.
 */
using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A tween of one value of a widget, sprite or transform that the typed helpers (fades, anchored
/// positions, single axes) animate. Like <see cref="TransformTween"/> it holds the object itself and
/// writes the value directly instead of through a getter and setter closed over it, so a warm
/// tweener starts these without allocating. Values of up to four floats share one layout: a float
/// uses X, a vector X and Y, a colour all four channels.
/// </summary>
internal sealed class PropertyTween : PooledTween<PropertyTween>
{
    /// <summary>
    /// A new entry needs a case in both CaptureStart and Apply: without the first it starts from
    /// zero, without the second it runs to its end and writes nothing.
    /// </summary>
    internal enum Property
    {
        PositionY,
        LocalPositionX,
        LocalPositionY,
        SpriteColor,
        SpriteAlpha,
        AnchoredPosition,
        AnchoredPositionX,
        AnchoredPositionY,
        CanvasPosition,
        ImageAlpha,
        ImageColor,
        ImageFill,
        TextAlpha,
        GroupAlpha,
        TextMeshAlpha,
    }

    /// <summary>
    /// The object read and written, null while pooled. It is kept apart from Target, which is what
    /// Kill and IsTweening compare.
    /// </summary>
    private object _owner = null!;
    private Property _property;
    private Vector4 _end;
    /// <summary>
    /// Holds zeros until CaptureStart fills it, so it means nothing during the delay.
    /// </summary>
    private Vector4 _start;

    public PropertyTween(Stack<PropertyTween> pool) : base(pool)
    {
    }

    public PropertyTween Init(object owner, Property property, Vector4 end, float duration, object target)
    {
        // Goes first because it throws on a negative or NaN duration, before any field here
        // changes. It also bumps the version, which the handle made after Init records.
        Begin(target, duration);
        _owner = owner;
        _property = property;
        _end = end;
        _start = default;
        return this;
    }

    internal override void Release()
    {
        base.Release();
        _owner = null!;
    }

    /// <summary>
    /// A single float sits in X whichever axis it stands for, so PositionY and AnchoredPositionY
    /// are also computed by X(t).
    /// </summary>
    internal static Vector4 Pack(float value) => new(value, 0f, 0f, 0f);

    internal static Vector4 Pack(Vector2 value) => new(value.X, value.Y, 0f, 0f);

    internal static Vector4 Pack(Color value) => new(value.R, value.G, value.B, value.A);

    /// <summary>
    /// Runs after the delay, or on a completing Kill before the start, so changes made to the value
    /// while waiting are picked up.
    /// </summary>
    protected override void CaptureStart()
    {
        _start = _property switch
        {
            Property.PositionY => Pack(((Transform)_owner).Position.Y),
            Property.LocalPositionX => Pack(((Transform)_owner).LocalPosition.X),
            Property.LocalPositionY => Pack(((Transform)_owner).LocalPosition.Y),
            Property.SpriteColor => Pack(((SpriteRenderer)_owner).Color),
            Property.SpriteAlpha => Pack(((SpriteRenderer)_owner).Color.A),
            Property.AnchoredPosition => Pack(((RectTransform)_owner).AnchoredPosition),
            Property.AnchoredPositionX => Pack(((RectTransform)_owner).AnchoredPosition.X),
            Property.AnchoredPositionY => Pack(((RectTransform)_owner).AnchoredPosition.Y),
            Property.CanvasPosition => Pack(((RectTransform)_owner).Position),
            Property.ImageAlpha => Pack(((Image)_owner).Alpha),
            Property.ImageColor => Pack(((Image)_owner).Color),
            Property.ImageFill => Pack(((Image)_owner).FillAmount),
            Property.TextAlpha => Pack(((Text)_owner).Alpha),
            Property.GroupAlpha => Pack(((CanvasGroup)_owner).Alpha),
            Property.TextMeshAlpha => Pack(((TextMesh)_owner).Color.A),
            _ => default,
        };
    }

    protected override void Apply(float t)
    {
        switch (_property)
        {
            case Property.PositionY:
            {
                var transform = (Transform)_owner;
                // Read afresh on each call so that only the height is overwritten. Going from 2 to
                // 6 at t = 0.25 writes 2 + 4 * 0.25 = 3 and keeps the current x and z.
                var p = transform.Position;
                transform.Position = new Vector3(p.X, X(t), p.Z);
                break;
            }
            case Property.LocalPositionX:
            {
                var transform = (Transform)_owner;
                var p = transform.LocalPosition;
                transform.LocalPosition = new Vector3(X(t), p.Y, p.Z);
                break;
            }
            case Property.LocalPositionY:
            {
                var transform = (Transform)_owner;
                var p = transform.LocalPosition;
                transform.LocalPosition = new Vector3(p.X, X(t), p.Z);
                break;
            }
            case Property.SpriteColor: ((SpriteRenderer)_owner).Color = ColorAt(t); break;
            case Property.SpriteAlpha:
            {
                var renderer = (SpriteRenderer)_owner;
                // Takes the renderer's present colour, so a change to red, green or blue during a
                // fade survives.
                renderer.Color = renderer.Color.WithAlpha(X(t));
                break;
            }
            // Writes both axes, so a change made elsewhere to either one is lost at the next
            // update; the single-axis cases below avoid that.
            case Property.AnchoredPosition: ((RectTransform)_owner).AnchoredPosition = new Vector2(X(t), Y(t)); break;
            case Property.AnchoredPositionX:
            {
                var rect = (RectTransform)_owner;
                rect.AnchoredPosition = rect.AnchoredPosition with { X = X(t) };
                break;
            }
            case Property.AnchoredPositionY:
            {
                var rect = (RectTransform)_owner;
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = X(t) };
                break;
            }
            case Property.CanvasPosition: ((RectTransform)_owner).Position = new Vector2(X(t), Y(t)); break;
            case Property.ImageAlpha: ((Image)_owner).Alpha = X(t); break;
            case Property.ImageColor: ((Image)_owner).Color = ColorAt(t); break;
            case Property.ImageFill: ((Image)_owner).FillAmount = X(t); break;
            case Property.TextAlpha: ((Text)_owner).Alpha = X(t); break;
            case Property.GroupAlpha: ((CanvasGroup)_owner).Alpha = X(t); break;
            case Property.TextMeshAlpha:
            {
                var text = (TextMesh)_owner;
                text.Color = text.Color.WithAlpha(X(t));
                break;
            }
        }
    }

    // Per component, the same arithmetic the getter-and-setter tweens use.
    private float X(float t) => _start.X + (_end.X - _start.X) * t;

    private float Y(float t) => _start.Y + (_end.Y - _start.Y) * t;

    /// <summary>
    /// Channels map as X red, Y green, Z blue, W alpha. Progress is not clamped here: at t = 1.1 a
    /// channel going from 0 to 1 is passed on as 1.1.
    /// </summary>
    private Color ColorAt(float t) => new(
        X(t),
        _start.Y + (_end.Y - _start.Y) * t,
        _start.Z + (_end.Z - _start.Z) * t,
        _start.W + (_end.W - _start.W) * t);
}
