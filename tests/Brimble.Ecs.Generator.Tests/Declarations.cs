/*
 * Holds C# source as text, split into three constants that build on each other. Contexts declares
 * the attributes that Components applies through its using of Demo, and Root gathers the context
 * objects. Root names GameContext and LevelContext, which none of the three texts declares, so it
 * compiles only where something else supplies them.
 */
namespace Brimble.Ecs.Generator.Tests;

/// <summary>Small declaration sets, as a consuming project writes them.</summary>
public static class Declarations
{
    /// <summary>
    /// Each attribute hands its context's name to the base constructor, so the name is a string
    /// argument and not only part of the type's name.
    /// </summary>
    public const string Contexts = """
        using Brimble.Ecs;
        namespace Demo
        {
            public sealed class GameAttribute : ContextAttribute { public GameAttribute() : base("Game") { } }
            public sealed class UIAttribute : ContextAttribute { public UIAttribute() : base("UI") { } }
            public sealed class LevelAttribute : ContextAttribute { public LevelAttribute() : base("Level") { } }
        }
        """;

    /// <summary>
    /// The set mixes the shapes a component can take: no fields, one field or several, value and
    /// reference types, one context or two, and events for being set, removed or both. CameraOffset
    /// and EarningEntity lack the Component suffix, while LockComponent and EventComponent without
    /// it would spell the C# keywords lock and event once lowercased. Renaming or reordering
    /// members here changes the input of whatever test uses this text.
    /// </summary>
    public const string Components = """
        using System.Collections.Generic;
        using System.Numerics;
        using Brimble.Ecs;
        using Demo;
        namespace Demo.Model
        {
            public enum Stage { MainMenu, GameStage }
            public sealed class Collider { }

            [Game, Event(EventTarget.Self)] public sealed class BallComponent : IComponent { public int Index; }
            [Game] public sealed class BallBigComponent : IComponent { }
            [Game, Event(EventTarget.Self)] public sealed class BallHolderComponent : IComponent { public int HolderIndex; public int Count; public int ColorIndex; }
            [Game, Event(EventTarget.Self), Event(EventTarget.Self, EventType.Removed)] public sealed class BallMovingComponent : IComponent { }
            [Game, Event(EventTarget.Self)] public sealed class PositionComponent : IComponent { public Vector3 Value; }
            [Game, UI, Event(EventTarget.Self)] public sealed class ColorComponent : IComponent { public Vector4 Value; }
            [Game, Level, Event(EventTarget.Self)] public sealed class DestroyedComponent : IComponent { }
            [Game, FlagPrefix("should"), Event(EventTarget.Self)] public sealed class StopBallSoundComponent : IComponent { }
            [Game, FlagPrefix("purchased"), Unique] public sealed class AdditionalTimeComponent : IComponent { }
            [Game, Unique] public sealed class MoveCountComponent : IComponent { public int Value; }
            [Game, Unique] public sealed class MainBallHolderComponent : IComponent { }
            [Game, Unique] public sealed class CameraOffset : IComponent { public float CameraX; public Vector3 Offset; }
            [Game] public sealed class LockComponent : IComponent { public int Index; }
            [Game] public sealed class ColliderComponent : IComponent { public Collider? Collider; }
            [Game] public sealed class ToastTextComponent : IComponent { public string Text = ""; public List<int> Numbers = new(); }
            [Game, Event(EventTarget.Any)] public sealed class EventComponent : IComponent { public object Object = new(); }
            [Level, Unique, Event(EventTarget.Any)] public sealed class LevelStageComponent : IComponent { public Stage Value; }
            [UI] public sealed class EarningEntity : IComponent { public int Value; }
        }
        """;

    /// <summary>
    /// Only game and level have a property and a place in allContexts; the UI context, though
    /// declared above, is left out of this root.
    /// </summary>
    public const string Root = """
        using Brimble.Ecs;
        namespace Demo
        {
            public sealed class Contexts : IContexts
            {
                public GameContext game { get; set; } = new GameContext();
                public LevelContext level { get; set; } = new LevelContext();
                public IContext[] allContexts => new IContext[] { game, level };
            }
        }
        """;
}
