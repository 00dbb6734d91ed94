using Brimble.Tests.Motion;

namespace Brimble.Tests.Input;

/// <summary>
/// A level ready for taps: a camera looking straight down, the tap and tween systems, and the
/// player state a built level has. Taps go through the pointer, as a player's would.
/// </summary>
internal sealed class TapWorld
{
    public readonly MotionWorld World = new();
    public readonly FakeInputSource Pointer = new();
    public readonly RecordingAnalyticsService Analytics = new();
    public readonly Camera Camera;

    public TapWorld(int moves = 5, int levelNumber = 3)
    {
        var cameraObject = World.Scene.CreateObject("Camera");
        Camera = cameraObject.AddBehaviour<Camera>();
        Camera.OrthographicSize = 10f;
        Camera.Position = new Vector3(0, 20, 0);
        Camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);   // looking down, +z up the screen

        World.Add(new InputSystem(Contexts, World.Scene));
        World.Add(new ProcessInputSystem(Contexts, World.Scene, Analytics));
        World.Add(new DoActionSystem(Contexts, World.Scene));

        Contexts.input.isInputActive = true;
        Contexts.data.ReplaceLevelMoveCount(moves);
        Contexts.data.ReplaceActiveBooster(Enums.BoosterType.None);
        Contexts.data.ReplaceLevelNumber(levelNumber);
        Contexts.data.ReplaceClickedBallCount(0);
        Contexts.data.ReplaceCurrency(100);
        Contexts.uI.ReplaceFinger(true);
    }

    public Contexts Contexts => World.Contexts;

    public Vector2 ScreenPoint(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Finger down on the world point in one frame, up in the next.</summary>
    public void Tap(Vector3 world)
    {
        Pointer.Press(ScreenPoint(world));
        Frame();
        Pointer.Release();
        Frame();
    }

    public void Frame(float dt = 0.02f)
    {
        World.Scene.Input.Sample(Pointer);
        World.Frame(dt);
    }

    public UIEntity AddHammerButton(int stock, int price)
    {
        var button = Contexts.uI.CreateEntity();
        button.AddBoosterButton(Enums.BoosterType.Hammer);
        button.AddBoosterPrice(price);
        button.AddBoosterCount(stock);
        return button;
    }

    public int HapticRequests => Contexts.haptic.GetGroup(HapticMatcher.HapticRequest).count;

    public int Sounds(string name) => Contexts.game.GetGroup(GameMatcher.Sound).GetEntities().Count(s => s.asset.Name == name);
}
