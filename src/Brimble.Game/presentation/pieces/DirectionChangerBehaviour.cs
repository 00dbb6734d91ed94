namespace Brimble;

/// <summary>The view of a direction changer ("DirectionChanger"), placed and turned by its entity.</summary>
public sealed class DirectionChangerBehaviour : PieceView
{
}
