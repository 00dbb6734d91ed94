using Brimble.Tests.Harness;

namespace Brimble.Tests.Panels;

/// <summary>
/// The feature popup of the level-complete panel on the shipped files: winning the level before a feature's
/// introduction level announces that feature once, after the reward is paid, and leads on to it.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class FeaturePopupTests
{
    private static (int Level, Enums.FeatureType Feature, int Next) FirstShippedFeature()
    {
        var features = GameAssets.Load(GameHarness.AssetsDirectory()).Feature.FeatureDictionary.OrderBy(e => e.Key).ToList();
        Assert.True(features.Count >= 2, "feature.json introduces fewer than two features");
        return (features[0].Key, features[0].Value, features[1].Key);
    }

    /// <summary>The shipped game with the 1-based level <paramref name="level"/> just won, its panel open.</summary>
    private static GameHarness WonLevel(int level)
    {
        var game = GameHarness.FromAssets(stage: null, storedPreferences: store =>
        {
            store.SetInt(Registry.LevelNoKey, level - 1);
            store.SetInt(Registry.MainMenuShowedKey, 1);
        });
        game.Step();
        game.ShowLevelComplete();
        game.Step();
        return game;
    }

    [Fact]
    public void The_level_before_an_introduction_announces_its_feature_once_and_play_leads_on()
    {
        var (intro, feature, next) = FirstShippedFeature();
        using var game = WonLevel(intro - 1);
        var panel = game.Gui().LevelComplete;

        // The progress toward it is full, and the popup waits for the reward.
        Assert.Equal(feature, panel.NextFeature());
        Assert.True(panel._newFeatureParent!.ActiveSelf);
        Assert.True(panel._icons[(int)feature - 1].ActiveSelf);
        Assert.Equal(panel._fillText[0].Value.Split('/')[1], panel._fillText[0].Value.Split('/')[0]);
        Assert.False(panel.FeaturePanel!.ActiveSelf);

        int coins = game.Data.currency.Count;
        game.Press("LevelComplete/Card/Claim");
        game.StepUntil(() => panel.FeaturePanel.ActiveSelf);
        Assert.Equal(coins + game.Data.earningEntity.Value, game.Data.currency.Count);
        for (int k = 0; k < panel.Features.Length; k++)
            Assert.Equal(k == (int)feature - 1, panel.Features[k].ActiveSelf);
        Assert.Equal(Enums.PanelType.LevelComplete, game.Opened());

        game.Press("LevelComplete/FeaturePanel/Card/Play");
        game.Step();
        Assert.False(panel.FeaturePanel.ActiveSelf);
        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.Equal(intro - 1, Registry.LevelNo);

        // The introduction level itself won: the popup stays shut and the progress is on its way to the next feature.
        game.ShowLevelComplete();
        game.Step();
        Assert.Null(panel.NextFeature());
        Assert.Equal($"1/{next - intro}", panel._fillText[0].Value);
        game.Press("LevelComplete/Card/Claim");
        game.StepUntil(() => game.Opened() == Enums.PanelType.MainMenu);
        Assert.False(panel.FeaturePanel.ActiveSelf);
    }

    [Fact]
    public void Closing_the_popup_leaves_for_the_menu_with_the_reward_paid()
    {
        var (intro, _, _) = FirstShippedFeature();
        using var game = WonLevel(intro - 1);
        var panel = game.Gui().LevelComplete;
        int coins = game.Data.currency.Count;
        panel.Claim();
        game.StepUntil(() => panel.FeaturePanel!.ActiveSelf);

        game.Press("LevelComplete/FeaturePanel/Card/Close");
        game.Step();

        Assert.Equal(Enums.PanelType.MainMenu, game.Opened());
        Assert.Equal(coins + game.Data.earningEntity.Value, game.Data.currency.Count);
        Assert.False(panel.FeaturePanel!.ActiveSelf);
    }

    [Fact]
    public void Show_and_disable_put_up_only_the_asked_page_and_take_all_down()
    {
        using var game = WonLevel(3);
        var panel = game.Gui().LevelComplete;

        panel.ShowFeature(Enums.FeatureType.Rope);
        Assert.True(panel.FeaturePanel!.ActiveSelf);
        Assert.Equal([false, false, false, false, true, false, false], panel.Features.Select(f => f.ActiveSelf));

        panel.DisableFeaturePanel();
        Assert.False(panel.FeaturePanel.ActiveSelf);
        Assert.DoesNotContain(panel.Features, f => f.ActiveSelf);
    }
}
