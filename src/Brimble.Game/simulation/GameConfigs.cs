namespace Brimble;

/// <summary>The seven configuration assets the entry object stores in the Config context.</summary>
public sealed record GameConfigs(
    ILevelSetConfig LevelSet,
    IGameConfig Game,
    IBallConfig Ball,
    IBallHolderConfig BallHolder,
    IHoleConfig Hole,
    IFeatureConfig Feature,
    IChallengeConfig Challenge);
