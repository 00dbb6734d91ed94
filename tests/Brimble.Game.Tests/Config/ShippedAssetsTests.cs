namespace Brimble.Tests;

public sealed class ShippedAssetsTests
{
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Load(AssetPaths.Shipped));

    [Fact]
    public void The_shipped_assets_load()
    {
        var assets = Assets.Value;
        Assert.True(assets.LevelSet.LevelConfigs.Count >= 5);
        Assert.Equal(3, assets.Boosters.Count);
    }
}
