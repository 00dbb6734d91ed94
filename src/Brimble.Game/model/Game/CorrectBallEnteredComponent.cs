/*
 * Reports a correct ball entry by index, with a bool telling hammer entries apart.
 */
namespace Brimble;

[Game]
public sealed class CorrectBallEnteredComponent : IComponent { public int Index; public bool IsHammer; }
