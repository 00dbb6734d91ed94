/*
 * Maps ten template names to builder methods, each of which takes a Scene and returns one finished
 * root object. A builder creates the root, hangs parts under it with Part, Empty and Label, and
 * adds the piece's view to the root last, so the view's references to those parts are already set.
 * Nothing here knows an entity: position, turn, count and colour choice come later from the views,
 * for example in MultiplierBehaviour.Initialize and PainterBehaviour.Initialize. The views read
 * the arrays they are given by index, so the order in which a builder fills them matters.
 */
namespace Brimble;

/// <summary>
/// The templates of the pieces a level file can describe beyond what the level builder places (walls,
/// multipliers, painters, portals, vacuums, jumpers, direction changers, glass tubes), the hole arrow and
/// the floating text. Built in code, in the look of the other mechanics; blocking parts lie on the wall layer.
/// </summary>
public static class PieceTemplates
{
    /// <summary>
    /// BuildPortal reads PortalColors at each index below this number, so raising it needs as many
    /// more colours or the build fails with an index out of range.
    /// </summary>
    public const int PortalLooks = 4;
    /// <summary>
    /// BuildWall lays the pieces out in columns of a fixed three, so this number cannot change
    /// alone: with 8, the width would drop to 0.75 and a third row would stand above the wall.
    /// </summary>
    public const int WallPieces = 6;
    public const float WallLength = 3f;
    public const float WallHeight = 1f;
    public const float WallThickness = 0.3f;

    public static readonly Color[] PortalColors =
    [
        new(0.35f, 0.55f, 1f), new(1f, 0.55f, 0.2f), new(0.7f, 0.35f, 0.95f), new(0.25f, 0.85f, 0.6f),
    ];

    private static readonly Color Stone = new(0.72f, 0.66f, 0.6f);
    private static readonly Color DarkSteel = new(0.3f, 0.32f, 0.38f);
    private static readonly Color Glass = new(0.7f, 0.88f, 1f, 0.25f);
    private static readonly Color Gate = new(0.55f, 0.85f, 1f, 0.45f);
    private static readonly Color Ramp = new(0.95f, 0.75f, 0.3f);
    private static readonly Color Pointer = new(1f, 0.85f, 0.15f);
    private static readonly Color Ink = new(0.2f, 0.22f, 0.3f);

    /// <summary>Registers the templates; a painter's models take the ball colours of <paramref name="ballMaterials"/> (colour + 1).</summary>
    public static void Register(Templates templates, IReadOnlyList<Material> ballMaterials)
    {
        templates.Register("Arrow", BuildArrow);
        templates.Register("Wall", BuildWall);
        templates.Register("Multiplier", BuildMultiplier);
        // The lambda keeps the list itself, not a copy; BuildPainter reads its count and entries
        // when it runs.
        templates.Register("Painter", s => BuildPainter(s, ballMaterials));
        templates.Register("Portal", BuildPortal);
        templates.Register("Vacuum", BuildVacuum);
        templates.Register("Jumper", BuildJumper);
        templates.Register("DirectionChanger", BuildDirectionChanger);
        templates.Register("GlassTube", BuildGlassTube);
        templates.Register("ToastText", BuildToastText);
    }

    /// <summary>
    /// Shadows are off unless asked for: the flat discs and rings and the see-through gate and tube
    /// leave them off, the solid bodies turn them on.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Vector3 localScale, MeshKind mesh, Material material,
        bool shadow = false) => MechanicsTemplates.Part(parent, name, localPosition, localScale, mesh, material, shadow);

    private static SceneObject Empty(SceneObject parent, string name, Vector3 localPosition) =>
        MechanicsTemplates.Empty(parent, name, localPosition);

    /// <summary>
    /// Makes a child object for the text and returns the TextMesh, not the object, because the
    /// views hold the text directly and write it themselves.
    /// </summary>
    private static TextMesh Label(SceneObject parent, string name, Vector3 localPosition, float size)
    {
        var child = Empty(parent, name, localPosition);
        return child.AddBehaviour(new TextMesh { Text = "", Size = size, Color = Ink });
    }

    /// <summary>A yellow pointer standing over its hole, tip down.</summary>
    private static SceneObject BuildArrow(Scene scene)
    {
        var root = scene.CreateObject("Arrow");
        var yellow = new Material("Arrow", Pointer);
        var head = Part(root, "Head", new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.5f, 0.6f), MeshKind.Cone, yellow, shadow: true);
        // The cone's tip points along its local up, so half a turn about X aims it at the ground.
        // The head then spans heights 0.95 to 1.45, and the shaft starts where it ends.
        // ArrowBehaviour bobs the root, so these heights are offsets from the moving root.
        head.Transform.LocalRotation = EulerAngles.ToQuaternion(180f, 0f, 0f);
        Part(root, "Shaft", new Vector3(0f, 1.75f, 0f), new Vector3(0.22f, 0.6f, 0.22f), MeshKind.Cylinder, yellow, shadow: true);
        root.AddBehaviour(new ArrowBehaviour());
        return root;
    }

    /// <summary>A stone wall with its hit count over it; it breaks into six blocks.</summary>
    private static SceneObject BuildWall(Scene scene)
    {
        var root = scene.CreateObject("Wall");
        var stone = new Material("Wall", Stone);
        // Parts are placed by their middle, so half the height as Y stands the wall on the ground.
        var model = Part(root, "Model", new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(WallLength, WallHeight, WallThickness), MeshKind.Box, stone,
            shadow: true);
        // The blocking collider sits on the root, apart from the model, whose renderer
        // BreakableWallBehaviour switches off when the wall breaks.
        root.AddBehaviour(new BoxCollider
        {
            Size = new Vector3(WallLength, WallHeight, WallThickness), Center = new Vector3(0f, WallHeight * 0.5f, 0f), Layer = MechanicsTemplates.WallLayer(),
        });
        var click = Empty(root, "Click", Vector3.Zero);
        // Twice the wall's thickness, so it reaches 0.15 beyond the wall on each side; as a
        // trigger it does not block balls.
        var clickCollider = click.AddBehaviour(new BoxCollider
        {
            Size = new Vector3(WallLength, WallHeight, WallThickness * 2f), Center = new Vector3(0f, WallHeight * 0.5f, 0f), IsTrigger = true,
            Layer = MechanicsTemplates.WallLayer(),
        });

        var broken = Empty(root, "Pieces", Vector3.Zero);
        var pieces = new Rigidbody[WallPieces];
        var positions = new Vector3[WallPieces];
        var rotations = new Quaternion[WallPieces];
        // The inner division is between integers: 6 / 2 gives 3 columns, and 3 / 3 makes each
        // piece 1 wide.
        float width = WallLength / (WallPieces / 2);
        for (int i = 0; i < WallPieces; i++)
        {
            // Two rows of three, counted from the lower left: piece 0 lies at (-1, 0.25) and piece
            // 4 at (0, 0.75). These are positions under the Pieces object, and Init and Repair put
            // the pieces back to them.
            positions[i] = new Vector3((i % 3 - 1) * width, (i / 3 + 0.5f) * WallHeight * 0.5f, 0f);
            rotations[i] = Quaternion.Identity;
            // Slightly smaller than its cell (0.95 of the width, 0.48 of the height against 0.5),
            // which leaves narrow gaps between the blocks.
            var piece = Part(broken, "Piece" + i, positions[i], new Vector3(width * 0.95f, WallHeight * 0.48f, WallThickness), MeshKind.Box, stone, shadow: true);
            pieces[i] = piece.AddBehaviour(new Rigidbody());
        }
        // The three arrays run in parallel: index i is the same piece in each. The starting state
        // of the pieces is not set here; BreakableWallBehaviour.Init makes them kinematic and
        // hides them.
        var breakable = broken.AddBehaviour(new BreakableWallBehaviour
        {
            wallRenderer = model.GetBehaviour<MeshRenderer>()!,
            pieces = pieces,
            localPositions = positions,
            localRotations = rotations,
        });
        var text = Label(root, "Count", new Vector3(0f, WallHeight + 0.5f, 0f), 0.6f);
        root.AddBehaviour(new WallBehaviour { clickCollider = clickCollider, breakableWall = breakable, countText = text });
        return root;
    }

    /// <summary>A see-through gate between two posts, with three mouths behind it and its count on a sign.</summary>
    private static SceneObject BuildMultiplier(Scene scene)
    {
        var root = scene.CreateObject("Multiplier");
        var post = new Material("MultiplierPost", DarkSteel);
        Part(root, "Post0", new Vector3(-1.1f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), MeshKind.Cylinder, post, shadow: true);
        Part(root, "Post1", new Vector3(1.1f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), MeshKind.Cylinder, post, shadow: true);
        Part(root, "Gate", new Vector3(0f, 0.4f, 0f), new Vector3(2f, 0.8f, 0.06f), MeshKind.Box, new Material("MultiplierGate", Gate));
        // The number of mouths sets the gate's factor, since MultiplierBehaviour.Multiplier is the
        // array length minus one: three mouths give 2. They stand at X -0.7, 0 and 0.7, and the (i
        // - 1) below centres exactly three.
        var mouths = new Transform[3];
        for (int i = 0; i < mouths.Length; i++)
            mouths[i] = Empty(root, "Spawn" + i, new Vector3((i - 1) * 0.7f, 0f, 0.8f)).Transform;
        // The label needs this parent of its own: MultiplierBehaviour.Initialize resets the
        // rotation of the text's parent to keep it upright, and with the label directly under the
        // root that would undo the gate's turn.
        var sign = Empty(root, "Sign", new Vector3(0f, 1.3f, 0f));
        var text = Label(sign, "Count", Vector3.Zero, 0.6f);
        root.AddBehaviour(new MultiplierBehaviour { spawnLocations = mouths, countText = text });
        return root;
    }

    /// <summary>An arch of paint: one model per ball colour, with a trigger across its opening.</summary>
    private static SceneObject BuildPainter(Scene scene, IReadOnlyList<Material> ballMaterials)
    {
        var root = scene.CreateObject("Painter");
        // The trigger is on the root, beside PainterBehaviour and outside the colour models, so it
        // stays whichever model is shown.
        root.AddBehaviour(new BoxCollider { Size = new Vector3(1.6f, 1f, 0.6f), Center = new Vector3(0f, 0.5f, 0f), IsTrigger = true, Layer = Layers.Default });
        // Material 0 is skipped, so seven materials give six models; an empty list or a single
        // material gives none instead of a negative array size.
        int looks = Math.Max(0, ballMaterials.Count - 1);
        var models = new SceneObject[looks];
        for (int i = 0; i < looks; i++)
        {
            var paint = ballMaterials[i + 1];
            var model = Empty(root, "Painter" + i, Vector3.Zero);
            Part(model, "Left", new Vector3(-0.8f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.3f), MeshKind.Box, paint, shadow: true);
            Part(model, "Right", new Vector3(0.8f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.3f), MeshKind.Box, paint, shadow: true);
            Part(model, "Top", new Vector3(0f, 0.95f, 0f), new Vector3(1.8f, 0.15f, 0.3f), MeshKind.Box, paint, shadow: true);
            Part(model, "Puddle", new Vector3(0f, 0.015f, 0f), new Vector3(1.4f, 1f, 0.9f), MeshKind.Disc, paint);
            // The index is the colour: PainterBehaviour shows only the model whose index equals
            // the painter's, and gives a ball that same index.
            models[i] = model;
        }
        root.AddBehaviour(new PainterBehaviour { painters = models });
        return root;
    }

    /// <summary>A glowing ring in the colour of its number, with arrows inward (inverted) or outward.</summary>
    private static SceneObject BuildPortal(Scene scene)
    {
        var root = scene.CreateObject("Portal");
        var models = new SceneObject[PortalLooks];
        for (int i = 0; i < PortalLooks; i++)
        {
            var model = Empty(root, "Portal" + i, Vector3.Zero);
            Part(model, "Ring", new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 1f, 1.6f), MeshKind.Ring, new Material("Portal" + i, PortalColors[i]));
            // Lies 0.01 below the ring, so the two flat shapes do not share a plane where they
            // overlap.
            Part(model, "Core", new Vector3(0f, 0.02f, 0f), new Vector3(1.2f, 1f, 1.2f), MeshKind.Disc,
                new Material("PortalCore" + i, PortalColors[i].WithAlpha(0.35f)));
            models[i] = model;
        }
        var arrowMaterial = new Material("PortalArrow", Color.White);
        // The first half of the array points inward and the second half outward, both at the same
        // places around the ring.
        var arrows = new SceneObject[PortalBehaviour.ArrowsPerWay * 2];
        for (int i = 0; i < arrows.Length; i++)
        {
            bool inward = i < PortalBehaviour.ArrowsPerWay;
            // Quarter turns, counted afresh for each half of the array by the remainder.
            float a = (i % PortalBehaviour.ArrowsPerWay) * MathF.PI / 2f;
            var arrow = Part(root, "Arrow" + i, new Vector3(MathF.Cos(a) * 1.05f, 0.1f, MathF.Sin(a) * 1.05f), new Vector3(0.18f, 0.3f, 0.18f),
                MeshKind.Cone, arrowMaterial);
            // The cone's tip points along its local up; lay it down facing in or out.
            float yaw = -a * 180f / MathF.PI + 90f;
            // The pitch lays the cone flat and its sign picks the way; the yaw lines it up with
            // the radius. At a = 0 the arrow stands at X 1.05 with yaw 90, at a quarter turn it
            // stands at Z 1.05 with yaw 0.
            arrow.Transform.LocalRotation = EulerAngles.ToQuaternion(inward ? -90f : 90f, yaw, 0f);
            arrows[i] = arrow;
        }
        root.AddBehaviour(new PortalBehaviour { portals = models, arrowParticles = arrows });
        return root;
    }

    /// <summary>A dark mouth in the ground with a steel rim.</summary>
    private static SceneObject BuildVacuum(Scene scene)
    {
        var root = scene.CreateObject("Vacuum");
        Part(root, "Mouth", new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 1f, 1.3f), MeshKind.Disc, new Material("VacuumMouth", new Color(0.12f, 0.13f, 0.17f)));
        Part(root, "Rim", new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 1f, 1.6f), MeshKind.Ring, new Material("VacuumRim", DarkSteel));
        root.AddBehaviour(new VacuumBehaviour());
        return root;
    }

    /// <summary>A short ramp that launches a ball over what lies ahead.</summary>
    private static SceneObject BuildJumper(Scene scene)
    {
        var root = scene.CreateObject("Jumper");
        var ramp = Part(root, "Ramp", new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.08f, 1.2f), MeshKind.Box, new Material("Jumper", Ramp), shadow: true);
        ramp.Transform.LocalRotation = EulerAngles.ToQuaternion(-15f, 0f, 0f);
        // Two dark chevron bars across the ramp show which way it throws.
        var stripe = new Material("JumperStripe", DarkSteel);
        for (int i = 0; i < 2; i++)
        {
            // A child of the ramp, so its numbers are scaled and tilted by the ramp: height 0.6
            // times 0.08 is 0.048 above the ramp's middle, which rests the bar on the top face at
            // 0.04.
            Part(ramp, "Stripe" + i, new Vector3(0f, 0.6f, -0.2f + i * 0.35f), new Vector3(0.7f, 0.2f, 0.1f), MeshKind.Box, stripe);
        }
        root.AddBehaviour(new JumperBehaviour());
        return root;
    }

    /// <summary>A round pad with an arrow showing the way it sends a ball.</summary>
    private static SceneObject BuildDirectionChanger(Scene scene)
    {
        var root = scene.CreateObject("DirectionChanger");
        Part(root, "Pad", new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 1f, 1.3f), MeshKind.Disc, new Material("DirectionPad", new Color(0.85f, 0.88f, 0.95f)));
        var arrow = Part(root, "Arrow", new Vector3(0f, 0.08f, 0f), new Vector3(0.45f, 0.6f, 0.45f), MeshKind.Cone, new Material("DirectionArrow", Ramp));
        // Lays the cone down so its tip points along the root's forward Z; the entity's rotation,
        // applied to the root, then aims it.
        arrow.Transform.LocalRotation = EulerAngles.ToQuaternion(90f, 0f, 0f);
        root.AddBehaviour(new DirectionChangerBehaviour());
        return root;
    }

    /// <summary>A see-through tube lying on the ground, with a detector at its mouth.</summary>
    private static SceneObject BuildGlassTube(Scene scene)
    {
        var root = scene.CreateObject("GlassTube");
        var tube = Part(root, "Tube", new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 3f, 1.1f), MeshKind.Cylinder, new Material("GlassTube", Glass));
        tube.Transform.LocalRotation = EulerAngles.ToQuaternion(90f, 0f, 0f);
        // The tube is 3 long and laid along Z, so -1.5 is the middle of its rear end, at the
        // height of its axis.
        var mouth = Empty(root, "Mouth", new Vector3(0f, 0.5f, -1.5f));
        mouth.AddBehaviour(new SphereCollider { Radius = 0.5f, IsTrigger = true, Layer = Layers.Default });
        // Shares the object with the trigger sphere, and is also handed to GlassTubeBehaviour,
        // through which it reaches the entity.
        var detector = mouth.AddBehaviour(new TubeBallDetectorBehaviour());
        root.AddBehaviour(new GlassTubeBehaviour { detector = detector });
        return root;
    }

    /// <summary>
    /// Floating text: the label is a child, and the view on the root holds it and supplies the
    /// words.
    /// </summary>
    private static SceneObject BuildToastText(Scene scene)
    {
        var root = scene.CreateObject("ToastText");
        var text = Label(root, "Text", Vector3.Zero, 0.8f);
        root.AddBehaviour(new ToastTextBehaviour { text = text });
        return root;
    }
}
