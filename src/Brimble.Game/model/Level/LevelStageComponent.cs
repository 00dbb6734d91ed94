/*
 * Holds the level's one current stage; listeners such as GroundBehaviour receive changes through
 * OnAnyLevelStage.
 */
namespace Brimble;

[Level, Unique, Event(EventTarget.Any)]
public sealed class LevelStageComponent : IComponent { public Stage Stage; }
