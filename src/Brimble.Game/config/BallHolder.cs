namespace Brimble;

/// <summary>One holder of a level's queue, by colour.</summary>
public readonly record struct BallHolder(int ColorIndex);
