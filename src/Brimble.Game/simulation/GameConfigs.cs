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
    /// <summary>The booster offers the play panel's buttons sell; none means the panel shows no booster buttons.</summary>
    public IReadOnlyList<BoosterScriptableObject> Boosters { get; init; } = [];

    /// <summary>The configuration loaded from the authored files.</summary>
    public static GameConfigs From(GameAssets assets) =>
        new(assets.LevelSet, assets.Game, assets.Ball, assets.BallHolder, assets.Hole, assets.Feature, assets.Challenge)
        {
            Boosters = assets.Boosters,
        };
}
