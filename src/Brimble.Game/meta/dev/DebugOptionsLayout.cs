/*
 * Builds the debug panel's objects and binds them to a DebugOptionsPanel, which holds the pending
 * values and runs the actions. The toggle and frame-rate label sit on the root, while the fields
 * and action buttons sit in a popup that starts hidden. The panel has to exist before the rows and
 * action buttons, since they take its methods as callbacks. Its text and image fields are filled
 * in afterwards, and all of them must be set before Open is first called, because Open writes to
 * them.
 */
namespace Brimble;

/// <summary>
/// The debug options panel of development builds: the "DEV" toggle and the frame-rate label at the left
/// edge, and the popup with the level and coin fields and the action buttons. Built over every other panel.
/// </summary>
public static class DebugOptionsLayout
{
    /// <summary>
    /// DebugOptionsPanel.Select gives this colour to the field that typed digits go to, and
    /// CardTint to the other.
    /// </summary>
    public static readonly Color Selected = new(0.8f, 0.9f, 1f);
    private static readonly Color Dark = new(0.17f, 0.2f, 0.3f, 0.85f);

    public static DebugOptionsPanel Build(SceneObject canvas, DevelopmentOptions options, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var root = UiKit.Fill(canvas, "DebugOptions").Owner;

        // A child of the root rather than the popup, so it remains active while the popup is
        // closed.
        var toggle = UiKit.Button(root, "Toggle", "DEV", Dark, UiKit.Top, new Vector2(-480f, -262f), new Vector2(100f, 60f), fontSize: 30f);
        // A label given to the entry object beforehand stays its label.
        if (controller.fpsText is null)
        {
            // On a pale pill, so it reads over the board as well as over the menus.
            var pill = UiKit.Picture(root, "Fps", UiKit.Top, new Vector2(-255f, -262f), new Vector2(370f, 50f), UiPalette.Card.WithAlpha(0.8f), UiKit.PillSprite).Owner;
            var fps = UiKit.Label(pill, "Text", "", 28f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(340f, 50f));
            // Storing the label on the controller also means a later Build with the same
            // controller finds it and makes no second one.
            controller.fpsText = fps;
            // The pill is switched along with the label inside it, following showFps as it stands
            // at build time.
            pill.SetActive(controller.showFps);
        }

        var popup = UiKit.Shade(root, "Panel").Owner;
        var card = UiKit.Card(popup, "Card", UiKit.Centre, new Vector2(0f, 40f), new Vector2(920f, 1010f)).Owner;
        UiKit.Label(card, "Title", "Development options", 56f, UiPalette.Ink, UiKit.Top, new Vector2(0f, -80f), new Vector2(760f, 90f));
        var close = UiKit.Button(card, "Close", "×", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f), fontSize: 60f);

        popup.SetActive(false);
        // Added to the root, because a behaviour on the popup would be switched off with it. The
        // popup is passed in at once since IsOpen, which Update checks first, reads it.
        var panel = root.AddBehaviour(new DebugOptionsPanel { options = options, popup = popup });
        toggle.AddListener(panel.Toggle);
        close.AddListener(panel.Close);

        // The steppers only change the pending value, which the panel clamps: level 5 with -10
        // becomes 1. The game's level changes when GO is pressed.
        var (levelField, levelText) = Row(card, "Level", "Level", -220f, [-10, -1, 1, 10], panel.StepLevel, "GO", panel.ApplyLevel, panel.SelectLevel);
        var (coinField, coinText) = Row(card, "Coins", "Coins", -360f, [-1000, -100, 100, 1000], panel.StepCoins, "SET", panel.ApplyCoins, panel.SelectCoins);
        panel.levelField = levelField;
        panel.levelText = levelText;
        panel.coinField = coinField;
        panel.coinText = coinText;
        UiKit.Label(card, "Hint", "Tap a field, type digits, Enter applies", 32f, UiPalette.SoftInk, UiKit.Top, new Vector2(0f, -450f), new Vector2(860f, 50f));

        (string Name, string Caption, Action Run)[] actions =
        [
            ("ProgressGame", "Progress game", panel.ProgressGame),
            ("Restart", "Restart", panel.Restart),
            ("OpenCompletePanel", "Open complete panel", panel.OpenCompletePanel),
            ("OpenFailPanel", "Open fail panel", panel.OpenFailPanel),
            ("ResetData", DebugOptionsPanel.ResetCaption, panel.ResetData),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, caption, run) = actions[i];
            // The name "ResetData" is matched here and again below, so renaming that action means
            // changing all three places.
            var color = name == "ResetData" ? UiPalette.Red : UiPalette.Blue;
            // Two columns, with integer division giving the row: i = 1 lands at (215, -580) and i
            // = 4 at (-215, -880).
            var position = new Vector2(i % 2 == 0 ? -215f : 215f, -580f - 150f * (i / 2));
            var button = UiKit.Button(card, name, caption, color, UiKit.Top, position, new Vector2(410f, 120f), run, fontSize: 36f);
            // The panel needs this caption because ResetData rewrites it to ask for a second tap.
            if (name == "ResetData")
                panel.resetCaption = UiKit.Caption(button);
        }
        return panel;
    }

    /// <summary>A field with its name, four steppers around the value and the button that applies it.</summary>
    private static (Image Field, Text Value) Row(SceneObject card, string name, string label, float y, int[] steps,
        Action<int> step, string apply, Action onApply, Action onSelect)
    {
        var row = UiKit.Rect(card, name, UiKit.Top, new Vector2(0f, y), new Vector2(880f, 110f)).Owner;
        UiKit.Label(row, "Name", label, 38f, UiPalette.Ink, UiKit.Centre, new Vector2(-375f, 0f), new Vector2(130f, 90f), TextAlignment.MiddleLeft);
        // One x per stepper, so steps may hold at most four entries. The inner buttons are 96 wide
        // and start at 145 - 48 = 97, just clear of the field, which reaches 90.
        float[] stepX = [-250f, -145f, 145f, 250f];
        for (int i = 0; i < steps.Length; i++)
        {
            // Copied into a local so each listener keeps its own step. A lambda using steps[i]
            // would share the loop's i, which is already past the end when a button is tapped.
            int by = steps[i];
            string caption = (by > 0 ? "+" : "-") + Math.Abs(by).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The caption carries an explicit sign and also makes the object name unique, as in
            // "Step+10" and "Step-10". Steps of 1000 get a smaller font, as their captions are
            // five characters long.
            var button = UiKit.Button(row, "Step" + caption, caption, UiPalette.Purple, UiKit.Centre, new Vector2(stepX[i], 0f),
                new Vector2(96f, 90f), fontSize: Math.Abs(by) >= 1000 ? 26f : 32f);
            button.AddListener(() => step(by));
        }
        var field = UiKit.Rect(row, "Field", UiKit.Centre, Vector2.Zero, new Vector2(180f, 90f)).Owner;
        var image = field.AddBehaviour(new Image { Color = UiPalette.CardTint, Sprite = UiKit.ButtonSprite });
        // Makes the whole field tappable to select it; the image is returned so the panel can
        // recolour it.
        field.AddBehaviour(new Button()).AddListener(onSelect);
        var value = UiKit.Label(field, "Value", "0", 34f, UiPalette.Ink, UiKit.Centre, Vector2.Zero, new Vector2(176f, 90f));
        UiKit.Button(row, "Apply", apply, UiPalette.Go, UiKit.Centre, new Vector2(370f, 0f), new Vector2(120f, 90f), onApply, 36f);
        return (image, value);
    }
}
