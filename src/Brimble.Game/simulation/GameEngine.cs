namespace Brimble;

/// <summary>
/// The running engine scene as the game's systems see it: clocks, physics, the main camera and the
/// template registry. <see cref="GameScene"/> sets it when it builds the scene; tests that build their own
/// scene set it themselves.
/// </summary>
public static class GameEngine
{
    private static Scene? _scene;
    private static Templates? _templates;
    private static GameServices? _services;

    public static Scene Scene
    {
        get => _scene ?? throw new InvalidOperationException("No engine scene is running: build one with GameScene or set GameEngine.Scene first.");
        set => _scene = value;
    }

    public static bool HasScene => _scene is not null;

    /// <summary>The named scene-object factories the object pool builds from.</summary>
    public static Templates Templates
    {
        get => _templates ?? throw new InvalidOperationException("No scene-object templates are registered: set GameEngine.Templates first.");
        set => _templates = value;
    }

    /// <summary>The outside services the systems use; plain local ones until the scene sets its own.</summary>
    public static GameServices Services
    {
        get => _services ??= new GameServices();
        set => _services = value;
    }

    public static GameTime Time => Scene.Time;

    public static PhysicsWorld Physics => Scene.Physics;

    public static Tweener Tweens => Scene.Tweens;

    public static Routines Routines => Scene.Routines;

    public static Input Input => Scene.Input;

    /// <summary>The game camera, or null before the scene has one.</summary>
    public static Camera? Camera => Scene.MainCamera;

    /// <summary>Forgets the scene and templates (a test's scene must not leak into the next).</summary>
    public static void Clear()
    {
        _scene = null;
        _templates = null;
        _services = null;
    }
}
