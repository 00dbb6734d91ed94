/*
 * Builds the scene objects of one challenge card and hands the parts that change later to a
 * ChallengeCardBehaviour. The card and its stars come first, then the behaviour, then the faces,
 * because each face's button needs the behaviour's Interact as its listener. Texts and objects
 * made on the way are gathered in lists and assigned to the behaviour at the end. No challenge
 * state is read here: ChallengePanelBehaviour later calls Init on the cards in use, passing
 * status, index and star total.
 */
namespace Brimble;

/// <summary>
/// One challenge card: its number and stars, and one face per status — locked (what unlocking needs and the
/// coin price), unlocked (play), and played (play again for a heart) — each with a button to the card.
/// </summary>
public static class ChallengeCardLayout
{
    /// <summary>
    /// The index counts from 0 and feeds both the object name and the shown number: index 0 gives
    /// "Card0" and "LV 1".
    /// </summary>
    public static ChallengeCardBehaviour Build(SceneObject content, int index, Vector2 position, Vector2 size)
    {
        var card = UiKit.Card(content, "Card" + index, UiKit.Top, position, size).Owner;
        var level = UiKit.Label(card, "Level", "LV " + (index + 1), 52f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -45f), new Vector2(size.X, 70f));

        // Card > StarBox > Row > Star: the box is shown once the challenge is open.
        var starBox = UiKit.Rect(card, "StarBox", UiKit.Top, new Vector2(0f, -120f), new Vector2(size.X, 80f)).Owner;
        var row = UiKit.Rect(starBox, "Row", UiKit.Centre, Vector2.Zero, new Vector2(size.X, 80f)).Owner;
        var stars = new SceneObject[ChallengeStars.PerChallenge];
        for (int k = 0; k < stars.Length; k++)
        {
            // For k = 0, 1, 2 the x offsets are -80, 0 and 80, and the middle star is lifted by 8.
            // The (k - 1) centres exactly three stars, so a different PerChallenge would push the
            // row off centre.
            var spot = new Vector2((k - 1) * 80f, k == 1 ? 8f : 0f);
            UiKit.Label(row, "Empty" + k, "★", 70f, UiPalette.Track, UiKit.Centre, spot, new Vector2(80f, 80f));
            // The gold star takes the same spot as the track-coloured one made just before it, so
            // hiding the gold star leaves the empty one in view.
            stars[k] = UiKit.Label(row, "Star" + k, "★", 70f, UiPalette.Gold, UiKit.Centre, spot, new Vector2(80f, 80f)).Owner;
        }

        // Indexed by the status value itself, so the length is Success plus one; a status with a
        // higher value would not fit.
        var faces = new SceneObject[(int)Enums.ChallengeStatus.Success + 1];
        var prices = new List<Text>();
        var rewards = new List<Text>();
        var playAgain = new List<RectTransform>();
        var hearts = new List<SceneObject>();
        var behaviour = card.AddBehaviour(new ChallengeCardBehaviour { levelText = level, stars = stars });

        // Locked: the two conditions with a tick or a cross each, and the price to unlock at once.
        var locked = Face(card, Enums.ChallengeStatus.Locked);
        var unlock = UiKit.Label(locked, "UnlockText", "", 30f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -105f), new Vector2(size.X, 50f));
        var unlockLevel = UiKit.Label(locked, "NeedLevel", "LV 1", 38f, UiPalette.Ink, UiKit.Top, new Vector2(-55f, -160f), new Vector2(150f, 50f));
        // Tick and cross share one position, so a condition must show one or the other, not both.
        var levelTick = UiKit.Label(locked, "LevelTick", "✓", 44f, UiPalette.Go, UiKit.Top, new Vector2(70f, -160f), new Vector2(60f, 50f)).Owner;
        var levelCross = UiKit.Label(locked, "LevelCross", "×", 50f, UiPalette.Red, UiKit.Top, new Vector2(70f, -160f), new Vector2(60f, 50f)).Owner;
        UiKit.Label(locked, "StarIcon", "★", 40f, UiPalette.Gold, UiKit.Top, new Vector2(-90f, -215f), new Vector2(50f, 50f));
        var unlockStar = UiKit.Label(locked, "NeedStars", "0", 38f, UiPalette.Ink, UiKit.Top, new Vector2(-30f, -215f), new Vector2(80f, 50f));
        var starTick = UiKit.Label(locked, "StarTick", "✓", 44f, UiPalette.Go, UiKit.Top, new Vector2(70f, -215f), new Vector2(60f, 50f)).Owner;
        var starCross = UiKit.Label(locked, "StarCross", "×", 50f, UiPalette.Red, UiKit.Top, new Vector2(70f, -215f), new Vector2(60f, 50f)).Owner;
        var buy = FaceButton(locked, behaviour, UiPalette.Orange);
        UiKit.Picture(buy.Owner, "Coin", UiKit.Centre, new Vector2(-60f, 0f), new Vector2(50f, 50f), UiPalette.Gold, UiKit.CoinSprite);
        prices.Add(UiKit.Label(buy.Owner, "Price", "0", 44f, UiPalette.OnButton, UiKit.Centre, new Vector2(25f, 0f), new Vector2(140f, 60f)));

        // Unlocked: the reward and a free first play.
        var open = Face(card, Enums.ChallengeStatus.Unlocked);
        rewards.Add(Reward(open));
        var play = FaceButton(open, behaviour, UiPalette.Go);
        UiKit.Label(play.Owner, "Caption", "PLAY", 48f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(240f, 60f));

        // Played: the reward again and a replay for one heart (no heart while hearts are unlimited).
        for (var status = Enums.ChallengeStatus.Failed; status <= Enums.ChallengeStatus.Success; status++)
        {
            // The loop counts through the enum's values, so any status numbered between Failed and
            // Success gets a replay face too.
            var face = Face(card, status);
            rewards.Add(Reward(face));
            var again = FaceButton(face, behaviour, status == Enums.ChallengeStatus.Failed ? UiPalette.Red : UiPalette.Blue);
            playAgain.Add(UiKit.Label(again.Owner, "Caption", "RETRY", 44f, UiPalette.OnButton, UiKit.Centre,
                new Vector2(ChallengeCardBehaviour.PlayAgainOffsetX, 0f), new Vector2(170f, 60f)).RectTransform);
            // Filled in step with playAgain: entry n of both lists belongs to status Failed + n.
            hearts.Add(UiKit.HeartIcon(again.Owner, "Heart", UiKit.Centre, new Vector2(80f, 0f), 50f).Owner);
            faces[(int)status] = face;
        }
        faces[(int)Enums.ChallengeStatus.Locked] = locked;
        faces[(int)Enums.ChallengeStatus.Unlocked] = open;

        behaviour.statusCards = faces;
        behaviour.unlockText = unlock;
        behaviour.unlockLevelText = unlockLevel;
        behaviour.unlockStarText = unlockStar;
        // The tick and cross arrays run in parallel, index 0 for the level condition and index 1
        // for the stars; keep the same order in both.
        behaviour.tickSymbols = [levelTick, starTick];
        behaviour.xSymbols = [levelCross, starCross];
        behaviour.priceTexts = [.. prices];
        // The Unlocked face's text comes first, followed by those from Failed up to Success.
        behaviour.rewardTexts = [.. rewards];
        behaviour.playAgainTexts = [.. playAgain];
        behaviour.heartIcons = [.. hearts];
        return behaviour;
    }

    /// <summary>
    /// The status name becomes the object's name. Each face fills the whole card, so the faces
    /// overlap and only one can be readable at a time.
    /// </summary>
    private static SceneObject Face(SceneObject card, Enums.ChallengeStatus status) => UiKit.Fill(card, status.ToString()).Owner;

    private static Text Reward(SceneObject face)
    {
        UiKit.Label(face, "RewardLabel", "REWARD", 30f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -180f), new Vector2(280f, 40f));
        UiKit.Picture(face, "Coin", UiKit.Top, new Vector2(-45f, -230f), new Vector2(46f, 46f), UiPalette.Gold, UiKit.CoinSprite);
        return UiKit.Label(face, "Reward", "0", 42f, UiPalette.Ink, UiKit.Top, new Vector2(25f, -230f), new Vector2(120f, 56f));
    }

    /// <summary>
    /// The listener is the same Interact on whichever face the button sits and is told nothing
    /// about that face, so the behaviour has to go by its own state.
    /// </summary>
    private static Button FaceButton(SceneObject face, ChallengeCardBehaviour card, Color color)
    {
        var button = UiKit.Button(face, "Button", "", color, UiKit.Bottom, new Vector2(0f, 60f), new Vector2(260f, 90f));
        button.AddListener(card.Interact);
        return button;
    }
}
