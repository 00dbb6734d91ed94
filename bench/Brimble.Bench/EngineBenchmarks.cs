/*
 * Times engine parts on synthetic scenes, with no game rules involved: collision stepping, tween
 * updating, a full loop frame and the rebuilding of a clipped path mesh. Each case creates its own
 * Scene, so objects and tweens from one do not weigh on the next. The physics and whole-frame
 * cases share BuildLevel for the layout and MoveBalls for the motion, and MoveBalls relies on the
 * order in which BuildLevel lists the balls.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Bench;

/// <summary>Per-frame engine costs at the size of a busy level: physics step, tween update, whole frame.</summary>
public static class EngineBenchmarks
{
    private const int BallLayer = 8;
    private const int HoleLayer = 9;
    private const int WallLayer = 10;

    public static IEnumerable<Measure.Result> Run()
    {
        yield return PhysicsStep();
        yield return TweenUpdate();
        yield return WholeFrame();
        yield return RibbonRebuild();
    }

    private static Measure.Result RibbonRebuild()
    {
        var scene = new Scene();
        var path = scene.CreateObject("path");
        var spline = path.AddBehaviour<SplineComputer>();
        spline.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 3), new Vector3(2, 0, 5), new Vector3(2, 0, 9), new Vector3(-1, 0, 12)]);
        // The spline is rebuilt once here, outside the timing, because its points never change;
        // only the mesh is rebuilt in the loop.
        spline.Rebuild();
        var mesh = path.AddBehaviour(new SplineMesh { Spline = spline });
        // Captured by the lambda and kept between batches, so the motion carries on where the last
        // batch stopped.
        long frame = 0;
        // A rolling ball clips its path every frame.
        return Measure.Run("path ribbon clip + rebuild (13 units)", 50_000, n =>
        {
            for (long i = 0; i < n; i++)
            {
                // The clip start steps through 0.00, 0.01 up to 0.99 and then wraps to 0, so the
                // mesh is given a different range on each pass.
                mesh.SetClipRange((frame++ % 100) / 100f, 1f);
                mesh.Rebuild();
            }
        });
    }

    /// <summary>Counts contacts so the callbacks do real (if tiny) work.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Contacts;
        protected override void OnTriggerEnter(Collider other) => Contacts++;
        protected override void OnTriggerStay(Collider other) => Contacts++;
    }

    private static Measure.Result PhysicsStep()
    {
        var scene = new Scene();
        var balls = BuildLevel(scene);
        long frame = 0;
        return Measure.Run("physics step (60 balls, 60 holes, 20 walls)", 20_000, n =>
        {
            // Balls are moved before the step, so each step works on fresh positions.
            for (long i = 0; i < n; i++)
            {
                // Balls sway in and out of their holes, so enters and stays both keep happening.
                MoveBalls(balls, frame++);
                scene.Physics.Step();
            }
        });
    }

    private static Measure.Result TweenUpdate()
    {
        var scene = new Scene();
        for (int i = 0; i < 200; i++)
        {
            var obj = scene.CreateObject($"lid {i}");
            // The remainder of i / 4 picks the kind, giving 50 each of position, scale, rotation
            // and colour tweens with differing durations.
            var tween = (i % 4) switch
            {
                0 => obj.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.6f),
                1 => obj.Transform.TweenScale(0.01f, 0.3f),
                2 => obj.Transform.TweenLocalRotation(new Vector3(30, 0, 0), 0.5f),
                _ => obj.AddBehaviour(new SpriteRenderer()).TweenColor(Color.Clear, 0.75f),
            };
            // The loop count of -1 keeps the tweens going back and forth; with a finite count they
            // would finish and the benchmark would end up updating an empty list.
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        return Measure.Run("tween update (200 running tweens)", 50_000, n =>
        {
            for (long i = 0; i < n; i++)
                scene.Tweens.Update(1f / 60f);
        });
    }

    private static Measure.Result WholeFrame()
    {
        var scene = new Scene();
        var balls = BuildLevel(scene);
        for (int i = 0; i < 200; i++)
            scene.CreateObject($"tweened {i}").Transform.TweenPositionY(1f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        var loop = new GameLoop(scene, new FakeInputSource());
        long frame = 0;
        return Measure.Run("frame at 60 Hz (level + 200 tweens)", 10_000, n =>
        {
            for (long i = 0; i < n; i++)
            {
                MoveBalls(balls, frame++);
                loop.Frame(1f / 60f);
            }
        });
    }

    /// <summary>
    /// Lays out 60 holes in ten columns and six rows, 1.5 apart, with a ball on each. Integer
    /// division gives the row: i = 23 is column 3, row 2, so x = -2.5 and z = 3. Returns the balls
    /// in index order.
    /// </summary>
    private static List<SceneObject> BuildLevel(Scene scene)
    {
        var balls = new List<SceneObject>();
        for (int i = 0; i < 60; i++)
        {
            var spot = new Vector3(i % 10 * 1.5f - 7f, 0f, i / 10 * 1.5f);
            var hole = scene.CreateObject($"hole {i}");
            hole.Transform.Position = spot;
            hole.AddBehaviour(new SphereCollider { Radius = 0.45f, IsTrigger = true, Layer = HoleLayer });
            hole.AddBehaviour<ContactCounter>();

            var ball = scene.CreateObject($"ball {i}");
            ball.Transform.Position = spot;
            ball.AddBehaviour(new SphereCollider { Radius = 0.3f, IsTrigger = true, Layer = BallLayer });
            ball.AddBehaviour<ContactCounter>();
            balls.Add(ball);
        }
        for (int i = 0; i < 20; i++)
        {
            var wall = scene.CreateObject($"wall {i}");
            // Walls 0 to 9 stand at x = -9 and walls 10 to 19 at x = 9, each turned 7 degrees more
            // than the one before, so the boxes are not axis-aligned.
            wall.Transform.Position = new Vector3(i < 10 ? -9f : 9f, 0f, i % 10 * 1.5f);
            wall.Transform.EulerAngles = new Vector3(0f, i * 7f, 0f);
            wall.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 1f, 1.4f), Layer = WallLayer });
        }
        return balls;
    }

    private static void MoveBalls(List<SceneObject> balls, long frame)
    {
        // The sway reaches 0.9 either way over about 126 frames. Ball and hole radii add up to
        // 0.75, so a ball leaves its own hole near the extremes, where, except at the outer edge,
        // it is already touching the next hole 1.5 away.
        float sway = MathF.Sin(frame * 0.05f) * 0.9f;
        for (int i = 0; i < balls.Count; i++)
        {
            // x is recomputed from the column rather than added to, so no drift builds up over a
            // long run.
            var p = balls[i].Transform.Position;
            balls[i].Transform.Position = new Vector3(i % 10 * 1.5f - 7f + sway, p.Y, p.Z);
        }
    }
}
