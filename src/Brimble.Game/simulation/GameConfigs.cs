namespace Brimble;

/// <summary>The seven configuration assets the entry object stores in the Config context.</summary>
public sealed record GameConfigs(
    ILevelSetConfig LevelSet,
    IGameConfig Game,
    IBallConfig Ball,
    IBallHolderConfig BallHolder,
    IHoleConfig Hole,
    IFeatureConfig Feature,
    IChallengeConfig Challenge)
{
    /// <summary>The configuration loaded from the authored files.</summary>
    public static GameConfigs From(GameAssets assets) =>
        new(assets.LevelSet, assets.Game, assets.Ball, assets.BallHolder, assets.Hole, assets.Feature, assets.Challenge);
}
