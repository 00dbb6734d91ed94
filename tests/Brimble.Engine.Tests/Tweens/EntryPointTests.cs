/*
 * Runs the tween extension methods of transforms and sprite renderers through one table of cases.
 * Each case starts a one-second tween on a freshly made object, and the scene's Tweener is
 * advanced by hand so the property can be read halfway and at the end. The same table feeds the
 * allocation test. The remaining tests check that tweens are tied to the component they animate
 * and end when the object is destroyed.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class EntryPointTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// Start launches the tween, Read fetches the animated property, and Target names the object
    /// the tween must be registered under. Midway and End are boxed so that vectors and colours fit
    /// one table.
    /// </summary>
    private sealed record Case(string Name, Func<SceneObject, Tween> Start, Func<SceneObject, object> Read, object Midway, object End, Func<SceneObject, object> Target);

    /// <summary>
    /// The parent sits at x = 10 and the child at local zero, so mixing up world and local position
    /// gives a visibly wrong result. The sprite's alpha of 0.8 likewise shows whether a fade starts
    /// from the current value.
    /// </summary>
    private static SceneObject Make(Scene scene)
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var obj = parent.CreateChild("obj");
        obj.AddBehaviour(new SpriteRenderer { Color = new Color(1, 0, 0, 0.8f) });
        return obj;
    }

    /// <summary>
    /// Midway values assume linear easing at 0.5 s. World position goes from (10, 0, 0) to (12, 0,
    /// 4), so it passes (11, 0, 2). Rotations are read through Forward: 90 degrees of yaw turns +Z
    /// into +X, and halfway it points between them. Fading from 0.8 to 0 passes 0.4 and leaves red,
    /// green and blue alone.
    /// </summary>
    private static readonly Case[] Cases =
    [
        new("position", o => o.Transform.TweenPosition(new Vector3(12, 0, 4), 1f), o => o.Transform.Position, new Vector3(11, 0, 2), new Vector3(12, 0, 4), o => o.Transform),
        new("position y", o => o.Transform.TweenPositionY(3f, 1f), o => o.Transform.Position, new Vector3(10, 1.5f, 0), new Vector3(10, 3, 0), o => o.Transform),
        new("local position", o => o.Transform.TweenLocalPosition(new Vector3(2, 0, 0), 1f), o => o.Transform.LocalPosition, new Vector3(1, 0, 0), new Vector3(2, 0, 0), o => o.Transform),
        new("local x", o => o.Transform.TweenLocalPositionX(-0.5f, 1f), o => o.Transform.LocalPosition, new Vector3(-0.25f, 0, 0), new Vector3(-0.5f, 0, 0), o => o.Transform),
        new("local y", o => o.Transform.TweenLocalPositionY(-1.5f, 1f), o => o.Transform.LocalPosition, new Vector3(0, -0.75f, 0), new Vector3(0, -1.5f, 0), o => o.Transform),
        new("rotation", o => o.Transform.TweenRotation(new Vector3(0, 90, 0), 1f), o => o.Transform.Forward, Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.UnitX, o => o.Transform),
        new("local rotation", o => o.Transform.TweenLocalRotation(new Vector3(-90, 0, 0), 1f), o => o.Transform.Forward, Vector3.Normalize(new Vector3(0, 1, 1)), Vector3.UnitY, o => o.Transform),
        new("scale", o => o.Transform.TweenScale(new Vector3(0, 1, 1), 1f), o => o.Transform.LocalScale, new Vector3(0.5f, 1, 1), new Vector3(0, 1, 1), o => o.Transform),
        new("uniform scale", o => o.Transform.TweenScale(3f, 1f), o => o.Transform.LocalScale, new Vector3(2, 2, 2), new Vector3(3, 3, 3), o => o.Transform),
        new("sprite colour", o => o.GetBehaviour<SpriteRenderer>()!.TweenColor(new Color(0, 0, 1, 0), 1f), o => o.GetBehaviour<SpriteRenderer>()!.Color, new Color(0.5f, 0, 0.5f, 0.4f), new Color(0, 0, 1, 0), o => o.GetBehaviour<SpriteRenderer>()!),
        new("sprite fade", o => o.GetBehaviour<SpriteRenderer>()!.TweenFade(0f, 1f), o => o.GetBehaviour<SpriteRenderer>()!.Color, new Color(1, 0, 0, 0.4f), new Color(1, 0, 0, 0), o => o.GetBehaviour<SpriteRenderer>()!),
    ];

    /// <summary>
    /// Only the name travels as theory data, and the tests look the record up with Single, so names
    /// must stay unique.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_entry_point_animates_its_property_and_belongs_to_its_target(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        var obj = Make(_scene);
        // Linear easing replaces the default curve, under which the halfway values would not be
        // the plain averages in the table.
        c.Start(obj).SetEase(Ease.Linear);

        _scene.Tweens.Update(0.5f);
        AssertClose(c.Midway, c.Read(obj));
        Assert.True(_scene.Tweens.IsTweening(c.Target(obj)));

        _scene.Tweens.Update(0.5f);
        AssertClose(c.End, c.Read(obj));
        Assert.False(_scene.Tweens.IsTweening(c.Target(obj)));
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_running_tween_allocates_nothing_per_frame(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        var obj = Make(_scene);
        c.Start(obj).SetEase(Ease.InOutSine);
        // The first update runs outside the measurement, so one-time costs of starting the tween
        // are not counted.
        _scene.Tweens.Update(0.01f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 200 steps add 0.2 s to the first 0.01 s, well short of the one-second duration.
        // The tween is therefore still running throughout, which the last assertion confirms.
        for (int i = 0; i < 200; i++)
            _scene.Tweens.Update(0.001f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_scene.Tweens.IsTweening(c.Target(obj)));
    }

    [Fact]
    public void Transform_helpers_kill_and_test_their_own_tweens()
    {
        var obj = Make(_scene);
        obj.Transform.TweenScale(2f, 1f);
        obj.Transform.TweenLocalPositionX(1f, 1f);
        var sprite = obj.GetBehaviour<SpriteRenderer>()!;
        sprite.TweenFade(0f, 1f);

        // The count is two because the fade belongs to the renderer and not to the transform, even
        // though both sit on the same object.
        Assert.Equal(2, obj.Transform.KillTweens());
        Assert.False(obj.Transform.IsTweening());
        Assert.True(sprite.IsTweening());
    }

    [Fact]
    public void Deactivating_an_object_does_not_stop_its_tweens_but_destroying_it_does()
    {
        var obj = Make(_scene);
        obj.Transform.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear);
        obj.SetActive(false);
        _scene.Tweens.Update(0.5f);
        Approx.Equal(0.5f, obj.Transform.LocalPosition.X);
        Assert.True(obj.Transform.IsTweening());

        // Destroying the parent must reach the child's tweens as well.
        obj.Parent!.Destroy();
        Assert.False(_scene.Tweens.IsTweening(obj.Transform));
        Assert.False(_scene.Tweens.IsTweening(obj.GetBehaviour<SpriteRenderer>()!));
    }

    /// <summary>
    /// Unboxes by the type of the expected value and allows 1e-3 of error, as rotations and blends
    /// are not exact in floats. Colours are compared as an RGB vector plus alpha; other types need
    /// exact equality.
    /// </summary>
    private static void AssertClose(object expected, object actual)
    {
        switch (expected)
        {
            case Vector3 v:
                Approx.Equal(v, (Vector3)actual, 1e-3f);
                break;
            case Color e:
                var a = (Color)actual;
                Approx.Equal(new Vector3(e.R, e.G, e.B), new Vector3(a.R, a.G, a.B), 1e-3f);
                Approx.Equal(e.A, a.A, 1e-3f);
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }
}
