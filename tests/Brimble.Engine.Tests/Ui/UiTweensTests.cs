/*
 * Checks the tween helpers for widgets: that they reach their targets, touch only their own
 * values, can be killed part way, end with their object and run without allocating. Most tests
 * start a tween on a widget from UiFixture and advance time with Run, which steps the GameLoop in
 * frames of 0.05 seconds. The allocation test instead updates the scene's tweener directly, which
 * keeps the rest of the frame out of the measurement.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

public class UiTweensTests
{
    private readonly UiFixture _ui = new();
    private readonly GameLoop _loop;

    public UiTweensTests() => _loop = new GameLoop(_ui.Scene, new FakeInputSource());

    /// <summary>
    /// Time advances in whole frames, so a length that isn't a multiple of 0.05 is rounded up. The
    /// small slack keeps float error in t from adding a frame: Run(0.15f) is meant to be three.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
            _loop.Frame(0.05f);
    }

    [Fact]
    public void An_anchored_position_tween_reaches_its_end_and_completes()
    {
        var rect = _ui.Place(null, "skip", 0, 0, 100, 100);
        var done = false;
        rect.TweenAnchoredPosition(new Vector2(-192, 50), 0.3f).SetEase(Ease.OutCubic).OnComplete(() => done = true);

        Run(0.15f);
        // Only a range is checked half way, because the eased value depends on the curve. The
        // upper bound of -1 proves that the tween has started to move.
        Assert.InRange(rect.AnchoredPosition.X, -192f, -1f);
        Assert.False(done);
        // This brings the total to 0.35 seconds, past the tween's 0.3, so both the end value and
        // the callback are due.
        Run(0.2f);

        Assert.Equal(new Vector2(-192, 50), rect.AnchoredPosition);
        Assert.True(done);
    }

    [Fact]
    public void An_axis_tween_leaves_the_other_axis_free()
    {
        var rect = _ui.Place(null, "marker", 10, 20, 100, 100);
        rect.TweenAnchoredPositionX(-140, 0.2f);

        Run(0.1f);
        // Y is changed while the X tween is still running. If the tween wrote the whole vector
        // back, 77 would be lost.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 77 };
        Run(0.2f);

        Assert.Equal(new Vector2(-140, 77), rect.AnchoredPosition);
    }

    [Fact]
    public void Position_tweens_belong_to_the_transform_so_one_kill_stops_scale_and_position()
    {
        var rect = _ui.Place(null, "star", 0, 0, 100, 100);
        rect.TweenPosition(new Vector2(540, 960), 0.5f);
        rect.Transform.TweenScale(2f, 0.5f);
        Run(0.1f);
        // Remembered just before the kill, so that any later movement shows up as a difference.
        var where = rect.AnchoredPosition;

        Assert.True(rect.Transform.IsTweening());
        // Two tweens are counted because the position tween is registered with the transform, next
        // to the scale tween.
        Assert.Equal(2, rect.Transform.KillTweens());
        Run(0.5f);

        Assert.Equal(where, rect.AnchoredPosition);
        Assert.False(rect.Transform.IsTweening());
    }

    [Fact]
    public void A_canvas_position_tween_lands_the_pivot_on_the_target()
    {
        var panel = _ui.Place(null, "panel", 100, 100, 600, 600);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var coin = _ui.Place(panel.Owner, "coin", 0, 0, 50, 50);

        // The target is in canvas space while the coin lives in a half-scaled panel at (100, 100),
        // so its local end point is (1600, 3400).
        coin.TweenPosition(new Vector2(900, 1800), 0.4f);
        Run(0.45f);

        Assert.Equal(900, coin.Position.X, 3);
        Assert.Equal(1800, coin.Position.Y, 3);
    }

    public static TheoryData<string> Fades => new() { "image", "text", "group" };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_changes_only_alpha_and_can_be_killed_where_it_stands(string what)
    {
        var owner = _ui.Place(null, "glow", 0, 0, 100, 100).Owner;
        var image = owner.AddBehaviour<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var text = owner.AddBehaviour<Text>();
        text.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        var group = owner.AddBehaviour<CanvasGroup>();
        // Reads the alpha of whichever widget is under test at the time of the call, so one set of
        // assertions serves the three kinds.
        Func<float> alpha = what switch { "image" => () => image.Alpha, "text" => () => text.Alpha, _ => () => group.Alpha };

        _ = what switch
        {
            "image" => image.TweenFade(0f, 0.4f).SetEase(Ease.Linear),
            "text" => text.TweenFade(0f, 0.4f).SetEase(Ease.Linear),
            _ => group.TweenFade(0f, 0.4f).SetEase(Ease.Linear),
        };
        Run(0.2f);
        // The fade runs linearly from 1 to 0 over 0.4 seconds, so after 0.2 it stands at 0.5. The
        // second check below expects the same value, since a kill must not jump to the end.
        Assert.Equal(0.5f, alpha(), 3);
        var killed = what switch { "image" => image.KillTweens(), "text" => text.KillTweens(), _ => group.KillTweens() };
        Run(0.4f);

        Assert.Equal(1, killed);
        Assert.Equal(0.5f, alpha(), 3);
        // In the text and group cases the image's own alpha must still be 1, although it shares
        // the object with the fading widget.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, what == "image" ? image.Alpha : 1f), image.Color);
        Assert.Equal(0.1f, text.Color.R);
    }

    [Fact]
    public void Group_alpha_fades_everything_below_it()
    {
        var panel = _ui.Place(null, "panel", 0, 0, 500, 500);
        var outer = panel.Owner.AddBehaviour<CanvasGroup>();
        var inner = _ui.Place(panel.Owner, "inner", 0, 0, 100, 100).Owner;
        inner.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddBehaviour<Image>();
        image.Alpha = 0.8f;
        var label = inner.AddBehaviour<Text>();

        outer.Alpha = 0.5f;

        // 0.8 × 0.5 × 0.5 = 0.2 for the image. The label has full alpha of its own, so it gets
        // 0.25 from the two groups.
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        Assert.Equal(0.25f, label.DrawColor.A, 5);
        // The groups affect only the drawn colour; the alpha set on the image is kept.
        Assert.Equal(0.8f, image.Alpha);
    }

    [Fact]
    public void Destroying_a_widget_stops_its_tweens()
    {
        var image = _ui.AddPanel(null, "toast", 0, 0, 10, 10);
        var rect = image.RectTransform;
        image.TweenFade(0f, 1f);
        rect.TweenAnchoredPosition(new Vector2(0, 300), 1f);

        image.Owner.Destroy();

        Assert.False(image.IsTweening());
        // The position tween was started on the RectTransform, but it is the Transform that has to
        // be asked about it.
        Assert.False(rect.Transform.IsTweening());
    }

    [Fact]
    public void A_warm_tweener_starts_the_helper_tweens_without_allocating()
    {
        var rect = _ui.Place(null, "coin", 0, 0, 100, 100);
        var owner = rect.Owner;
        var image = owner.AddBehaviour<Image>();
        var text = owner.AddBehaviour<Text>();
        var group = owner.AddBehaviour<CanvasGroup>();
        var sprite = owner.AddBehaviour(new SpriteRenderer());
        var worldText = owner.AddBehaviour(new TextMesh { Color = new Color(0.1f, 0.2f, 0.3f, 1f) });
        var transform = rect.Transform;
        var tweens = _ui.Scene.Tweens;
        // Starts the helper tweens and runs them to their end: three updates of 0.05 pass the 0.1
        // duration, so nothing is left running for the next round.
        void StartAll(float to)
        {
            rect.TweenAnchoredPosition(new Vector2(to, -to), 0.1f).SetEase(Ease.InOutSine);
            rect.TweenAnchoredPositionX(to, 0.1f);
            rect.TweenAnchoredPositionY(to, 0.1f);
            rect.TweenPosition(new Vector2(to, to), 0.1f);
            image.TweenFade(to, 0.1f);
            image.TweenColor(new Color(to, to, to, to), 0.1f);
            image.TweenFillAmount(to, 0.1f);
            text.TweenFade(to, 0.1f);
            group.TweenFade(to, 0.1f);
            sprite.TweenFade(to, 0.1f);
            sprite.TweenColor(new Color(to, 0, 0, to), 0.1f);
            worldText.TweenFade(to, 0.1f);
            transform.TweenPositionY(to, 0.1f);
            transform.TweenLocalPositionX(to, 0.1f);
            transform.TweenLocalPositionY(to, 0.1f);
            for (int i = 0; i < 3; i++)
                tweens.Update(0.05f);
        }
        // These warm-up rounds let the tweener do its one-time allocations before the count
        // starts.
        for (int i = 0; i < 4; i++)
            StartAll(1f);

        // The counter covers only the current thread, so work on other threads doesn't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            StartAll(i % 2 == 0 ? 0.25f : 0.75f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, tweens.ActiveCount);
        // The last round has i = 49, which is odd, so the final target is 0.75.
        Assert.Equal(0.75f, image.FillAmount, 4);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Equal(0.75f, sprite.Color.A, 4);
        // The fade must change alpha alone, leaving the other three channels as they were created.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.75f), worldText.Color);
    }
}
