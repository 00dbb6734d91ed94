/*
 * Builds the settings popup under a canvas and returns its panel behaviour, leaving the popup
 * hidden. Build makes the shade first and hangs the card and its widgets below it, so hiding the
 * shade's object hides them all. Switch makes one row of the card and hands its two state labels,
 * its toggle and the choice of setting to a SettingsSwitchBehaviour.
 */
namespace Brimble;

/// <summary>
/// The settings popup: the sound and vibration switches, the privacy policy link and a close button, over a
/// shade that keeps taps off the board.
/// </summary>
public static class SettingsLayout
{
    public static SettingsPanelBehaviour Build(SceneObject canvas)
    {
        var panel = UiKit.Shade(canvas, "Settings").Owner;
        var card = UiKit.Card(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(820f, 780f)).Owner;
        UiKit.Label(card, "Title", "SETTINGS", 72f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -100f), new Vector2(700f, 100f));
        // Rows are 120 high and their offsets are 170 apart, which leaves 50 units between the
        // two.
        Switch(card, "Sound", "Sound", vibration: false, 90f);
        Switch(card, "Vibration", "Vibration", vibration: true, -80f);
        // Comes before the two buttons because their listeners need this behaviour; it also leaves
        // the panel inactive, so the buttons are added while it is hidden.
        var behaviour = UiKit.AttachHidden(panel, new SettingsPanelBehaviour());
        var privacy = UiKit.Button(card, "Privacy", "Privacy policy", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(480f, 110f), fontSize: 44f);
        privacy.AddListener(behaviour.OpenPrivacyPolicy);
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-75f, -75f), new Vector2(100f, 100f), fontSize: 64f);
        close.AddListener(behaviour.Close);
        return behaviour;
    }

    private static void Switch(SceneObject card, string name, string label, bool vibration, float y)
    {
        var row = UiKit.Rect(card, name, UiKit.Centre, new Vector2(0f, y), new Vector2(700f, 120f)).Owner;
        UiKit.Label(row, "Label", label, 56f, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 100f), TextAlignment.MiddleLeft);
        // On and Off share one spot, so they would overprint if both were shown.
        var on = UiKit.Label(row, "On", "ON", 40f, UiPalette.Go, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(100f, 60f)).Owner;
        var off = UiKit.Label(row, "Off", "OFF", 40f, UiPalette.SoftInk, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(100f, 60f)).Owner;
        var toggle = UiKit.Rect(row, "Toggle", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(170f, 90f)).Owner.AddBehaviour(new Toggle());
        row.AddBehaviour(new SettingsSwitchBehaviour { On = on, Off = off, Toggle = toggle, Vibration = vibration });
    }
}
