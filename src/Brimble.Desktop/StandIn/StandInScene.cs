/*
 * Builds the whole interactive test board in one pass: camera, ground, balls, holes, path,
 * countdown, HUD and padlock. Build creates the objects through the helpers below, then hands the
 * balls, the HUD root and the lock's animator to one StandInBoard behaviour, which handles taps
 * from then on. The HUD's button reaches the same behaviour through a listener. Nothing is kept
 * here between calls except the shared colours.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>
/// A small board for the renderer bench, built from engine
/// objects (ground, six glossy balls with shadows, holes with coloured rims, a path ribbon, a world
/// text, a padlock) and a HUD with a panel, texts, a button, a toggle and a masked strip that scrolls.
/// Tap a ball to make it hop; the button makes them all hop and opens or shuts the lock.
/// </summary>
public static class StandInScene
{
    /// <summary>
    /// The length of this array sets how many balls and holes are built. They start at x -3.75 and
    /// step by 1.5, so six end at 3.75, centred on zero; a seventh would stand at 5.25 and put the
    /// row off centre. The channel values match DemoPalette.Balls, held here in the engine's own
    /// colour type.
    /// </summary>
    public static readonly Brimble.Engine.Color[] BallColors =
    [
        Brimble.Engine.Color.FromBytes(232, 52, 72),
        Brimble.Engine.Color.FromBytes(40, 120, 236),
        Brimble.Engine.Color.FromBytes(46, 186, 92),
        Brimble.Engine.Color.FromBytes(252, 200, 30),
        Brimble.Engine.Color.FromBytes(150, 84, 224),
        Brimble.Engine.Color.FromBytes(255, 128, 24),
    ];

    private static readonly Brimble.Engine.Color Ink = Brimble.Engine.Color.FromBytes(46, 56, 82);

    public static void Build(Scene scene)
    {
        scene.Build(s =>
        {
            var board = s.CreateObject("StandInBoard");
            AddCamera(s);
            AddGround(board);
            var balls = new List<Transform>();
            for (int i = 0; i < BallColors.Length; i++)
            {
                float x = -3.75f + i * 1.5f;
                // The ball's centre is at y 0.5, and StandInBoard measures taps from this centre,
                // accepting a ray that passes within 0.55 of it.
                balls.Add(AddBall(board, i, new Vector3(x, 0.5f, -2.5f)));
                AddHole(board, i, new Vector3(x, 0f, 3.6f));
            }
            AddPath(board);
            var countdown = board.CreateChild("Countdown");
            countdown.Transform.Position = new Vector3(0f, 0.2f, 1.2f);
            countdown.AddBehaviour(new TextMesh { Text = "12", Size = 0.7f, Color = Ink });
            // The HUD comes before the behaviour because StandInBoard needs its root: while Ui is
            // null, Update returns early and taps do nothing. The button comes back through the
            // out parameter because its listener, HopAll, belongs to a behaviour that does not
            // exist yet.
            var hud = AddHud(s, out var hop);
            var demo = board.AddBehaviour<StandInBoard>();
            demo.Balls = balls;
            demo.Ui = hud;
            demo.Lock = AddLock(board, new Vector3(3.4f, 0f, 1.0f));
            hop.AddListener(demo.HopAll);
            return board;
        });
    }

    private static void AddCamera(Scene scene)
    {
        var owner = scene.CreateObject("Main Camera");
        var rotation = EulerAngles.ToQuaternion(new Vector3(50f, 0f, 0f));
        owner.Transform.Rotation = rotation;
        // Starts at the point to look at, (0, 0, 1.2), and backs away 40 units against the view
        // direction, so that point stays in the middle of the picture whatever the tilt. At 50
        // degrees this gives a position of about (0, 30.6, -24.5).
        owner.Transform.Position = new Vector3(0f, 0f, 1.2f) - Vector3.Transform(Vector3.UnitZ, rotation) * 40f;
        var camera = owner.AddBehaviour<Camera>();
        // In an orthographic view this size, not the distance of 40, decides how large the board
        // appears.
        camera.OrthographicSize = 8.5f;
        // StandInBoard casts its tap rays from Scene.MainCamera and ignores presses while that is
        // null.
        scene.MainCamera = camera;
    }

    private static void AddGround(SceneObject board)
    {
        var ground = board.CreateChild("Ground");
        ground.Transform.LocalScale = new Vector3(60f, 1f, 80f);
        ground.AddBehaviour(new MeshRenderer(MeshKind.Plane, new Material("Ground", Brimble.Engine.Color.FromBytes(238, 241, 246))));
    }

    private static Transform AddBall(SceneObject board, int index, Vector3 position)
    {
        var ball = board.CreateChild($"Ball{index}");
        ball.Transform.Position = position;
        ball.AddBehaviour(new MeshRenderer(MeshKind.Sphere, new Material($"Ball{index}", BallColors[index]), castsShadow: true));
        // Even balls get Hit1 and odd ones Hit2. Hop looks for the AudioSource on the ball itself
        // but for the ParticleSystem among its children, so the burst may sit on a child object.
        ball.AddBehaviour(new AudioSource { Clip = index % 2 == 0 ? "Hit1" : "Hit2" });
        var burst = ball.CreateChild("Sparkle");
        // Relative to the ball's centre at 0.5, this puts the burst at y 0.1, just above the
        // ground.
        burst.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        burst.AddBehaviour(new ParticleSystem { StartColor = BallColors[index], BurstCount = 10, Duration = 0.5f });
        return ball.Transform;
    }

    private static void AddHole(SceneObject board, int index, Vector3 position)
    {
        var hole = board.CreateChild($"Hole{index}");
        hole.Transform.Position = position;
        var inside = hole.CreateChild("Inside");
        // The small lifts, 0.01 here and 0.012 for the rim, keep the flat shapes from sharing a
        // depth with the ground or with each other.
        inside.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        inside.Transform.LocalScale = new Vector3(1.2f, 1f, 1.2f);
        inside.AddBehaviour(new MeshRenderer(MeshKind.Disc, new Material("HoleInside", Brimble.Engine.Color.FromBytes(34, 38, 52))));
        var rim = hole.CreateChild("Rim");
        rim.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        rim.Transform.LocalScale = new Vector3(1.32f, 1f, 1.32f);
        // The rim's colour is two places on from the ball with the same index, wrapping at the
        // end: hole 0 is green and hole 4 is red, so no ball faces a hole of its own colour.
        rim.AddBehaviour(new MeshRenderer(MeshKind.Ring, new Material($"Rim{index}", BallColors[(index + 2) % BallColors.Length])));
    }

    /// <summary>A padlock: a body and a shackle; its animator's "Open" state springs it open.</summary>
    private static Animator AddLock(SceneObject board, Vector3 position)
    {
        var padlock = board.CreateChild("Lock");
        padlock.Transform.Position = position;
        var metal = new Material("LockMetal", Brimble.Engine.Color.FromBytes(252, 200, 30));
        var body = padlock.CreateChild("Body");
        // Half the body's height of 0.6, so it stands on the ground with its top at 0.6, and the
        // shackle's centre at 0.62 is just above that.
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.6f, 0.35f);
        body.AddBehaviour(new MeshRenderer(MeshKind.Box, metal, castsShadow: true));
        var shackle = padlock.CreateChild("Shackle");
        shackle.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        shackle.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shackle.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        shackle.AddBehaviour(new MeshRenderer(MeshKind.Torus, new Material("Shackle", Brimble.Engine.Color.FromBytes(150, 160, 180))));
        var animator = padlock.AddBehaviour<Animator>();
        animator.AddState("Idle");
        // StandInBoard.HopAll compares and plays these states by name, going to Idle from Open and
        // to Open from anything else, so a renamed state must be renamed there too.
        animator.AddState("Open", 0.8f, loop: false);
        return animator;
    }

    private static void AddPath(SceneObject board)
    {
        var path = board.CreateChild("Path");
        var spline = path.AddBehaviour<SplineComputer>();
        // Runs from beneath ball 0 to z 2.7 in front of hole 3. That hole's rim has a radius of
        // 0.66 about z 3.6, so its near edge is at 2.94 and the ribbon stops just short of it.
        spline.SetPoints([
            new Vector3(-3.75f, 0f, -2.5f), new Vector3(-3.2f, 0f, -0.6f), new Vector3(-1.2f, 0f, 0.2f),
            new Vector3(0.4f, 0f, 1.4f), new Vector3(0.75f, 0f, 2.7f),
        ]);
        var ribbon = path.AddBehaviour<SplineMesh>();
        ribbon.Spline = spline;
        ribbon.Width = 0.42f;
        // Called once Spline and Width are set, so that the ribbon is built from both.
        ribbon.Rebuild();
        path.AddBehaviour(new MeshRenderer(MeshKind.Ribbon, new Material("Path", Brimble.Engine.Color.FromBytes(206, 214, 230))));
    }

    private static UiRoot AddHud(Scene scene, out Button hop)
    {
        var root = UiRoot.Create(scene, "HUD");
        var bar = Widget(root.Owner, "TopBar", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(1000f, 170f));
        bar.Owner.AddBehaviour(new Image { Sprite = new Sprite("Panel"), Color = new Brimble.Engine.Color(1f, 1f, 1f, 0.95f) });
        // Taking positions as centres, this text spans -460 to 0 and the hint 40 to 460, which
        // leaves 40 units between them and 40 at each end of the 1000-wide bar.
        var level = Widget(bar.Owner, "Level", new Vector2(0.5f, 0.5f), new Vector2(-230f, 0f), new Vector2(460f, 120f));
        level.Owner.AddBehaviour(new Text { Value = "Stand-in board", FontSize = 54f, Color = Ink, Alignment = TextAlignment.MiddleLeft });
        var hint = Widget(bar.Owner, "Hint", new Vector2(0.5f, 0.5f), new Vector2(250f, 0f), new Vector2(420f, 120f));
        hint.Owner.AddBehaviour(new Text { Value = "tap a ball\nto make it hop", FontSize = 36f, Color = Brimble.Engine.Color.FromBytes(96, 108, 130), Alignment = TextAlignment.MiddleRight });

        var button = Widget(root.Owner, "HopButton", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(460f, 130f));
        button.Owner.AddBehaviour(new Image { Sprite = new Sprite("Button"), Color = Brimble.Engine.Color.FromBytes(46, 186, 92) });
        hop = button.Owner.AddBehaviour<Button>();
        var label = Widget(button.Owner, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 130f));
        label.Owner.AddBehaviour(new Text { Value = "Hop!", FontSize = 64f, Color = Brimble.Engine.Color.White });

        AddChipStrip(root.Owner);

        var toggle = Widget(root.Owner, "SoundToggle", new Vector2(1f, 0f), new Vector2(-120f, 200f), new Vector2(150f, 76f));
        toggle.Owner.AddBehaviour<Toggle>().IsOn = true;
        return root;
    }

    /// <summary>A masked strip of numbered chips that scrolls sideways when dragged.</summary>
    private static void AddChipStrip(SceneObject parent)
    {
        var view = Widget(parent, "ChipStrip", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(700f, 140f));
        view.Owner.AddBehaviour(new Image { Sprite = new Sprite("Panel"), Color = new Brimble.Engine.Color(1f, 1f, 1f, 0.6f) });
        view.Owner.AddBehaviour<Mask>();
        // The content is 1200 wide inside a 700-wide masked view, so 500 units are left to scroll.
        // Anchored to the left edge with its centre at 600, it starts flush with the view's left
        // side.
        var content = Widget(view.Owner, "Chips", new Vector2(0f, 0.5f), new Vector2(600f, 0f), new Vector2(1200f, 120f));
        var scroll = view.Owner.AddBehaviour<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        for (int i = 0; i < 8; i++)
        {
            // Chips are 120 wide at a step of 150, leaving gaps of 30. The eighth is centred at
            // 1130 and ends at 1190, inside the content's 1200; more chips need a wider content.
            var chip = Widget(content.Owner, $"Chip{i + 1}", new Vector2(0f, 0.5f), new Vector2(80f + i * 150f, 0f), new Vector2(120f, 100f));
            chip.Owner.AddBehaviour(new Image { Sprite = new Sprite("Chip"), Color = BallColors[i % BallColors.Length] });
            var number = Widget(chip.Owner, "Number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 100f));
            number.Owner.AddBehaviour(new Text { Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 44f, Color = Brimble.Engine.Color.White });
        }
    }

    private static RectTransform Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(parent, name);
        // Both anchors sit on one point, so the widget does not stretch with its parent and size
        // is its full width and height.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
