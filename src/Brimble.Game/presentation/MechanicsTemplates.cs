namespace Brimble;

/// <summary>
/// The templates of the level mechanics, built in code: keys and padlocks in matching colours by number,
/// the ring of a hole circle, the pusher, the barrier with its button, the timed wall with its countdown
/// and the moving blade. Blocking parts lie on the wall layer the ball motion casts against; the barrier's
/// button is a trigger on a layer no cast looks at.
/// </summary>
public static class MechanicsTemplates
{
    /// <summary>Keys and locks come in this many looks, by number; a number past them shows no model.</summary>
    public const int KeyLockLooks = 6;
    /// <summary>A layer none of the game's casts use, so a button never stops a ball or a tap.</summary>
    public const int ButtonLayer = 2;
    public const float UnlockLength = 0.6f;
    /// <summary>Keys are drawn larger than life so they read at a glance on their hole.</summary>
    public const float KeyScale = 1.8f;
    /// <summary>The barrier's wall: long enough to close the lane it stands across, short of the lanes beside it.</summary>
    public const float BarrierLength = 1.5f;
    public const float BarrierHeight = 0.5f;

    public static readonly Color[] KeyLockColors =
    [
        new(1f, 0.78f, 0.2f), new(0.75f, 0.78f, 0.85f), new(0.85f, 0.45f, 0.25f),
        new(0.3f, 0.75f, 0.9f), new(0.8f, 0.4f, 0.85f), new(0.45f, 0.8f, 0.4f),
    ];

    public static readonly Color WallShut = new(0.9f, 0.3f, 0.28f);
    public static readonly Color WallOpen = new(0.3f, 0.8f, 0.4f);

    private static readonly Color Steel = new(0.5f, 0.53f, 0.6f);
    private static readonly Color DarkSteel = new(0.3f, 0.32f, 0.38f);
    private static readonly Color Panel = new(0.86f, 0.88f, 0.93f);
    private static readonly Color RingColor = new(0.62f, 0.68f, 0.8f);
    private static readonly Color SlimRingColor = new(0.76f, 0.8f, 0.9f, 0.8f);

    public static void Register(Templates templates)
    {
        templates.Register("Key", BuildKey);
        templates.Register("Lock", BuildLock);
        templates.Register("CircleHole", BuildCircle);
        templates.Register(LevelAdjustmentSystem.ObstacleAsset(Enums.ObstacleType.Pusher), BuildPusher);
        templates.Register(LevelAdjustmentSystem.ObstacleAsset(Enums.ObstacleType.Barrier), BuildBarrier);
        templates.Register("TimeWall", BuildTimedWall);
        templates.Register("MovingBlade", BuildBlade);
    }

    /// <summary>The layer of blocking parts: the first of the game settings' wall mask, read when a template is built.</summary>
    public static int WallLayer()
    {
        var config = Contexts.sharedInstance?.config;
        return config is { hasGameConfig: true } ? GameTemplates.LowestLayer(config.gameConfig.value.WallLayerMask) : Layers.Wall;
    }

    internal static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Vector3 localScale, MeshKind mesh, Material material,
        bool shadow = false)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalScale = localScale;
        child.AddBehaviour(new MeshRenderer(mesh, material, shadow));
        return child;
    }

    internal static SceneObject Empty(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A key lying on its hole: a round bow, a shaft and two teeth, in the colour of its number.</summary>
    private static SceneObject BuildKey(Scene scene)
    {
        var root = scene.CreateObject("Key");
        var models = new SceneObject[KeyLockLooks];
        for (int i = 0; i < models.Length; i++)
        {
            var metal = new Material("Key" + i, KeyLockColors[i]);
            var model = Empty(root, "Key" + i, Vector3.Zero);
            model.Transform.LocalScale = new Vector3(KeyScale);
            Part(model, "Bow", new Vector3(0f, 0f, -0.3f), new Vector3(0.35f, 0.08f, 0.35f), MeshKind.Torus, metal, shadow: true);
            Part(model, "Shaft", new Vector3(0f, 0f, 0.05f), new Vector3(0.08f, 0.08f, 0.5f), MeshKind.Box, metal, shadow: true);
            Part(model, "Tooth0", new Vector3(0.08f, 0f, 0.22f), new Vector3(0.1f, 0.06f, 0.06f), MeshKind.Box, metal);
            Part(model, "Tooth1", new Vector3(0.08f, 0f, 0.32f), new Vector3(0.14f, 0.06f, 0.06f), MeshKind.Box, metal);
            models[i] = model;
        }
        root.AddBehaviour(new KeyBehaviour { _keyObjects = models });
        return root;
    }

    /// <summary>A padlock over its hole: body, keyhole and a shackle that springs up when it opens.</summary>
    private static SceneObject BuildLock(Scene scene)
    {
        var root = scene.CreateObject("Lock");
        var keyhole = new Material("Keyhole", new Color(0.1f, 0.1f, 0.12f));
        var animators = new Animator[KeyLockLooks];
        for (int i = 0; i < animators.Length; i++)
        {
            var body = new Material("Lock" + i, KeyLockColors[i]);
            var model = Empty(root, "Lock" + i, Vector3.Zero);
            Part(model, "Body", new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.3f), MeshKind.Box, body, shadow: true);
            Part(model, "Keyhole", new Vector3(0f, 0.25f, -0.16f), new Vector3(0.12f, 0.12f, 0.12f), MeshKind.Disc, keyhole);
            // The hoop stands upright over the body, half sunk into it while the lock is shut.
            var shackle = Empty(model, "Shackle", LockShackle.ClosedPosition);
            var hoop = Part(shackle, "Hoop", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), MeshKind.Torus, new Material("Shackle", Steel), shadow: true);
            hoop.Transform.LocalRotation = EulerAngles.ToQuaternion(90f, 0f, 0f);
            var animator = model.AddBehaviour(new Animator());
            animator.AddState(LockBehaviour.IdleState);
            animator.AddState(LockBehaviour.UnlockState, UnlockLength, loop: false);
            model.AddBehaviour(new LockShackle { animator = animator, shackle = shackle.Transform });
            animators[i] = animator;
        }
        root.AddBehaviour(new LockBehaviour { _animators = animators });
        return root;
    }

    /// <summary>A flat ring on the ground (unit diameter, scaled by the view to the circle's size); a thinner, paler one for slim circles.</summary>
    private static SceneObject BuildCircle(Scene scene)
    {
        var root = scene.CreateObject("CircleHole");
        var ring = Part(root, "Ring", new Vector3(0f, 0.004f, 0f), Vector3.One, MeshKind.Ring, new Material("CircleRing", RingColor));
        var slim = Part(root, "SlimRing", new Vector3(0f, 0.004f, 0f), Vector3.One, MeshKind.Ring, new Material("CircleRingSlim", SlimRingColor));
        slim.SetActive(false);
        root.AddBehaviour(new CircleHoleBehaviour { circles = [ring, slim] });
        return root;
    }

    /// <summary>A block with an arm that strikes out along local −x; the arm blocks balls wherever it stands.</summary>
    private static SceneObject BuildPusher(Scene scene)
    {
        var root = scene.CreateObject(LevelAdjustmentSystem.ObstacleAsset(Enums.ObstacleType.Pusher));
        // A compact, low base just behind the arm's rest, so it keeps off the rims of the holes beside it;
        // the rod slides through it and still reaches it at full stroke.
        Part(root, "Base", new Vector3(0.9f, 0.35f, 0f), new Vector3(0.4f, 0.7f, 0.8f), MeshKind.Box, new Material("PusherBase", DarkSteel), shadow: true);
        var arm = Empty(root, "Arm", ObstacleBehaviour.PusherRestPosition);
        Part(arm, "Rod", new Vector3(0.6f, 0f, 0f), new Vector3(1.2f, 0.2f, 0.2f), MeshKind.Box, new Material("PusherRod", Steel));
        Part(arm, "Head", new Vector3(-0.05f, 0f, 0f), new Vector3(0.2f, 0.6f, 0.7f), MeshKind.Box, new Material("PusherHead", WallShut), shadow: true);
        arm.AddBehaviour(new BoxCollider { Size = new Vector3(0.3f, 1f, 1f), Center = new Vector3(-0.05f, 0f, 0f), Layer = WallLayer() });
        var detector = arm.AddBehaviour(new PusherDetectorBehaviour());
        root.AddBehaviour(new ObstacleBehaviour { pusherTransform = arm.Transform, pusherDetectorBehaviour = detector });
        return root;
    }

    /// <summary>A wall across the way and a round button; pressing the button sinks the wall into the ground.</summary>
    private static SceneObject BuildBarrier(Scene scene)
    {
        var root = scene.CreateObject(LevelAdjustmentSystem.ObstacleAsset(Enums.ObstacleType.Barrier));
        var wall = Empty(root, "Wall", Vector3.Zero);
        // Short and low, so it fits between two rows of holes without covering their rims; a lane beside
        // it (1.6 off) stays as open as it always was.
        Part(wall, "Panel", new Vector3(0f, BarrierHeight / 2f, 0f), new Vector3(BarrierLength, BarrierHeight, 0.3f), MeshKind.Box,
            new Material("Barrier", WallShut));
        var wallCollider = wall.AddBehaviour(new BoxCollider { Size = new Vector3(BarrierLength, 1f, 0.3f), Center = new Vector3(0f, 0.5f, 0f), Layer = WallLayer() });

        var button = Empty(root, "Button", Vector3.Zero);
        Part(button, "Plate", new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 1f, 0.9f), MeshKind.Disc, new Material("ButtonPlate", DarkSteel));
        var up = new Material("ButtonUp", WallShut);
        var pressed = new Material("ButtonDown", WallOpen);
        var cap = Empty(button, "Cap", ButtonDetectorBehaviour.UpPosition);
        cap.Transform.LocalScale = new Vector3(0.65f, 0.12f, 0.65f);
        var capRenderer = cap.AddBehaviour(new MeshRenderer(MeshKind.Cylinder, up, castsShadow: true));
        button.AddBehaviour(new SphereCollider { Radius = 0.45f, Center = new Vector3(0f, 0.3f, 0f), IsTrigger = true, Layer = ButtonLayer });
        var obstacle = new ObstacleBehaviour { buttonTransform = button.Transform, barrierCollider = wallCollider };
        button.AddBehaviour(new ButtonDetectorBehaviour { obstacleBehaviour = obstacle, meshRenderer = capRenderer, materials = [up, pressed] });
        root.AddBehaviour(obstacle);
        return root;
    }

    /// <summary>
    /// A panel hinged at its foot that tilts back to open, a coloured lamp for open or shut, and the seconds
    /// to its next turn above it. The collider stands apart from the panel so switching it is all that opens the way.
    /// </summary>
    private static SceneObject BuildTimedWall(Scene scene)
    {
        var root = scene.CreateObject("TimeWall");
        var panel = Empty(root, "Panel", Vector3.Zero);
        // As short and low as the barrier, and the lamp rides on the panel's top edge: between two rows
        // of holes there is no room on the ground for it.
        Part(panel, "Board", new Vector3(0f, BarrierHeight / 2f, 0f), new Vector3(BarrierLength, BarrierHeight, 0.2f), MeshKind.Box,
            new Material("TimeWall", Panel));
        var collider = Empty(root, "Collider", Vector3.Zero);
        collider.AddBehaviour(new BoxCollider { Size = new Vector3(BarrierLength, 1f, 0.2f), Center = new Vector3(0f, 0.5f, 0f), Layer = WallLayer() });
        var lamp = Empty(panel, "Lamp", new Vector3(0f, BarrierHeight + 0.01f, 0f));
        var sprite = lamp.AddBehaviour(new SpriteRenderer { Sprite = new Sprite("TimeWallLamp"), Color = WallShut, Size = new Vector2(BarrierLength, 0.3f) });
        var timer = Empty(root, "Timer", new Vector3(0f, 1.1f, 0f));
        var text = timer.AddBehaviour(new TextMesh { Text = "0", Size = 0.6f, Color = new Color(0.2f, 0.22f, 0.3f) });
        root.AddBehaviour(new TimedWallBehaviour
        {
            timeText = text,
            wallTransform = panel.Transform,
            colliderTransform = collider.Transform,
            spriteRenderer = sprite,
            colors = [WallShut, WallOpen],
        });
        return root;
    }

    /// <summary>A saw standing on a rail between two posts; it spins about the rail's cross axis as it runs.</summary>
    private static SceneObject BuildBlade(Scene scene)
    {
        var root = scene.CreateObject("MovingBlade");
        var post = new Material("BladePost", DarkSteel);
        var first = Part(root, "Limit0", new Vector3(-2f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 0.2f), MeshKind.Cylinder, post);
        var second = Part(root, "Limit1", new Vector3(2f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 0.2f), MeshKind.Cylinder, post);
        Part(root, "Rail", new Vector3(0f, 0.02f, 0f), new Vector3(4f, 0.04f, 0.12f), MeshKind.Box, post);
        var blade = Empty(root, "Blade", new Vector3(-2f, 0.5f, 0f));
        var steel = new Material("Blade", Steel);
        var disc = Part(blade, "Disc", Vector3.Zero, new Vector3(0.9f, 0.05f, 0.9f), MeshKind.Cylinder, steel, shadow: true);
        disc.Transform.LocalRotation = EulerAngles.ToQuaternion(90f, 0f, 0f);
        for (int t = 0; t < 4; t++)
        {
            float a = t * MathF.PI / 2f;
            Part(blade, "Tooth" + t, new Vector3(MathF.Cos(a) * 0.47f, MathF.Sin(a) * 0.47f, 0f), new Vector3(0.12f, 0.12f, 0.06f),
                MeshKind.Box, new Material("BladeTooth", WallShut));
        }
        blade.AddBehaviour(new SphereCollider { Radius = 0.45f, Layer = WallLayer() });
        // First and second limits are 0 and 1 of the blade's track, so the limit objects below are the ends the posts mark.
        root.AddBehaviour(new MovingBladeBehaviour { limits = [TrackEnd(first), TrackEnd(second)], bladeTransform = blade.Transform });
        return root;
    }

    /// <summary>The blade's centre height over a post, where the blade stands at that end of its track.</summary>
    private static Transform TrackEnd(SceneObject post)
    {
        var end = post.Parent!.CreateChild(post.Name + "End");
        end.Transform.LocalPosition = new Vector3(post.Transform.LocalPosition.X, 0.5f, 0f);
        return end.Transform;
    }
}
