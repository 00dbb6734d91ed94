/*
 * Checks the accessors that contexts and entities offer for unique components and for flags. One
 * table lists each context's unique components, and reflection compares it with the properties and
 * methods that exist. Other tests use a live GameContext to show how a unique value or flag
 * creates, keeps and destroys the entity that holds it. The last table covers flags whose property
 * starts with "should" or "purchased" instead of "is".
 */
using System.Reflection;

namespace Brimble.Tests;

public sealed class UniqueComponentTests
{
    /// <summary>
    /// Each row holds a context type, the names of its data components, and its flags. Data names
    /// are component names, while flags are written as full property names with their prefix. The
    /// match is exact in both directions, so adding or removing a unique component means changing
    /// its row; empty arrays state that a context has none.
    /// </summary>
    public static TheoryData<Type, string[], string[]> Uniques => new()
    {
        { typeof(AdsContext), ["LastInterstitial", "LastRequestedRewardedId", "RewardedReady"], ["shouldUseLastRequestedRewardedId"] },
        { typeof(AnalyticsContext), [], [] },
        {
            typeof(ConfigContext),
            ["BallConfig", "BallHolderConfig", "ChallengeConfig", "FeatureConfig", "GameConfig", "HoleConfig", "LevelConfig", "LevelSetConfig"],
            []
        },
        {
            typeof(DataContext),
            [
                "ActiveBooster", "AdditionalBallCount", "ChallengeCompletePercentage", "ClickedBallCount", "CorrectBallCount",
                "Currency", "CurrentLevelIndex", "Dpi", "EarningEntity", "EmptyCountChange", "FailReason", "HeartCount",
                "HeartTimer", "LastHeartGivenTime", "LastLevelIndex", "LevelMoveCount", "LevelNumber", "LevelRestartedData",
                "LevelSkippedData", "NoAdsPurchased", "OnChallengeLevel", "RealTimeDif", "RestartCount", "ScreenSize",
                "TimerBonus", "TotalBallCount", "UnlimitedHeart", "WrongBallCount",
            ],
            ["isNoAdsPanelActive", "shouldSuggestNoAdsPanel"]
        },
        {
            typeof(GameContext),
            ["CameraFov", "CameraOffset", "CameraOrthoSize", "FreezeTime", "LevelTime", "MoveCount", "SelectedCamera"],
            [
                "isAdditionalBallHolder", "isAdditionalTemporarySlot", "purchasedAdditionalTime", "isBallToBeTeleported",
                "isCameraTarget", "isMainBallHolder", "isMoveRewind", "isPlayer", "isTimeActive",
            ]
        },
        { typeof(HapticContext), ["HapticTimer"], [] },
        { typeof(IAPContext), ["IapSuccess"], [] },
        { typeof(InputContext), ["Input"], ["isInputActive"] },
        { typeof(LevelContext), ["DelayedFail", "LevelStage"], [] },
        {
            typeof(UIContext),
            ["ActiveFeaturePanel", "ActiveTutorial", "ChallengeOfferActive", "Finger", "MainMenuPanel", "PlayPanel", "SettingsPanel", "SkipButtonStatus"],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Uniques))]
    public void A_context_offers_accessors_for_exactly_its_unique_components(Type context, string[] data, string[] flags)
    {
        // The type test keeps out properties that merely end in "Entity" without returning one.
        var holders = context.GetProperties().Where(p => p.Name.EndsWith("Entity", StringComparison.Ordinal) && p.PropertyType.IsSubclassOf(typeof(Entity)));
        // Builds the expected holder names: "MoveCount" gives "moveCountEntity", and "isPlayer"
        // gives "playerEntity". The component "EarningEntity" gives "earningEntityEntity".
        var expectedHolders = data.Concat(flags.Select(FlagComponentName)).Select(n => Lower(n) + "Entity");
        // Both sides are sorted because reflection promises no order. A holder that is missing or
        // not listed fails here.
        Assert.Equal(expectedHolders.Order(StringComparer.Ordinal), holders.Select(p => p.Name).Order(StringComparer.Ordinal));

        foreach (string name in data)
        {
            Assert.NotNull(context.GetMethod("Set" + name));
            Assert.NotNull(context.GetMethod("Replace" + name));
            Assert.NotNull(context.GetMethod("Remove" + name));
            Assert.NotNull(context.GetProperty("has" + name));
        }

        // A missing property yields null, which differs from bool and so fails the assertion.
        foreach (string flag in flags)
            Assert.Equal(typeof(bool), context.GetProperty(flag)?.PropertyType);
    }

    [Fact]
    public void A_unique_data_component_is_set_replaced_and_removed_on_its_own_entity()
    {
        var game = new Contexts().game;
        Assert.False(game.hasMoveCount);
        Assert.Null(game.moveCountEntity);

        // Replace also works when nothing is set yet: it creates the entity. The second call must
        // keep that same entity and change just the value.
        game.ReplaceMoveCount(0);
        var entity = game.moveCountEntity;
        game.ReplaceMoveCount(5);

        Assert.Same(entity, game.moveCountEntity);
        Assert.Equal(5, game.moveCount.Value);
        game.RemoveMoveCount();
        Assert.False(game.hasMoveCount);
        // Removing the component destroys the entity that held it, so a reference kept from before
        // is no longer enabled.
        Assert.False(entity!.isEnabled);
    }

    [Fact]
    public void A_unique_flag_written_on_the_context_makes_and_destroys_an_entity_of_its_own()
    {
        var game = new Contexts().game;

        game.isMainBallHolder = true;
        var holder = game.mainBallHolderEntity;
        // Writing true again must change nothing: the same entity stays and the count remains 1.
        game.isMainBallHolder = true;

        Assert.NotNull(holder);
        Assert.Same(holder, game.mainBallHolderEntity);
        Assert.Equal(1, game.count);
        game.isMainBallHolder = false;
        Assert.Null(game.mainBallHolderEntity);
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void Two_holders_of_a_unique_flag_make_its_reading_fail()
    {
        var game = new Contexts().game;
        // Setting the flag on entities directly allows two holders. The failure comes when the
        // context is asked for its single holder, not when the second flag is set.
        game.CreateEntity().isMainBallHolder = true;
        game.CreateEntity().isMainBallHolder = true;

        Assert.ThrowsAny<EcsException>(() => game.mainBallHolderEntity);
    }

    /// <summary>
    /// Each row gives the property name, a function that sets the flag and returns the entity
    /// carrying it, and the component's index. Unique flags are set on the context and their holder
    /// is read back; the others are set on a newly created entity.
    /// </summary>
    public static TheoryData<string, Func<Contexts, Entity>, int> PrefixedFlags => new()
    {
        { "shouldStopBallSound", c => { var e = c.game.CreateEntity(); e.shouldStopBallSound = true; return e; }, GameComponentsLookup.StopBallSound },
        { "purchasedAdditionalTime", c => { c.game.purchasedAdditionalTime = true; return c.game.additionalTimeEntity!; }, GameComponentsLookup.AdditionalTime },
        { "shouldClaimCoinReward", c => { var e = c.ads.CreateEntity(); e.shouldClaimCoinReward = true; return e; }, AdsComponentsLookup.ClaimCoinReward },
        {
            "shouldUseLastRequestedRewardedId",
            c => { c.ads.shouldUseLastRequestedRewardedId = true; return c.ads.useLastRequestedRewardedIdEntity!; },
            AdsComponentsLookup.UseLastRequestedRewardedId
        },
        { "shouldSuggestNoAdsPanel", c => { c.data.shouldSuggestNoAdsPanel = true; return c.data.suggestNoAdsPanelEntity!; }, DataComponentsLookup.SuggestNoAdsPanel },
        { "shouldLoadLevel", c => { var e = c.level.CreateEntity(); e.shouldLoadLevel = true; return e; }, LevelComponentsLookup.LoadLevel },
    };

    [Theory]
    [MemberData(nameof(PrefixedFlags))]
    public void A_flag_with_a_declared_prefix_is_set_through_that_property(string property, Func<Contexts, Entity> set, int index)
    {
        var entity = set(new Contexts());

        Assert.True(entity.HasComponent(index));
        Assert.Equal(typeof(bool), entity.GetType().GetProperty(property)?.PropertyType);
        // Cuts off "should" (6 letters) or "purchased" (9) and checks that no "is" twin exists:
        // "shouldLoadLevel" must not also appear as "isLoadLevel".
        Assert.Null(entity.GetType().GetProperty("is" + property[(property.StartsWith("should") ? 6 : 9)..]));
    }

    /// <summary>
    /// Strips the prefix to get the component name: "purchasedAdditionalTime" becomes
    /// "AdditionalTime". The last branch drops two letters unchecked, so any other flag in the
    /// table must start with "is".
    /// </summary>
    private static string FlagComponentName(string property) =>
        property.StartsWith("should", StringComparison.Ordinal) ? property[6..]
        : property.StartsWith("purchased", StringComparison.Ordinal) ? property[9..]
        : property[2..];

    /// <summary>
    /// Lowers the first letter alone, so the name must not be empty.
    /// </summary>
    private static string Lower(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
