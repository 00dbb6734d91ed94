/*
 * Puts the offer popup together as a child of the play panel and leaves it hidden. The popup and
 * its reward text are stored on the panel, and both buttons call the panel's own methods, so
 * showing the offer and acting on the answer are left to the panel.
 */
namespace Brimble;

/// <summary>The play panel's challenge offer: a card over the board with the reward and two buttons.</summary>
public static class ChallengeOfferLayout
{
    public static void Build(PlayPanelBehaviour playPanel)
    {
        ArgumentNullException.ThrowIfNull(playPanel);
        var popup = UiKit.Fill(playPanel.Owner, "ChallengeOffer").Owner;
        UiKit.Shade(popup);
        var card = UiKit.Card(popup, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 760f)).Owner;
        var band = UiKit.Picture(card, "Band", UiKit.Top, new Vector2(0f, -80f), new Vector2(820f, 120f), UiPalette.Purple, UiKit.CardSprite).Owner;
        UiKit.Label(band, "Title", "CHALLENGE", 70f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(800f, 120f));
        UiKit.Label(card, "Line", "A new challenge is waiting!", 44f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, 110f), new Vector2(800f, 70f));
        UiKit.Picture(card, "Coin", UiKit.Centre, new Vector2(-70f, 10f), new Vector2(80f, 80f), UiPalette.Gold, UiKit.CoinSprite);
        var reward = UiKit.Label(card, "Reward", "0", 64f, UiPalette.Ink, UiKit.Centre, new Vector2(40f, 10f), new Vector2(200f, 90f));
        var accept = UiKit.Button(card, "Accept", "PLAY", UiPalette.Go, UiKit.Bottom, new Vector2(0f, 250f), new Vector2(480f, 140f), fontSize: 64f);
        var reject = UiKit.Button(card, "Reject", "NO THANKS", UiPalette.Unavailable, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(420f, 110f), fontSize: 48f);
        // Sits on the popup itself, so its OnEnable runs on each showing and replaces the "0" with
        // the configured reward.
        popup.AddBehaviour(new ChallengeRewardTextBehaviour { text = reward });
        popup.SetActive(false);

        playPanel.challengeOfferPanel = popup;
        // This is the same Text the reward behaviour writes to, so a value set while the popup is
        // hidden is overwritten when it opens.
        playPanel.challengeRewardText = reward;
        accept.AddListener(playPanel.AcceptChallenge);
        reject.AddListener(playPanel.RejectChallenge);
    }
}
