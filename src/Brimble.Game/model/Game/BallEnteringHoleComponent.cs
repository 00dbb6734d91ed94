/*
 * Marks a ball as entering a hole, with the bool separating correct from wrong entries.
 */
namespace Brimble;

[Game]
public sealed class BallEnteringHoleComponent : IComponent { public bool IsCorrect; }
