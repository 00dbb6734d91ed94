namespace Brimble;

/// <summary>The view of a jumper ("Jumper"), placed and turned by its entity.</summary>
public sealed class JumperBehaviour : PieceView
{
}
