/*
 * Drives the booster introductions through the real play panel, mostly by pressing its buttons and
 * stepping frames. Play starts a small game at a chosen level with the panel open, and
 * ClaimAndLand claims the boosters and waits out the icon's flight, after which the tutorial runs.
 * From there the tests press booster buttons or tap the ball, then check the tutorial state, the
 * stock, the input flag and what the panel shows. The last test repeats the path on the shipped
 * assets, so those files must agree with each other.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Panels;
using static Brimble.Tests.Boosters.BoosterPanelGame;

namespace Brimble.Tests.Boosters;

/// <summary>
/// The booster introductions of the play panel, on small levels introducing the extra slot at level 2, the
/// extra holder at 3 and the hammer at 4: the introduction pauses the board, the claim flies the icon, gives
/// two boosters and starts the tutorial, which the real booster buttons take to its end.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class BoosterIntroductionTests
{
    /// <summary>
    /// Levels as the player counts them, from 1. The stored level number is one lower.
    /// </summary>
    private const int SlotLevel = 2, HolderLevel = 3, HammerLevel = 4;
    private const string Intro = "PlayPanel/BoosterIntro";

    /// <summary>
    /// The field names do not tell which booster they belong to: the ghost level introduces the
    /// extra slot, the undo level the extra holder and the teleport level the hammer.
    /// </summary>
    private static readonly TestConfig Features = new()
    {
        GhostIntroductionLevel = SlotLevel,
        UndoIntroductionLevel = HolderLevel,
        TeleportIntroductionLevel = HammerLevel,
    };

    /// <summary>
    /// Unlock levels equal the introduction levels, so the button a tutorial points at is already
    /// usable there.
    /// </summary>
    private static BoosterScriptableObject[] UnlockingOffers() =>
    [
        new() { Type = Enums.BoosterType.ExtraSlot, Price = SlotPrice, UnlockLevel = SlotLevel },
        new() { Type = Enums.BoosterType.ExtraHolder, Price = HolderPrice, UnlockLevel = HolderLevel },
        new() { Type = Enums.BoosterType.Hammer, Price = HammerPrice, UnlockLevel = HammerLevel },
    ];

    /// <summary>The 1-based level <paramref name="level"/> in play, its panel open, the first frame run.</summary>
    private static GameHarness Play(int level, int stock = 0, Action<PreferencesStore>? stored = null)
    {
        // The second holder matters: the extra holder's tutorial needs a holder behind the first
        // one to come to its end.
        var board = BoosterGame.Columns([BoosterGame.Red], [BoosterGame.Red], [BoosterGame.Red, BoosterGame.Blue]);
        // The same board is repeated up to the level played, so level 3 has three boards and the
        // stored number 2 picks the last.
        var levels = Enumerable.Range(0, level).Select(_ => (ILevelConfig)board).ToArray();
        var configs = Features.With(levels) with { Boosters = UnlockingOffers() };
        var game = GameHarness.Start(configs, storedPreferences: store =>
        {
            store.SetInt(Registry.LevelNoKey, level - 1);
            store.SetInt(Registry.HammerBoosterCountKey, stock);
            store.SetInt(Registry.ExtraHolderBoosterCountKey, stock);
            store.SetInt(Registry.ExtraTempSlotBoosterCountKey, stock);
            // Runs last, so a test can override the values written above.
            stored?.Invoke(store);
        });
        // The level is built in this frame, before the panel opens over it; the two frames after
        // opening let the panel show its introduction.
        game.Step();
        game.Gui().Manager.OpenPanel(Enums.PanelType.PlayPanel);
        game.Step(2);
        return game;
    }

    private static PlayPanelBehaviour Hud(GameHarness game) => game.Gui().PlayPanel;

    /// <summary>
    /// The boosters are given when the icon lands, not on the press, and 40 frames are enough for
    /// the flight. Checking the stock sooner would still find the old count.
    /// </summary>
    private static void ClaimAndLand(GameHarness game, Enums.BoosterType type)
    {
        game.Press($"{Intro}/Card/Intro{type}/Claim");
        game.Step(40);
    }

    /// <summary>
    /// A missing rect counts as hidden, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shown(RectTransform? rect) => rect is not null && rect.Owner.ActiveInHierarchy;

    /// <summary>
    /// The last number is the tutorial step reported to analytics when the claim lands. It differs
    /// per booster, while the panel's own step starts at 0 for all three.
    /// </summary>
    public static TheoryData<Enums.BoosterType, int, int> Introductions => new()
    {
        { Enums.BoosterType.ExtraSlot, SlotLevel, 2 },
        { Enums.BoosterType.ExtraHolder, HolderLevel, 3 },
        { Enums.BoosterType.Hammer, HammerLevel, 0 },
    };

    [Theory]
    [MemberData(nameof(Introductions))]
    public void At_its_level_a_booster_is_introduced_the_board_waits_and_the_claim_gives_two_and_starts_its_tutorial(
        Enums.BoosterType type, int level, int step)
    {
        using var game = Play(level);
        var hud = Hud(game);
        // The panel's arrays start at 0 with the extra slot, one below the enum value.
        int index = (int)type - 1;

        Assert.True(game.Gui().Find(Intro).ActiveInHierarchy);
        for (int k = 0; k < hud.BoosterPanels.Length; k++)
            Assert.Equal(k == index, hud.BoosterPanels[k].ActiveSelf);
        // Input is switched off as long as the introduction is open, and the claim has to switch
        // it back on.
        Assert.False(game.Contexts.input.isInputActive);

        // The board takes no tap while the introduction waits.
        hud.BoosterPanels[index].Parent!.Parent!.SetActive(false);
        game.TapBall(0);
        game.Step();
        Assert.False(game.Ball(0).isBallMoving);
        hud.BoosterPanels[index].Parent!.Parent!.SetActive(true);

        game.Haptics.Played.Clear();
        game.Press($"{Intro}/Card/Intro{type}/Claim");
        // Right after the press the icon is on its way and the stock is still 0.
        Assert.True(hud.Boosters[0].Owner.ActiveSelf);
        Assert.Equal(0, game.Entity(type).boosterCount.Value);

        game.Step(40);
        // The whole flight gives a single pulse, and the list was cleared just before the press so
        // that nothing earlier is counted.
        Assert.Equal([HapticPreset.SoftImpact], game.Haptics.Played);
        Assert.False(hud.Boosters[0].Owner.ActiveSelf);
        Assert.Equal(PlayPanelLayout.ClaimTarget(index), hud.Boosters[0].AnchoredPosition);
        Assert.Equal(2, game.Entity(type).boosterCount.Value);
        Assert.Equal(2, BoosterStock.Stored(type));
        Assert.True(game.Contexts.input.isInputActive);
        Assert.False(game.Gui().Find(Intro).ActiveInHierarchy);
        Assert.Equal(type, game.Contexts.uI.activeTutorial.Type);
        Assert.Equal(0, game.Contexts.uI.activeTutorial.TutorialStep);
        Assert.Contains(AnalyticsEvent.TutorialStepStart(step), game.Analytics.Events);

        // The spotlight stands over the booster's own button, the finger on it (none for the hammer).
        float x = (int)type * 220f - 440f;
        Assert.True(Shown(hud._mask));
        Assert.Equal(new Vector2(x, 235f), hud._mask!.AnchoredPosition);
        // The position alone would not prove that the spotlight fits the button, so the button's
        // real centre must lie within it.
        Assert.True(hud._mask.CanvasRect.Contains(game.Gui().CentreOf(ButtonPath(type))));
        Assert.True(Shown(hud._boosterTutorialArrow));
        Assert.Equal(x, hud._boosterTutorialArrow!.AnchoredPosition.X);
        Assert.Equal(type != Enums.BoosterType.Hammer, Shown(hud._tutorialFinger));
        if (type != Enums.BoosterType.Hammer)
            Assert.Equal(new Vector2(x, 95f), hud._tutorialFinger!.AnchoredPosition);
    }

    [Fact]
    public void The_extra_slot_tutorial_ends_when_its_button_is_pressed_through_the_spotlight()
    {
        using var game = Play(SlotLevel);
        var hud = Hud(game);
        ClaimAndLand(game, Enums.BoosterType.ExtraSlot);

        // Presses at the button's place on the screen, so the spotlight has to let the press
        // through for the tutorial to end.
        game.PressAt(ButtonPath(Enums.BoosterType.ExtraSlot));

        Assert.Equal(Enums.BoosterType.None, game.Contexts.uI.activeTutorial.Type);
        // Index 5 is the slot that the booster adds, so finding it shows that the press really
        // used the booster and did not merely close the tutorial.
        Assert.NotNull(game.Game.GetTempHolderWithIndex(5));
        Assert.Equal(1, game.Entity(Enums.BoosterType.ExtraSlot).boosterCount.Value);
        Assert.False(Shown(hud._mask));
        Assert.False(Shown(hud._tutorialFinger));
        Assert.False(Shown(hud._boosterTutorialArrow));

        // With the tutorial over, the ball must take a tap again.
        game.TapBall(0);
        game.Step();
        Assert.True(game.Ball(0).isBallMoving);
    }

    [Fact]
    public void The_extra_holder_tutorial_ends_when_its_button_is_pressed()
    {
        using var game = Play(HolderLevel);
        ClaimAndLand(game, Enums.BoosterType.ExtraHolder);

        game.PressAt(ButtonPath(Enums.BoosterType.ExtraHolder));

        Assert.Equal(Enums.BoosterType.None, game.Contexts.uI.activeTutorial.Type);
        // The tutorial ends by really using the booster, so the extra holder is there and one of
        // the two given is spent.
        Assert.True(game.Game.isAdditionalBallHolder);
        Assert.Equal(1, game.Entity(Enums.BoosterType.ExtraHolder).boosterCount.Value);
    }

    [Fact]
    public void The_hammer_tutorial_runs_button_then_ball_and_reports_its_steps_in_order()
    {
        using var game = Play(HammerLevel);
        var hud = Hud(game);
        // Cleared before the claim, because the claim already sends the first of the step events
        // compared at the end.
        game.Analytics.Events.Clear();
        ClaimAndLand(game, Enums.BoosterType.Hammer);

        // Other boosters and the board wait for the hammer.
        game.PressAt(ButtonPath(Enums.BoosterType.ExtraSlot));
        Assert.Null(game.Game.GetTempHolderWithIndex(5));
        game.TapBall(0);
        game.Step();
        // The ball must neither roll nor turn into a ghost: the first would mean a normal tap got
        // through, the second that the hammer struck before its button was pressed.
        Assert.False(game.Ball(0).isBallMoving);
        Assert.False(game.Ball(0).isGhostBall);

        // The hammer needs two actions. Its button only arms it and moves the tutorial to step 1,
        // and the spotlight goes away so that the ball can be tapped.
        game.PressAt(ButtonPath(Enums.BoosterType.Hammer));
        Assert.Equal(Enums.BoosterType.Hammer, game.Contexts.uI.activeTutorial.Type);
        Assert.Equal(1, game.Contexts.uI.activeTutorial.TutorialStep);
        Assert.Equal(Enums.BoosterType.Hammer, game.Data.activeBooster.Value);
        Assert.False(Shown(hud._mask));
        Assert.False(Shown(hud._boosterTutorialArrow));

        game.TapBall(0);
        game.Step();
        Assert.Equal(Enums.BoosterType.None, game.Contexts.uI.activeTutorial.Type);
        // The tap on the ball uses the armed hammer: the ball becomes a ghost, the stock falls
        // from 2 to 1 and the tutorial is over.
        Assert.True(game.Ball(0).isGhostBall);
        Assert.Equal(1, game.Entity(Enums.BoosterType.Hammer).boosterCount.Value);

        // Other events are sent along the way, so the list is reduced to tutorial steps. Exactly
        // these three must come out of the claim, the button and the ball tap together.
        var steps = game.Analytics.Events
            .Where(e => e.Kind is AnalyticsEventKind.TutorialStepStarted or AnalyticsEventKind.TutorialStepCompleted).ToList();
        Assert.Equal([AnalyticsEvent.TutorialStepStart(0), AnalyticsEvent.TutorialStepComplete(), AnalyticsEvent.TutorialStepStart(1)], steps);
    }

    [Fact]
    public void A_second_claim_tap_while_the_icon_flies_gives_nothing_more()
    {
        using var game = Play(SlotLevel);
        var hud = Hud(game);
        // Called directly, since the flag behind the button is what is tested. The second call
        // comes while the first icon is in flight and is ignored, so the first landing leaves 2
        // and the later claim makes it 4.
        hud.ClaimBooster(0);
        hud.ClaimBooster(0);
        game.Step(40);
        hud.ClaimBooster(0);
        game.Step(40);

        // The second claim after landing is a fresh one (the introduction was gone; a scene button could not send it).
        Assert.Equal(4, game.Entity(Enums.BoosterType.ExtraSlot).boosterCount.Value);
        // The flag that blocks a second claim must be released on landing, or no further claim
        // would be accepted.
        Assert.False(hud._claimClicked);
    }

    [Fact]
    public void The_hammer_gives_two_on_every_replay_and_the_extra_holder_only_while_none_is_left()
    {
        using var game = Play(HolderLevel);
        var hud = Hud(game);
        ClaimAndLand(game, Enums.BoosterType.ExtraHolder);
        Assert.Equal(2, game.Entity(Enums.BoosterType.ExtraHolder).boosterCount.Value);

        // Index 1 is the extra holder. With 2 still in stock the claim adds nothing; once the
        // count is set to 0 below, the same claim gives 2 again.
        hud.ClaimBooster(1);
        game.Step(40);
        Assert.Equal(2, game.Entity(Enums.BoosterType.ExtraHolder).boosterCount.Value);

        game.Entity(Enums.BoosterType.ExtraHolder).ReplaceBoosterCount(0);
        hud.ClaimBooster(1);
        game.Step(40);
        Assert.Equal(2, game.Entity(Enums.BoosterType.ExtraHolder).boosterCount.Value);

        // Index 2 is the hammer, which has no such condition: two claims take it from 0 to 4, on
        // the button and in the store.
        hud.ClaimBooster(2);
        game.Step(40);
        hud.ClaimBooster(2);
        game.Step(40);
        Assert.Equal(4, game.Entity(Enums.BoosterType.Hammer).boosterCount.Value);
        Assert.Equal(4, Registry.HammerBoosterCount);
    }

    /// <summary>
    /// One level below the first introduction and one above the last. Input must be on and no
    /// tutorial may run, so the panel does not pause the board without an introduction.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(HammerLevel + 1)]
    public void Away_from_the_introduction_levels_nothing_is_introduced(int level)
    {
        using var game = Play(level);
        Assert.False(game.Gui().Find(Intro).ActiveInHierarchy);
        Assert.True(game.Contexts.input.isInputActive);
        Assert.Equal(Enums.BoosterType.None, game.Contexts.uI.activeTutorial.Type);
    }

    [Fact]
    public void A_challenge_played_at_an_introduction_level_introduces_nothing()
    {
        using var game = Play(1);
        // The zero-based number of level 2, where the extra slot would be introduced in normal
        // play. Data and store are both set, so the challenge is the only thing left that can
        // prevent it.
        game.Data.ReplaceLevelNumber(SlotLevel - 1);
        Registry.LevelNo = SlotLevel - 1;
        // Challenge 0 is a real challenge: having an index at all counts, not its value.
        game.Data.ReplaceOnChallengeLevel(0);
        // The panel decides on introductions as a level begins, so the level is restarted and
        // given frames to be built again.
        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step(3);

        Assert.Equal(Stage.GameStage, game.Stage);
        Assert.False(game.Gui().Find(Intro).ActiveInHierarchy);
        Assert.True(game.Contexts.input.isInputActive);
    }

    [Fact]
    public void Claiming_a_feature_gives_the_board_back()
    {
        using var game = Play(1);
        // Switched off by hand, as an open introduction would leave it.
        game.Contexts.input.isInputActive = false;
        Hud(game).ClaimFeature();
        Assert.True(game.Contexts.input.isInputActive);
    }

    [Fact]
    public void Hiding_the_panel_during_a_tutorial_keeps_the_tutorial_and_its_armed_booster()
    {
        using var game = Play(HammerLevel);
        ClaimAndLand(game, Enums.BoosterType.Hammer);
        game.PressAt(ButtonPath(Enums.BoosterType.Hammer));

        // This normally puts an armed booster away, but during a tutorial it must not: the
        // tutorial waits at step 1 for a hammer tap, which is impossible without the armed hammer.
        Hud(game).CloseActiveBooster();
        game.Step();
        Assert.Equal(Enums.BoosterType.Hammer, game.Data.activeBooster.Value);
        Assert.Equal(Enums.BoosterType.Hammer, game.Contexts.uI.activeTutorial.Type);
    }

    /// <summary>The shipped files: each booster is introduced where it unlocks, and its tutorial can be finished there.</summary>
    [Fact]
    public void Each_shipped_booster_is_introduced_at_its_unlock_level()
    {
        var assets = GameAssets.Load(GameHarness.AssetsDirectory());
        // Ties each booster to the feature field that introduces it, so that the two files can be
        // compared although their names differ.
        var levels = new Dictionary<Enums.BoosterType, int>
        {
            [Enums.BoosterType.ExtraSlot] = assets.Feature.GhostIntroductionLevel,
            [Enums.BoosterType.ExtraHolder] = assets.Feature.UndoIntroductionLevel,
            [Enums.BoosterType.Hammer] = assets.Feature.TeleportIntroductionLevel,
        };
        foreach (var offer in assets.Boosters)
            Assert.True(levels[offer.Type] == offer.UnlockLevel,
                $"{offer.Type} unlocks at level {offer.UnlockLevel} ({GameAssets.BoostersFile}) but is introduced at {levels[offer.Type]} ({GameAssets.FeatureFile})");

        // The extra holder's tutorial ends only where a holder follows the first.
        var holderLevel = assets.LevelSet.GetLevelConfig(levels[Enums.BoosterType.ExtraHolder] - 1);
        Assert.True(holderLevel.BallHolders.Count >= 2, $"level {levels[Enums.BoosterType.ExtraHolder]} introduces the extra holder with fewer than two holders");

        foreach (var (type, level) in levels)
        {
            // Every booster gets its own game, started from the shipped assets with the
            // preferences at its level and entered through the main menu's play button as a player
            // would.
            using var game = GameHarness.FromAssets(stage: null, storedPreferences: store =>
            {
                store.SetInt(Registry.LevelNoKey, level - 1);
                store.SetInt(Registry.MainMenuShowedKey, 1);
            });
            game.Step();
            game.Press("MainMenu/HomePage/Play");
            game.Step();
            Assert.True(game.Gui().Find($"{Intro}/Card/Intro{type}").ActiveInHierarchy, $"no introduction of {type} at level {level}");
            Assert.False(game.Contexts.input.isInputActive);
            ClaimAndLand(game, type);
            Assert.Equal(2, game.Entity(type).boosterCount.Value);
            Assert.Equal(type, game.Contexts.uI.activeTutorial.Type);
            game.PressAt(ButtonPath(type));
            // One press finishes the extra slot and extra holder tutorials. The hammer's is still
            // active after it, as it waits for a ball to be tapped.
            Assert.True(game.Contexts.uI.activeTutorial.Type == (type == Enums.BoosterType.Hammer ? type : Enums.BoosterType.None),
                $"the {type} tutorial did not move on when its button was pressed at level {level}");
        }
    }
}
