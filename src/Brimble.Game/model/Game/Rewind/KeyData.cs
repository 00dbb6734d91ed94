/*
 * Snapshot of a key, holding values and not entity references, including its numbered move stage.
 */
namespace Brimble;

public record struct KeyData(int Index, Vector3 Position, Vector3 Rotation, int MoveStage, bool KeyCollected);
