/*
 * Builds the unlimited-hearts popup and attaches its HeartOfferPanelBehaviour to the shade, so
 * closing the popup hides shade and card together. The texts are fixed here; the one part the
 * behaviour switches inside the popup is the cover on the video button. That cover has to exist
 * before the behaviour is created, and the behaviour before the two buttons can be connected to
 * its methods.
 */
namespace Brimble;

/// <summary>The unlimited-hearts popup: a heart with the minutes on offer, the video button and a close button, over a shade.</summary>
public static class HeartOfferLayout
{
    public static HeartOfferPanelBehaviour Build(SceneObject canvas)
    {
        var panel = UiKit.Shade(canvas, "HeartOffer").Owner;
        var card = UiKit.Card(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(860f, 1000f)).Owner;
        UiKit.Label(card, "Title", "UNLIMITED LIVES", 66f, UiPalette.Purple, UiKit.Top, new Vector2(0f, -175f), new Vector2(780f, 100f));

        var heart = UiKit.HeartIcon(card, "Heart", UiKit.Centre, new Vector2(0f, 60f), 320f);
        // The behaviour gets no reference to this label or to the lines below it, so if the 300
        // seconds of the reward change, 5:00 and the wording must be edited here by hand.
        UiKit.Label(heart.Owner, "Minutes", "5:00", 76f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 10f), new Vector2(280f, 100f));
        UiKit.Label(card, "Line1", "Play for five minutes", 42f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -150f), new Vector2(760f, 60f));
        UiKit.Label(card, "Line2", "without losing a life", 42f, UiPalette.SoftInk, UiKit.Centre, new Vector2(0f, -205f), new Vector2(760f, 60f));

        var size = new Vector2(520f, 170f);
        var watch = UiKit.Button(card, "WatchAd", "", UiPalette.Purple, UiKit.Bottom, new Vector2(0f, 150f), size);
        UiKit.Label(watch.Owner, "Caption", "FREE", 60f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, 28f), new Vector2(500f, 70f));
        UiKit.Label(watch.Owner, "Video", "WATCH A VIDEO", 36f, UiPalette.OnButton, UiKit.Centre, new Vector2(0f, -36f), new Vector2(500f, 50f));
        // Takes the same size as the button, so the cover hides all 520 by 170 of it.
        var mask = UiKit.Rect(watch.Owner, "RewardedMask", UiKit.Centre, Vector2.Zero, size).Owner;
        mask.AddBehaviour(new Image { Color = UiPalette.Unavailable, Sprite = UiKit.ButtonSprite });
        UiKit.Label(mask, "Text", "NO VIDEO", 44f, UiPalette.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(500f, 60f));

        var behaviour = UiKit.AttachHidden(panel, new HeartOfferPanelBehaviour { rewardedMask = mask });
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-75f, -75f), new Vector2(100f, 100f), fontSize: 64f);
        close.AddListener(behaviour.Close);
        watch.AddListener(behaviour.WatchAd);
        return behaviour;
    }
}
