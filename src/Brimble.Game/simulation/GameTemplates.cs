/*
 * Registers a builder delegate under each template name, and each builder assembles a root object,
 * hangs renderers, colliders and markers under it, and ends by adding a behaviour that holds
 * references to those parts. Register is the entry point: it turns the two layer masks into single
 * layers, creates the two materials the builders share, and then hands over to MechanicsTemplates
 * and PieceTemplates for their own names. Child is the common step for placing a part under a
 * parent. Names such as Ball, Hole_Big and Rope are the same strings LevelAdjustmentSystem gives
 * its entities as assets, so both sides must change together.
 */
namespace Brimble;

/// <summary>
/// The scene-object templates of a level, built in code: glossy spheres for balls, dark discs with coloured
/// rims for holes, a ribbon for each path, rounded trays for holders and slots, and the effect objects.
/// Colliders sit on the physics layers the configuration's masks name, so casts and contacts find them.
/// </summary>
public static class GameTemplates
{
    public const float BallDiameter = 1f;
    public const float BigBallDiameter = 1.3f;
    /// <summary>
    /// Multiplied by the hole's size in BuildHole, so Hole_Big (1.4) gets a trigger of 0.42 and a
    /// click radius of 0.98.
    /// </summary>
    public const float HoleTriggerRadius = 0.3f;
    public const float HoleClickRadius = 0.7f;
    // A compact holder: the queue puts the next holder 4.5 units beside the head, and the holder row sits
    // just under the heads-up display, so a wide or tall holder runs off the left edge and under the bars.
    public const float HolderSeatSpacing = 0.95f;
    /// <summary>
    /// The tray is this tall and rests on the ground, so the seats are placed at this height to lie
    /// on its top.
    /// </summary>
    public const float HolderSeatHeight = 0.22f;
    public const float HolderBallSize = 0.8f;
    /// <summary>How far from a magnetic hole's centre a passing ball is pulled in.</summary>
    public const float MagnetRadius = 1f;

    /// <summary>
    /// A name added here is registered by the loop in Register, and gets the grey of
    /// BuildParticle's default case unless a colour is added there.
    /// </summary>
    public static readonly string[] ParticleNames = ["SmokeParticle", "HoleWarning", "SlotParticle"];
    public static readonly string[] SoundNames = ["StartHit", "Hit1", "Hit2", "HoleSound", "Fail", "LockSound", "BarrierSound"];

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    private static readonly Color Pit = new(0.09f, 0.1f, 0.14f);
    private static readonly Color Tray = new(0.93f, 0.94f, 0.97f);
    private static readonly Color TrayInset = new(0.78f, 0.8f, 0.86f);
    private static readonly Color SlotWell = new(0.6f, 0.63f, 0.71f);
    private static readonly Color PathColor = new(0.72f, 0.78f, 0.9f);
    private static readonly Color ChallengePathColor = new(0.92f, 0.76f, 0.55f);
    private static readonly Color MagnetColor = new(0.85f, 0.3f, 0.35f, 0.55f);
    private static readonly Color RopeColor = new(0.55f, 0.4f, 0.25f);

    public const string RopeWobbleState = "Wobble";
    public const float RopeWobblePeriod = 0.6f;
    /// <summary>
    /// More segments give shorter beads, because BuildRope divides a fixed model length by this
    /// number.
    /// </summary>
    public const int RopeSegments = 16;
    public const float RopeThickness = 0.14f;

    /// <summary>Registers every level template with colliders on the layers of the given masks.</summary>
    public static void Register(Templates templates, IBallConfig ballConfig, IHoleConfig holeConfig)
    {
        // A collider sits on one layer while a mask can name several, so only the lowest named
        // layer is used.
        int ballLayer = LowestLayer(ballConfig.BallLayerMask);
        int holeLayer = LowestLayer(holeConfig.HoleLayerMask);
        // Created once per call and captured by the delegates, so the objects built from them
        // start with the same material instances. A change made to one of these instances itself
        // would show on every object still using it.
        var shadow = new Material("Shadow", Shadow);
        var placeholder = new Material("Unpainted", Color.White);

        // Ball, Ball_Big and Bomb differ only in the arguments fixed here: the diameter, and the
        // flag that adds a fuse.
        templates.Register("Ball", s => BuildBall(s, "Ball", BallDiameter, ballLayer, placeholder, shadow, bomb: false));
        templates.Register("Ball_Big", s => BuildBall(s, "Ball_Big", BigBallDiameter, ballLayer, placeholder, shadow, bomb: false));
        templates.Register("Bomb", s => BuildBall(s, "Bomb", BallDiameter, ballLayer, placeholder, shadow, bomb: true));
        templates.Register("Spline", BuildSpline);
        templates.Register("Hole", s => BuildHole(s, "Hole", 1f, holeLayer, placeholder));
        templates.Register("Hole_Big", s => BuildHole(s, "Hole_Big", 1.4f, holeLayer, placeholder));
        templates.Register("BallHolder", s => BuildHolder(s, placeholder));
        templates.Register("TemporaryBallHolder", BuildSlot);
        templates.Register("HolderBall", s => BuildHolderBall(s, placeholder, shadow));
        // The loop variable is new on each pass, so each delegate keeps its own name rather than
        // the last one in the array.
        foreach (var name in ParticleNames)
            templates.Register(name, s => BuildParticle(s, name));
        foreach (var name in SoundNames)
            templates.Register(name, s => BuildSound(s, name));
        templates.Register("Glow", BuildGlow);
        templates.Register("Rope", BuildRope);
        templates.Register("HammerParent", BuildHammer);
        MechanicsTemplates.Register(templates);
        PieceTemplates.Register(templates, ballConfig.BallMaterials);
    }

    /// <summary>The first layer in a mask (0 for an empty mask), where a template's collider goes.</summary>
    public static int LowestLayer(int mask)
    {
        // Tests the bits from the bottom up: a mask of 12 (binary 1100) fails at layers 0 and 1
        // and returns 2.
        for (int layer = 0; layer < 32; layer++)
        {
            // The comparison is with zero and not "greater than zero", because bit 31 makes the
            // result negative.
            if ((mask & (1 << layer)) != 0)
                return layer;
        }
        return 0;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a scaled parent also stretches the offsets
    /// of its children. That is why several builders put an unscaled object between the root and
    /// the scaled mesh.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Vector3 localScale)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalScale = localScale;
        return child;
    }

    /// <summary>
    /// Builds the ball with its root on the ground and its centre half a diameter up. The unscaled
    /// inner object carries the model and the fuse, so it can be turned as one piece while the
    /// root, the collider and the shadow stay level.
    /// </summary>
    private static SceneObject BuildBall(Scene scene, string name, float diameter, int layer, Material placeholder, Material shadow, bool bomb)
    {
        var root = scene.CreateObject(name);
        var center = new Vector3(0f, diameter * 0.5f, 0f);
        // The radius is half the diameter and the centre is raised by the same amount, so the
        // sphere touches the ground at the root: for Ball_Big both are 0.65.
        var collider = root.AddBehaviour(new SphereCollider { Radius = diameter * 0.5f, Center = center, IsTrigger = true, Layer = layer });
        var inner = Child(root, "Ball", center, Vector3.One);
        // Only the model carries the diameter as scale. If it sat on the inner object instead, the
        // fuse's offset and size would be multiplied by it too.
        var model = Child(inner, "Model", Vector3.Zero, new Vector3(diameter));
        var renderer = model.AddBehaviour(new MeshRenderer(MeshKind.Sphere, placeholder));
        if (bomb)
        {
            // Measured from the ball's centre, where the surface is at 0.5 of the diameter, so
            // 0.55 puts the middle of the fuse just outside the top.
            var fuse = Child(inner, "Fuse", new Vector3(0f, diameter * 0.55f, 0f), new Vector3(0.12f, 0.25f, 0.12f));
            fuse.AddBehaviour(new MeshRenderer(MeshKind.Cylinder, new Material("Fuse", new Color(0.35f, 0.25f, 0.15f))));
        }
        // A child of the root, not of the inner object, so the disc stays flat when the inner
        // object turns.
        var shadowObject = Child(root, "Shadow", new Vector3(0f, BallBehaviour.ShadowHeight, 0f), new Vector3(diameter * 0.95f, 1f, diameter * 0.95f));
        shadowObject.AddBehaviour(new MeshRenderer(MeshKind.Disc, shadow));
        var roll1 = root.AddBehaviour(new AudioSource { Clip = "Roll1", Loop = true });
        var roll2 = root.AddBehaviour(new AudioSource { Clip = "Roll2", Loop = true });
        // Added last because it needs the parts made above. The offset passed is the inner
        // object's starting position, so the two must stay equal.
        root.AddBehaviour(new BallBehaviour
        {
            meshRenderer = renderer,
            ballTransform = inner.Transform,
            shadowTransform = shadowObject.Transform,
            collider = collider,
            clips = [roll1, roll2],
            innerBallOffset = center,
        });
        return root;
    }

    private static SceneObject BuildSpline(Scene scene)
    {
        var root = scene.CreateObject("Spline");
        var computer = root.AddBehaviour(new SplineComputer());
        var mesh = root.AddBehaviour(new SplineMesh { Spline = computer, Width = 0.35f });
        // The same instance is the renderer's first material and entry 0 of the behaviour's list;
        // the challenge colour is entry 1, so the order of that list matters.
        var normal = new Material("Path", PathColor);
        var renderer = root.AddBehaviour(new MeshRenderer(MeshKind.Ribbon, normal));
        root.AddBehaviour(new SplineBehaviour
        {
            splineComputer = computer,
            splineMesh = mesh,
            _materials = [normal, new Material("ChallengePath", ChallengePathColor)],
            _meshRenderer = renderer,
        });
        return root;
    }

    /// <summary>
    /// Builds the hole with every optional part already present but switched off: lids, open and
    /// shut marks, and magnet. The size factor scales radii, widths and sideways offsets, but not
    /// the small heights.
    /// </summary>
    private static SceneObject BuildHole(Scene scene, string name, float size, int layer, Material placeholder)
    {
        var root = scene.CreateObject(name);
        var collider = root.AddBehaviour(new SphereCollider { Radius = HoleTriggerRadius * size, IsTrigger = true, Layer = layer });
        var click = Child(root, "Click", Vector3.Zero, Vector3.One);
        // Wider than the trigger on the root and on its own child object, so a press can land
        // beside the hole without the area that detects balls growing with it.
        var clickCollider = click.AddBehaviour(new SphereCollider { Radius = HoleClickRadius * size, Layer = layer });
        // The flat parts lie at slightly different heights (magnet field 0.015, pit 0.02, rim
        // 0.025, lids 0.03), so no two share a plane and flicker against each other.
        var pit = Child(root, "Pit", new Vector3(0f, 0.02f, 0f), new Vector3(1.1f * size, 1f, 1.1f * size));
        pit.AddBehaviour(new MeshRenderer(MeshKind.Disc, new Material("HolePit", Pit)));
        var rim = Child(root, "Rim", new Vector3(0f, 0.025f, 0f), new Vector3(1.35f * size, 1f, 1.35f * size));
        var rimRenderer = rim.AddBehaviour(new MeshRenderer(MeshKind.Ring, placeholder));
        var lidMaterial = new Material("HoleLid", new Color(0.55f, 0.58f, 0.65f));
        var lids = new SceneObject[2];
        for (int i = 0; i < lids.Length; i++)
        {
            // Each panel is 0.55 wide and centred 0.275 to its side, so the two meet at x = 0 and
            // together span 1.1, the width of the pit. All of these scale with size, so the fit
            // also holds for the big hole.
            float side = i == 0 ? -1f : 1f;
            lids[i] = Child(root, "Lid" + i, new Vector3(side * 0.275f * size, 0.03f, 0f), Vector3.One);
            Child(lids[i], "Panel", Vector3.Zero, new Vector3(0.55f * size, 0.04f, 1.1f * size))
                .AddBehaviour(new MeshRenderer(MeshKind.Box, lidMaterial));
            lids[i].SetActive(false);
        }
        var openMark = Child(root, "Open", new Vector3(0f, 0.05f, -0.8f * size), Vector3.One);
        openMark.AddBehaviour(new TextMesh { Text = "OPEN", Size = 0.3f, Color = new Color(0.2f, 0.7f, 0.3f) });
        var shutMark = Child(root, "Shut", new Vector3(0f, 0.05f, -0.8f * size), Vector3.One);
        shutMark.AddBehaviour(new TextMesh { Text = "SHUT", Size = 0.3f, Color = new Color(0.85f, 0.25f, 0.25f) });
        // Both marks start hidden, and are handed to the behaviour in the order open, shut.
        openMark.SetActive(false);
        shutMark.SetActive(false);
        // The magnet: a wide trigger that steers passing balls in, and a ring that shows its reach. Off unless the hole is magnetic.
        var magnet = Child(root, "Magnet", Vector3.Zero, Vector3.One);
        // Uses the default layer instead of the hole layer, so this wide area is not taken for the
        // hole itself by a cast whose mask leaves the default layer out.
        var pull = magnet.AddBehaviour(new SphereCollider { Radius = MagnetRadius * size, IsTrigger = true, Layer = Layers.Default });
        // The scale is a diameter and the trigger takes a radius, hence the factor 2: a reach of 1
        // draws a ring 2 wide, and the big hole's reach of 1.4 draws one 2.8 wide.
        var field = Child(magnet, "Field", new Vector3(0f, 0.015f, 0f), new Vector3(2f * MagnetRadius * size, 1f, 2f * MagnetRadius * size));
        field.AddBehaviour(new MeshRenderer(MeshKind.Ring, new Material("MagnetField", MagnetColor)));
        magnet.AddBehaviour(new MagneticHoleBehaviour { trigger = pull });
        magnet.SetActive(false);
        var coins = Child(root, "Coins", new Vector3(0f, 0.3f, 0f), Vector3.One);
        var coinParticle = coins.AddBehaviour(new ParticleSystem { StartColor = new Color(1f, 0.84f, 0.2f), BurstCount = 12, Duration = 0.6f });
        root.AddBehaviour(new HoleBehaviour
        {
            meshRenderer = rimRenderer,
            collider = collider,
            clickCollider = clickCollider,
            lids = lids,
            openCloseTexts = [openMark, shutMark],
            coinParticle = coinParticle,
            magnet = magnet,
        });
        return root;
    }

    private static SceneObject BuildHolder(Scene scene, Material placeholder)
    {
        var root = scene.CreateObject("BallHolder");
        // Raised by half its height so that its underside is on the ground and its top is level
        // with the seats.
        var tray = Child(root, "Tray", new Vector3(0f, HolderSeatHeight * 0.5f, 0f), new Vector3(3.0f, HolderSeatHeight, 1.15f));
        var trayRenderer = tray.AddBehaviour(new MeshRenderer(MeshKind.Capsule, placeholder, castsShadow: true));
        var inset = new Material("HolderSeat", TrayInset);
        var holder = new HolderData { HolderRenderer = trayRenderer, Parent = root.Transform };
        for (int i = 0; i < LevelAdjustmentSystem.HolderSeats; i++)
        {
            // Subtracting 1 centres exactly three seats, at x = -0.95, 0 and 0.95. A different
            // HolderSeats value needs a different shift here, and a tray width to match.
            var seat = Child(root, "Seat" + i, new Vector3((i - 1) * HolderSeatSpacing, HolderSeatHeight, 0f), Vector3.One);
            Child(seat, "Inset", new Vector3(0f, 0.01f, 0f), new Vector3(0.7f, 1f, 0.7f)).AddBehaviour(new MeshRenderer(MeshKind.Disc, inset));
            // Seats are added from left to right, so an index into this list is also a position
            // along the tray.
            holder.holderTransforms.Add(seat);
        }
        var trail = Child(root, "Trail", new Vector3(2f, 0.2f, 0f), Vector3.One);
        var trailParticle = trail.AddBehaviour(new ParticleSystem { BurstCount = 8, Duration = 0.5f });
        root.AddBehaviour(new BallHolderBehaviour { holder = holder, trailParticle = trailParticle });
        return root;
    }

    private static SceneObject BuildSlot(Scene scene)
    {
        var root = scene.CreateObject("TemporaryBallHolder");
        Child(root, "Tray", new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f))
            .AddBehaviour(new MeshRenderer(MeshKind.Box, new Material("Slot", Tray), castsShadow: true));
        // The well under the lids: what shows, quiet and square with the slot, while they fold away for a
        // ball (the bare white tray top flashed there before).
        Child(root, "Well", new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.008f, 0.8f))
            .AddBehaviour(new MeshRenderer(MeshKind.Box, new Material("SlotWell", SlotWell)));
        var lidMaterial = new Material("SlotLid", TrayInset);
        var lids = new SceneObject[2];
        for (int i = 0; i < lids.Length; i++)
        {
            float side = i == 0 ? -1f : 1f;
            // The lid object stands on the outer edge of the well and its panel is shifted 0.2
            // inwards, so turning the lid swings the panel about that edge like a hinge. Closed,
            // the two 0.4 panels meet in the middle and cover the 0.8 well.
            lids[i] = Child(root, "Lid" + i, new Vector3(side * 0.4f, 0.21f, 0f), Vector3.One);
            Child(lids[i], "Panel", new Vector3(-side * 0.2f, 0f, 0f), new Vector3(0.4f, 0.02f, 0.8f))
                .AddBehaviour(new MeshRenderer(MeshKind.Box, lidMaterial));
        }
        // Lies above the lids, whose tops reach 0.22, so it covers them when shown; it starts
        // hidden.
        var red = Child(root, "RedLid", new Vector3(0f, 0.23f, 0f), Vector3.One);
        var redLid = red.AddBehaviour(new SpriteRenderer
        {
            Sprite = new Sprite("RedLid"),
            Color = TemporaryHolderBehaviour.RedLidColor,
            Size = new Vector2(0.85f, 0.85f),
        });
        red.SetActive(false);
        root.AddBehaviour(new TemporaryHolderBehaviour { Lids = lids, redLid = redLid });
        return root;
    }

    private static SceneObject BuildHolderBall(Scene scene, Material placeholder, Material shadow)
    {
        // Unlike the balls on the paths, this one gets no collider, so physics casts and contacts
        // do not meet it. Raising the model by half its size rests it on the root's position,
        // which can then be set straight to a seat.
        var root = scene.CreateObject("HolderBall");
        var model = Child(root, "Model", new Vector3(0f, HolderBallSize * 0.5f, 0f), new Vector3(HolderBallSize));
        var renderer = model.AddBehaviour(new MeshRenderer(MeshKind.Sphere, placeholder));
        var shadowObject = Child(root, "Shadow", new Vector3(0f, BallBehaviour.ShadowHeight, 0f), new Vector3(0.95f * HolderBallSize, 1f, 0.95f * HolderBallSize));
        shadowObject.AddBehaviour(new MeshRenderer(MeshKind.Disc, shadow));
        root.AddBehaviour(new HolderBallBehaviour { ballRenderer = renderer, shadowTransform = shadowObject.Transform });
        return root;
    }

    private static SceneObject BuildParticle(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        var color = name switch
        {
            "HoleWarning" => new Color(0.95f, 0.3f, 0.25f),
            "SlotParticle" => new Color(1f, 0.85f, 0.3f),
            _ => new Color(0.85f, 0.85f, 0.85f),
        };
        var system = root.AddBehaviour(new ParticleSystem { StartColor = color, BurstCount = 16, Duration = 0.8f });
        // The one particle system serves both as the parent and as the only entry in the list of
        // systems to recolour.
        root.AddBehaviour(new ParticleBehaviour { parentParticleSystem = system, colorChangeParticles = [system] });
        return root;
    }

    private static SceneObject BuildSound(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        // The template name doubles as the clip name, so a new entry in SoundNames needs a clip
        // called the same.
        var source = root.AddBehaviour(new AudioSource { Clip = name });
        root.AddBehaviour(new SoundBehaviour { source = source });
        return root;
    }

    private static SceneObject BuildGlow(Scene scene)
    {
        var root = scene.CreateObject("Glow");
        Child(root, "Halo", new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 1f, 1.6f))
            .AddBehaviour(new MeshRenderer(MeshKind.Ring, new Material("Glow", new Color(1f, 0.93f, 0.45f, 0.7f))));
        root.AddBehaviour(new GlowBehaviour());
        return root;
    }

    /// <summary>
    /// A rope between two tied balls: a chain of overlapping beads along the model's x axis, one unit of
    /// rope distance per 1/<see cref="RopeBehaviour.DefaultSizeMultiplier"/> of model length, so the view's
    /// x scale of multiplier × distance spans the balls exactly. Stretched with the model, the beads
    /// merge into one cord that bends smoothly when the wobble lifts them. The model lies along the rope
    /// object's z (its look direction).
    /// </summary>
    private static SceneObject BuildRope(Scene scene)
    {
        var root = scene.CreateObject("Rope");
        var model = Child(root, "Model", Vector3.Zero, Vector3.One);
        // A quarter turn about y lays the model's x axis along the root's z axis, so the beads can
        // be placed along x while the rope object simply looks from one ball to the other.
        model.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        var animator = model.AddBehaviour(new Animator());
        animator.AddState(RopeWobbleState, RopeWobblePeriod);
        float length = 1f / RopeBehaviour.DefaultSizeMultiplier;
        float piece = length / RopeSegments;
        var material = new Material("Rope", RopeColor);
        var segments = new Transform[RopeSegments];
        for (int i = 0; i < RopeSegments; i++)
        {
            // Half a piece is added so that beads sit in the middle of their pieces: with 16
            // segments the first centre is 1/32 of the length in from one end, and the last is
            // 1/32 in from the other.
            float x = -length * 0.5f + piece * (i + 0.5f);
            // Each bead is two pieces long, so neighbours overlap by half and the cord shows no
            // gaps. The end beads reach half a piece past the model's length, into the balls.
            var bead = Child(model, "Segment" + i, new Vector3(x, 0f, 0f), new Vector3(piece * 2f, RopeThickness, RopeThickness));
            bead.AddBehaviour(new MeshRenderer(MeshKind.Sphere, material));
            segments[i] = bead.Transform;
        }
        // The wobble script and the rope behaviour share one animator, so the state registered
        // above is the one both refer to. The segments are passed in order along the rope.
        model.AddBehaviour(new RopeWobble { animator = animator, segments = segments });
        root.AddBehaviour(new RopeBehaviour { animator = animator });
        return root;
    }

    /// <summary>A mallet standing over the struck ball, its head over the point of impact.</summary>
    private static SceneObject BuildHammer(Scene scene)
    {
        var root = scene.CreateObject("HammerParent");
        var wood = new Material("HammerHandle", new Color(0.62f, 0.45f, 0.28f));
        var steel = new Material("HammerHead", new Color(0.45f, 0.48f, 0.55f));
        Child(root, "Handle", new Vector3(0.9f, 1.6f, 0f), new Vector3(0.15f, 1.8f, 0.15f))
            .AddBehaviour(new MeshRenderer(MeshKind.Cylinder, wood));
        // The box is 0.6 tall around y = 1.3, so its underside is at 1.0, exactly the top of an
        // ordinary ball standing at the root.
        Child(root, "Head", new Vector3(0f, 1.3f, 0f), new Vector3(0.6f, 0.6f, 0.9f))
            .AddBehaviour(new MeshRenderer(MeshKind.Box, steel, castsShadow: true));
        // An empty marker at y = 0.5, the centre height of an ordinary ball.
        var impact = Child(root, "Impact", new Vector3(0f, 0.5f, 0f), Vector3.One);
        root.AddBehaviour(new HammerBehaviour { particle = impact });
        return root;
    }
}
