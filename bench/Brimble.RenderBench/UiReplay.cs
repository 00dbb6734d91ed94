/*
 * Draws the game's widgets by two routes, straight to GL and through a recording that is replayed,
 * to compare their pixels or their cost. Check and Run work on a Rig, which holds a game, two
 * painters and two canvases, and drawing leaves the game where it is until Advance is called. A
 * frame follows a fixed order: collect the scene, record the widgets, mark them between the damage
 * tracker's Begin and End, then replay with a canvas open. Check reads canvases back as bytes and
 * counts failures; Run times each route with GL idle at both ends.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Brimble;
using Brimble.Desktop;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.RenderBench;

/// <summary>
/// The widget pass recorded and replayed. "ui check" compares, byte for byte, each screen's widgets drawn
/// directly with the same widgets recorded and replayed whole, and runs screens that move (panels opening,
/// a countdown, a board of widgets sliding, scrolling under a mask and changing text) with one canvas drawn
/// only where the damage tracker says it changed and another drawn whole every frame: every frame both
/// must hold the same bytes. "ui replay [FRAMES]" times direct drawing against recording and replaying,
/// whole and into one small area.
/// </summary>
public static class UiReplay
{
    private static readonly Color Background = new(236, 240, 245, 255);

    /// <summary>
    /// Shop makes Settled open the shop halfway through, and Board lays the button board over the
    /// game's own widgets. The first entry also serves Check's test of a mask left open.
    /// </summary>
    private static readonly (string Name, Stage Stage, int Hearts, bool Shop, bool Board)[] Screens =
    [
        ("level in play", Stage.GameStage, 5, false, false),
        ("main menu", Stage.MainMenu, 5, false, false),
        ("shop page", Stage.MainMenu, 5, true, false),
        ("level complete panel", Stage.FinishComplete, 5, false, false),
        ("out of hearts panel", Stage.LifePanel, 0, false, false),
        ("button board", Stage.GameStage, 5, false, true),
    ];

    /// <summary>The game at a screen, its own painters and two canvases to compare.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameFrame Game;
        public readonly BatchedSceneRenderer Renderer;
        public readonly FontSet Fonts = FontSet.LoadShipped();
        public readonly UiShader Shader = new();
        public readonly SceneCollector Collector = new();
        public readonly RenderList List = new();
        /// <summary>
        /// First takes the direct drawing in the still checks but the drawing by areas in Damaged;
        /// Second takes the replay over the whole canvas in both.
        /// </summary>
        public readonly RenderTexture2D First = SceneCanvas.Load(Canvas.Width, Canvas.Height);
        public readonly RenderTexture2D Second = SceneCanvas.Load(Canvas.Width, Canvas.Height);
        public readonly byte[] FirstBytes = CanvasBytes.New();
        public readonly byte[] SecondBytes = CanvasBytes.New();
        /// <summary>
        /// Each UiRenderer and WorldTextPainter is tied to the painter it was built with, so the
        /// three are kept and switched together. Both sets share the one FontSet.
        /// </summary>
        private readonly (UiPainter Painter, UiRenderer Ui, WorldTextPainter WorldTexts) _shaded, _plain;
        /// <summary>
        /// Drawn last, over the game's own widgets; null adds nothing.
        /// </summary>
        public Action<UiPainter>? Extra;

        public Rig(int level, Stage stage, int hearts)
        {
            // The game comes first because the renderer is built on its meshes. Fonts and Shader
            // are field initialisers, so they already exist when the painters below take them.
            Game = new GameFrame(level, stage, hearts);
            Renderer = new BatchedSceneRenderer(Game.Meshes);
            var shaded = new UiPainter(Fonts, Shader);
            var plain = new UiPainter(Fonts);
            _shaded = (shaded, new UiRenderer(shaded), new WorldTextPainter(shaded));
            _plain = (plain, new UiRenderer(plain), new WorldTextPainter(plain));
        }

        /// <summary>
        /// Chooses the painter at each call, and a recording stays in the painter that made it. Set
        /// this before recording and leave it until the replay is done, or Painter will hand back
        /// the other one.
        /// </summary>
        public bool Plain { get; set; }
        public UiPainter Painter => Plain ? _plain.Painter : _shaded.Painter;

        public void Advance(int frames)
        {
            for (int i = 0; i < frames; i++)
                Game.Advance();
        }

        /// <summary>What the widget pass draws, between a BeginPass/EndPass or a recording.</summary>
        public void Widgets()
        {
            // World texts go first, then the interface, then the extra widgets, so later ones
            // cover earlier ones. The texts are those of the last Collect, so a caller has to
            // collect the scene before coming here.
            var (painter, ui, worldTexts) = Plain ? _plain : _shaded;
            worldTexts.Draw(Collector.Texts, Game.Camera);
            ui.Draw(Game.Game.Scene);
            Extra?.Invoke(painter);
        }

        /// <summary>
        /// Draws the 3D scene into whichever canvas the caller has open; it opens none itself.
        /// </summary>
        public void Scene()
        {
            Collector.Collect(Game.Game.Scene, List);
            Renderer.Draw(List, Game.Camera, SceneLighting.Default, Background);
        }

        /// <summary>
        /// Collects first because Widgets reads the collector's texts. Nothing is drawn to a canvas
        /// here, so callers record before they open one.
        /// </summary>
        public void Record()
        {
            Collector.Collect(Game.Game.Scene, List);
            Painter.BeginRecording();
            Widgets();
            Painter.EndRecording();
        }

        /// <summary>
        /// The renderer is released before the game whose meshes it was built from.
        /// </summary>
        public void Dispose()
        {
            Raylib.UnloadRenderTexture(First);
            Raylib.UnloadRenderTexture(Second);
            Shader.Dispose();
            Fonts.Dispose();
            Renderer.Dispose();
            Game.Dispose();
        }
    }

    /// <summary>
    /// Runs up to 120 frames before the shop opens and the remainder after it: the default 180
    /// gives 120 and 60, while 90 would give 90 and none. The caller owns the rig and disposes of
    /// it.
    /// </summary>
    private static Rig Settled(int level, (string Name, Stage Stage, int Hearts, bool Shop, bool Board) screen, int frames = 180)
    {
        var rig = new Rig(level, screen.Stage, screen.Hearts);
        rig.Advance(Math.Min(frames, 120));
        if (screen.Shop)
            rig.Game.OpenShop();
        rig.Advance(Math.Max(0, frames - 120));
        if (screen.Board)
            rig.Extra = UiPassBench.ButtonBoard;
        return rig;
    }

    /// <summary>Every check; the number of them that failed.</summary>
    /// <param name="shots">Where to save, when given, the last frame of each moving screen as drawn by areas.</param>
    public static int Check(int level, string? shots = null)
    {
        int failed = 0;
        Console.WriteLine("widgets drawn directly against recorded and replayed whole (bytes that differ):");
        foreach (var screen in Screens)
        {
            using var rig = Settled(level, screen);
            // The game does not advance between the two painters or between the two routes, so
            // each comparison is of one and the same moment.
            foreach (bool plain in new[] { false, true })
            {
                rig.Plain = plain;
                DrawDirect(rig, rig.First);
                CanvasBytes.Read(rig.First, rig.FirstBytes);
                RecordAndReplay(rig);
                int differ = CanvasBytes.Differ(rig.FirstBytes, rig.SecondBytes).Pixels;
                // The board's texts are made anew each frame; the game's own screens allocate nothing.
                long allocated = screen.Board ? 0 : Allocated(rig);
                // Each pairing of screen and painter counts as one failure at most, whether pixels
                // differ, memory was allocated, or both.
                failed += differ == 0 && allocated == 0 ? 0 : 1;
                Console.WriteLine($"  {screen.Name,-22} {(plain ? "Raylib's shapes" : "widget shader"),-16} {rig.Painter.Recorded.Length,5} primitives, {differ} pixels differ; " +
                                  (screen.Board ? "allocations not counted" : $"{allocated} B allocated in 50 frames recorded, marked, replayed"));
            }
        }

        Console.WriteLine("a canvas drawn only in the damaged areas against one drawn whole, every frame:");
        // The action at the end of each entry runs before every frame. The boards use ??= so that
        // MovingBoard is made once: a new one each frame would start its counter again and stand
        // still.
        foreach (var (name, stage, hearts, frames, plain, open) in new (string, Stage, int, int, bool, Action<Rig, int>)[]
                 {
                     ("level complete opening", Stage.FinishComplete, 5, 90, false, (_, _) => { }),
                     ("shop page, back to home", Stage.MainMenu, 5, 90, false, (rig, frame) =>
                     {
                         // Leaves for the other tab on the first frame and comes back on frame 30,
                         // which leaves 60 frames to follow the return.
                         if (frame == 0)
                             rig.Game.Tap("MainMenu/Tab0");
                         else if (frame == 30)
                             rig.Game.Tap("MainMenu/Tab1");
                     }),
                     ("out of hearts countdown", Stage.LifePanel, 0, 150, false, (_, _) => { }),
                     ("moving board", Stage.GameStage, 5, 90, false, (rig, frame) => rig.Extra ??= MovingBoard()),
                     ("moving board", Stage.GameStage, 5, 90, true, (rig, frame) => rig.Extra ??= MovingBoard()),
                 })
        {
            using var rig = new Rig(level, stage, hearts) { Plain = plain };
            // The menu is given time to settle before its tabs are tapped. The other stages get
            // only two frames, so a panel's opening falls within the frames compared.
            rig.Advance(stage == Stage.MainMenu ? 120 : 2);
            var result = Damaged(rig, frames, open);
            failed += result.Failed ? 1 : 0;
            // The suffix keeps the two moving boards from overwriting each other:
            // areas-moving-board.png and areas-moving-board-plain.png.
            if (shots is not null)
                CanvasImage.Save(rig.First, Path.Combine(shots, $"areas-{name.Replace(' ', '-').Replace(",", "")}{(plain ? "-plain" : "")}.png"));
            Console.WriteLine($"  {name,-24} {(plain ? "Raylib's shapes" : "widget shader"),-16} {result}");
        }

        // A frame that fails inside a mask must not clip the frames after it.
        {
            // First holds the reference, drawn before any mask is left open.
            using var rig = Settled(level, Screens[0]);
            DrawDirect(rig, rig.First);
            CanvasBytes.Read(rig.First, rig.FirstBytes);
            Raylib.BeginTextureMode(rig.Second);
            rig.Painter.BeginPass();
            // Pushed and never popped, so the pass ends with the mask still in place. The full
            // drawing that follows must match the reference, which it could not if the clip
            // carried over.
            rig.Painter.PushMask(new CanvasRect(100f, 100f, 50f, 50f));
            rig.Painter.EndPass();
            Raylib.EndTextureMode();
            DrawDirect(rig, rig.Second);
            CanvasBytes.Read(rig.Second, rig.SecondBytes);
            int direct = CanvasBytes.Differ(rig.FirstBytes, rig.SecondBytes).Pixels;
            // The same for a recording: this one is left unfinished inside a mask, and
            // RecordAndReplay begins another on top of it. The new recording has to start
            // unmasked.
            rig.Painter.BeginRecording();
            rig.Painter.PushMask(new CanvasRect(100f, 100f, 50f, 50f));
            RecordAndReplay(rig);
            int recorded = CanvasBytes.Differ(rig.FirstBytes, rig.SecondBytes).Pixels;
            failed += direct == 0 && recorded == 0 ? 0 : 1;
            Console.WriteLine($"after a frame left inside a mask: drawn directly {direct} pixels differ, recorded {recorded}");
        }
        Console.WriteLine($"ui check: {failed} failed");
        return failed;
    }

    /// <summary>
    /// Share is the mean over only the frames drawn by areas. Differ adds up every frame's
    /// differing pixels, so one pixel wrong for three frames counts three times. WorstFrame is the
    /// first frame that differed, not the one that differed most, and is -1 when none did.
    /// </summary>
    private readonly record struct DamageRun(int Frames, int ByAreas, int Unchanged, int Whole, double Share, int Differ, int WorstFrame)
    {
        /// <summary>
        /// A run in which no frame was drawn by areas also fails, since it would have compared
        /// nothing of what it is meant to test.
        /// </summary>
        public bool Failed => Differ > 0 || ByAreas == 0;

        public override string ToString() =>
            $"{Frames} frames: {ByAreas} by areas ({Share:P1} of the canvas on average), {Unchanged} unchanged, {Whole} whole; " +
            $"{Differ} pixels differ{(Differ > 0 ? $" (first at frame {WorstFrame})" : "")}";
    }

    /// <summary>
    /// Frames of the rig drawn two ways: the first canvas only in the damaged areas (a fixed pattern under
    /// the widgets, as the scene would be, then the widgets replayed into each area), the second whole.
    /// </summary>
    private static DamageRun Damaged(Rig rig, int frames, Action<Rig, int> step)
    {
        var damage = new ScreenDamage(Canvas.Width, Canvas.Height);
        int byAreas = 0, unchanged = 0, whole = 0, differ = 0, first = -1;
        double share = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            // The step comes before the advance, so a tap or a new board already shows in this
            // frame's recording.
            step(rig, frame);
            rig.Advance(1);
            rig.Record();
            damage.Begin();
            // The pattern underneath is the same in every frame, so the value marked for it is
            // constant and the changes come from the widgets alone.
            damage.MarkGlobal(0x5041_5454_4552_4E00UL);
            rig.Painter.Mark(damage);
            damage.End();
            Raylib.BeginTextureMode(rig.First);
            if (damage.Whole)
            {
                Pattern();
                rig.Painter.Replay(null);
                whole++;
            }
            else
            {
                long pixels = 0;
                // The first canvas keeps its pixels from frame to frame and only these areas are
                // redrawn. A change the tracker misses therefore stays behind as a stale patch
                // that the comparison finds.
                foreach (var area in damage.Areas)
                {
                    Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
                    Pattern();
                    // The scissor covers only the pattern; Replay is given the area itself.
                    Raylib.EndScissorMode();
                    rig.Painter.Replay(area);
                    pixels += area.Area;
                }
                if (damage.Areas.Length == 0)
                    unchanged++;
                else
                {
                    byAreas++;
                    // Adds this frame's fraction of the canvas: areas covering 10% and 5% add
                    // 0.15. The sum is divided by byAreas at the end.
                    share += (double)pixels / (Canvas.Width * Canvas.Height);
                }
            }
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(rig.Second);
            Pattern();
            // Replays the recording already used for the first canvas, so a difference comes from
            // drawing by areas and not from recording twice.
            rig.Painter.Replay(null);
            Raylib.EndTextureMode();
            CanvasBytes.Read(rig.First, rig.FirstBytes);
            CanvasBytes.Read(rig.Second, rig.SecondBytes);
            int d = CanvasBytes.Differ(rig.FirstBytes, rig.SecondBytes).Pixels;
            if (d > 0 && first < 0)
                first = frame;
            differ += d;
        }
        return new DamageRun(frames, byAreas, unchanged, whole, byAreas > 0 ? share / byAreas : 0, differ, first);
    }

    /// <summary>Bands of colour under the widgets, so what they blend over differs from place to place.</summary>
    private static void Pattern()
    {
        // Under a scissor the clear is confined to it like the rectangles, so the same calls serve
        // one area or the whole canvas.
        Raylib.ClearBackground(Background);
        // Bands 40 high every 80 pixels leave the background showing between them. The colours
        // stay within a byte: the last band, i = 23, is (224, 85, 141).
        for (int i = 0; i < 24; i++)
            Raylib.DrawRectangle(0, i * 80 + 17, Canvas.Width, 40, new Color(40 + i * 8, 200 - i * 5, 90 + (i * 37) % 160, 255));
        Raylib.DrawRectangle(333, 0, 71, Canvas.Height, new Color(20, 30, 60, 255));
    }

    /// <summary>
    /// Widgets that change as the frames go: a button sliding, a list scrolling in a mask and cut by it, a
    /// counter, a radial fill, a dimmed frame around a moving hole, a disc pulsing; the rest stands still.
    /// </summary>
    private static Action<UiPainter> MovingBoard()
    {
        // Captured by the painter action and raised at each call, so it counts recordings and not
        // game frames. Recording twice in one frame would move the board on between the two.
        int frame = 0;
        var ink = new Color(20, 30, 60, 255);
        return painter =>
        {
            frame++;
            // The product is taken before the remainder: frame 90 slides the button by 657, and
            // frame 96 (700.8) wraps it to 0.8. It is pressed for three frames in every twenty.
            painter.Button(new CanvasRect(40f + frame * 7.3f % 700f, 1500f, 240f, 110f), 40f, new Color(56, 140, 242, 255), pressed: frame % 20 < 3);
            painter.Text(new CanvasRect(40f + frame * 7.3f % 700f, 1500f, 240f, 110f), "Play", new TextStyle(56f, Color.White));
            painter.Panel(new CanvasRect(100f, 1100f, 500f, 300f), 30f, new Color(255, 255, 255, 200));
            painter.PushMask(new CanvasRect(120f, 1120f, 460f, 260f));
            for (int row = 0; row < 6; row++)
            {
                // The list climbs 2.5 a frame and drops back two rows when the offset reaches 180,
                // at frame 72. Rows pass the mask's edges on the way, which tests text and panels
                // cut in part.
                var item = new CanvasRect(130f, 1100f + row * 90f - frame * 2.5f % 180f, 440f, 80f);
                painter.RaisedPanel(item, 20f, new Color(250, 190 - row * 20, 60, 255));
                painter.Text(item, $"Item {row}", new TextStyle(44f, ink));
            }
            painter.PopMask();
            // Integer division first, so the text changes only every ninth frame: frame 20 gives 2
            // * 17 = 34. In between, the counter stands still.
            painter.Text(new CanvasRect(650f, 1150f, 400f, 100f), $"Score {frame / 9 * 17}", new TextStyle(60f, ink));
            painter.Filled(new CanvasRect(700f, 900f, 200f, 200f), 100f, new Color(46, 186, 92, 255), FillMethod.Radial360, frame % 60 / 60f);
            painter.Filled(new CanvasRect(100f, 900f, 500f, 60f), 30f, new Color(237, 76, 84, 255), FillMethod.Horizontal, frame % 45 / 45f);
            painter.Circle(new CanvasRect(900f, 600f, 60f + frame % 10 * 3f, 60f + frame % 10 * 3f), new Color(153, 102, 235, 255));
            painter.PushMask(new CanvasRect(200f + frame % 30 * 4f, 300f, 180f, 140f));
            painter.OutsideMask(new CanvasRect(100f, 200f, 600f, 340f), new Color(0, 0, 0, 120));
            painter.PopMask();
            painter.Toggle(new CanvasRect(800f, 300f, 140f, 70f), frame % 40 < 20, new Color(46, 186, 92, 255));
        };
    }

    /// <summary>The widgets recorded and replayed whole over the scene into the second canvas, then read back.</summary>
    private static void RecordAndReplay(Rig rig)
    {
        // Recorded before the canvas opens; the scene is then drawn first, because the widgets
        // blend over it.
        rig.Record();
        Raylib.BeginTextureMode(rig.Second);
        rig.Scene();
        rig.Painter.Replay(null);
        Raylib.EndTextureMode();
        CanvasBytes.Read(rig.Second, rig.SecondBytes);
    }

    /// <summary>
    /// Fills the given canvas with the scene and then the widgets, and closes it again so that its
    /// pixels can be read back.
    /// </summary>
    private static void DrawDirect(Rig rig, RenderTexture2D canvas)
    {
        rig.Collector.Collect(rig.Game.Game.Scene, rig.List);
        Raylib.BeginTextureMode(canvas);
        rig.Scene();
        rig.Painter.BeginPass();
        rig.Widgets();
        rig.Painter.EndPass();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Blocks until GL has carried out everything handed to it, which lets a stopwatch reading
    /// include the drawing itself.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void Finish();

    /// <summary>
    /// Each screen's widgets drawn again over its canvas three ways in turn: directly; recorded and replayed
    /// whole; recorded, marked and replayed into one small area (a rolling ball's box). The CPU's part
    /// (recording, marking, handing to GL) and the whole until GL has finished.
    /// </summary>
    public static void Run(int level, int count)
    {
        // A fixed place, the same on every screen, so the area figures can be compared with one
        // another.
        var area = new PixelRect(490, 900, 101, 131);
        Console.WriteLine($"widget pass drawn directly, recorded and replayed whole, and replayed into a {area.Width}x{area.Height} area,");
        Console.WriteLine($"in turn, {count} of each after a settle (median, p90 in brackets, ms; cpu = until all is handed to GL, total = until GL is done):");
        Console.WriteLine($"  {"screen",-22} {"direct cpu",14} {"direct total",14} {"whole cpu",14} {"whole total",14} {"area cpu",14} {"area total",14}");
        var damage = new ScreenDamage(Canvas.Width, Canvas.Height);
        var parts = new List<(string, string)>();
        foreach (var screen in Screens)
        {
            using var rig = Settled(level, screen);
            // The scene is laid down once. The timed ways below then draw their widgets over it
            // again and again, without a clear.
            Raylib.BeginTextureMode(rig.First);
            rig.Scene();
            Raylib.EndTextureMode();
            // In the order of the printed columns. Each way leaves the canvas open, because Time
            // closes it after taking the submit time.
            var ways = new Func<(long Cpu, long Total)>[]
            {
                () => Time(() =>
                {
                    rig.Collector.Collect(rig.Game.Game.Scene, rig.List);
                    Raylib.BeginTextureMode(rig.First);
                    rig.Painter.BeginPass();
                    rig.Widgets();
                    rig.Painter.EndPass();
                }),
                () => Time(() =>
                {
                    rig.Record();
                    Raylib.BeginTextureMode(rig.First);
                    rig.Painter.Replay(null);
                }),
                () => Time(() =>
                {
                    rig.Record();
                    damage.Begin();
                    // Marked for its cost alone: the replay below uses the fixed area, whatever
                    // the tracker finds.
                    rig.Painter.Mark(damage);
                    damage.End();
                    Raylib.BeginTextureMode(rig.First);
                    rig.Painter.Replay(area);
                }),
            };
            var cpu = ways.Select(_ => new List<long>(count)).ToArray();
            var total = ways.Select(_ => new List<long>(count)).ToArray();
            foreach (var way in ways)
            {
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 0.75)
                    way();
            }
            for (int i = 0; i < count * ways.Length; i++)
            {
                // Shifts the order by one each round: 0 1 2, then 1 2 0, then 2 0 1. Each way
                // still runs once a round, so it gets exactly count samples, but it does not
                // always follow the same neighbour.
                int w = (i + i / ways.Length) % ways.Length;
                var (c, t) = ways[w]();
                cpu[w].Add(c);
                total[w].Add(t);
            }
            Console.Write($"  {screen.Name,-22}");
            for (int w = 0; w < ways.Length; w++)
                Console.Write($" {Stat(cpu[w]),14} {Stat(total[w]),14}");
            Console.WriteLine($"   ({rig.Painter.Recorded.Length} primitives)");
            // Measured now, while the rig is alive, and printed after the table.
            parts.Add((screen.Name, Parts(rig, damage, area, count)));
        }
        Console.WriteLine("of which (median ms): the painter's recording alone (the scene collected before), its marks alone, and the bytes");
        Console.WriteLine("a frame recorded, marked and replayed (by the area and whole) allocates:");
        foreach (var (name, text) in parts)
            Console.WriteLine($"  {name,-22} {text}");
    }

    /// <summary>
    /// Times recording and marking apart from the rest of the frame. Needs a count of at least 1,
    /// as the medians index into the lists.
    /// </summary>
    private static string Parts(Rig rig, ScreenDamage damage, PixelRect area, int count)
    {
        var record = new List<long>(count);
        var mark = new List<long>(count);
        long allocated = 0;
        for (int i = 0; i < count; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            rig.Collector.Collect(rig.Game.Game.Scene, rig.List);
            // The clock starts after the collecting, while the byte count above takes it in.
            long start = Stopwatch.GetTimestamp();
            rig.Painter.BeginRecording();
            rig.Widgets();
            rig.Painter.EndRecording();
            long recorded = Stopwatch.GetTimestamp();
            damage.Begin();
            // Read again after Begin, so the tracker's own Begin and End stay out of the marking
            // time.
            long begun = Stopwatch.GetTimestamp();
            rig.Painter.Mark(damage);
            long marked = Stopwatch.GetTimestamp();
            damage.End();
            Raylib.BeginTextureMode(rig.First);
            rig.Painter.Replay(area);
            rig.Painter.Replay(null);
            Raylib.EndTextureMode();
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            record.Add(recorded - start);
            mark.Add(marked - begun);
        }
        record.Sort();
        mark.Sort();
        return $"record {Ms(record[count / 2]):F3}, mark {Ms(mark[count / 2]):F3}, {(double)allocated / count:F1} B a frame";
    }

    /// <summary>Bytes a frame recorded, marked and replayed (by area and whole) allocates, once the painter's lists have grown.</summary>
    private static long Allocated(Rig rig)
    {
        var damage = new ScreenDamage(Canvas.Width, Canvas.Height);
        long allocated = 0;
        for (int i = 0; i < 60; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            rig.Record();
            damage.Begin();
            rig.Painter.Mark(damage);
            damage.End();
            Raylib.BeginTextureMode(rig.First);
            rig.Painter.Replay(new PixelRect(490, 900, 101, 131));
            rig.Painter.Replay(null);
            Raylib.EndTextureMode();
            // The first ten rounds let the lists grow and are not counted. The result is the total
            // of the other fifty, on this thread only, and Check accepts nothing but zero.
            if (i >= 10)
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        return allocated;
    }

    /// <summary>Runs <paramref name="draw"/> (which opens the canvas) with GL idle before; its ticks until submitted and until GL finished.</summary>
    private static (long Cpu, long Total) Time(Action draw)
    {
        // Work still queued from the previous run would otherwise be charged to this one.
        Finish();
        long start = Stopwatch.GetTimestamp();
        draw();
        // Raylib gathers shapes in a batch of its own; flushing it here puts their submission
        // inside the CPU time. Closing the canvas comes after that reading and counts only towards
        // the total, which includes the CPU part.
        Rlgl.DrawRenderBatchActive();
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        Finish();
        return (submitted - start, Stopwatch.GetTimestamp() - start);
    }

    /// <summary>
    /// Sorts the caller's list in place and picks by position: of 10 samples, the sixth is the
    /// median and the tenth the p90. The list must not be empty.
    /// </summary>
    private static string Stat(List<long> ticks)
    {
        ticks.Sort();
        return $"{Ms(ticks[ticks.Count / 2]),6:F3} ({Ms(ticks[ticks.Count * 9 / 10]),5:F2})";
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
