/*
 * Checks which button a canvas point reaches, and whether a point counts as over the UI at all.
 * The constructor builds one scene of overlapping widgets, and the theories probe it with
 * UiRoot.HitTest and UiRoot.IsOverUi, either untouched or after one change. HitTest yields a
 * button or null, so null covers both a point over nothing and a point caught by something that
 * isn't a pressable button. Since xUnit constructs the class anew for each case, a change made in
 * one case doesn't reach the next.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

public class HitTestTests
{
    // The scene, bottom to top:
    //   menu        panel 0..1080 × 0..1920 with a "play" button at (440, 200) 200×100
    //               and a "tab" button at (0, 0) 200×150 with an icon child and a label
    //   overlay     panel (100, 1000) 880×600 covering "settings" (a button under it, drawn before it)
    //   popup       a "close" button at (900, 1500) 100×100, drawn over the overlay
    //   list        a masked viewport (0, 400) 1080×300 holding a "row" button at (0, 650) 1080×100,
    //               half inside the viewport
    private readonly UiFixture _ui = new();
    /// <summary>
    /// Holds the widgets under short keys, so that a case can alter one by name. The values are of
    /// mixed types, which is why the cases below cast before setting Image, Button or Text
    /// properties.
    /// </summary>
    private readonly Dictionary<string, Behaviour> _w = new();

    /// <summary>
    /// Creation order matters: siblings made later are drawn above earlier ones, so moving a line
    /// here can change which widget wins at a shared point.
    /// </summary>
    public HitTestTests()
    {
        var menu = _ui.AddPanel(null, "menu", 0, 0, 1080, 1920);
        _w["menu"] = menu;
        _w["play"] = _ui.AddButton(menu.Owner, "play", 440, 200, 200, 100);
        var tab = _ui.AddButton(menu.Owner, "tab", 0, 0, 200, 150);
        _w["tab"] = tab;
        _w["icon"] = _ui.AddPanel(tab.Owner, "icon", 20, 20, 60, 60);
        var label = _ui.Place(tab.Owner, "label", 100, 20, 80, 60).Owner.AddBehaviour<Text>();
        _w["label"] = label;
        _w["settings"] = _ui.AddButton(menu.Owner, "settings", 200, 1100, 200, 100);
        _w["overlay"] = _ui.AddPanel(null, "overlay", 100, 1000, 880, 600);
        _w["close"] = _ui.AddButton(null, "close", 900, 1500, 100, 100);
        // The viewport has a Mask but no Image, so it clips the row without having a graphic of
        // its own.
        var viewport = _ui.Place(null, "viewport", 0, 400, 1080, 300);
        viewport.Owner.AddBehaviour<Mask>();
        _w["mask"] = viewport.Owner.GetBehaviour<Mask>()!;
        // The y of 250 is relative to the viewport, so the row spans canvas y 650..750 while the
        // viewport ends at 700. A point at 675 is inside the mask and one at 725 is outside.
        _w["row"] = _ui.AddButton(viewport.Owner, "row", 0, 250, 1080, 100);
    }

    /// <summary>
    /// The name in the first column appears only in the failure message. Points on the icon and the
    /// label expect "tab", because the hit resolves to the button that contains them.
    /// </summary>
    public static TheoryData<string, float, float, string?> Points => new()
    {
        { "on the play button", 540, 250, "play" },
        { "on the play button's corner", 440, 200, "play" },
        { "on the menu background", 700, 100, null },
        { "on an icon inside a button", 50, 50, "tab" },
        { "on a label inside a button", 140, 50, "tab" },
        { "on a button under a panel drawn above it", 300, 1150, null },
        { "on a button drawn over that panel", 950, 1550, "close" },
        { "on the part of a row inside its mask", 540, 675, "row" },
        { "on the part of a row outside its mask", 540, 725, null },
        { "off the canvas", -5, -5, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_reaches_the_topmost_button_or_is_blocked(string where, float x, float y, string? expected)
    {
        var hit = _ui.Root.HitTest(new Vector2(x, y));

        Assert.True(expected == hit?.Owner.Name, $"{where}: hit {hit?.Owner.Name ?? "nothing"}");
    }

    /// <summary>
    /// Two rows share the scaling change: the old spot of the play button must no longer hit it,
    /// and the halved spot must.
    /// </summary>
    public static TheoryData<string, float, float, string?> Changes => new()
    {
        // what changes, point, expected
        { "overlay hidden", 300, 1150, "settings" },
        { "overlay catches no taps", 300, 1150, "settings" },
        { "overlay in a group that lets taps through", 300, 1150, "settings" },
        { "play not interactable", 540, 250, null },
        { "play button switched off", 540, 250, null },
        { "menu in a group that is not interactable", 540, 250, null },
        { "mask switched off", 540, 725, "row" },
        { "label catches taps", 140, 50, "tab" },
        { "tab's icon button", 50, 50, "icon" },
        { "menu scaled to half about its corner", 540, 250, null },
        { "menu scaled to half about its corner", 270, 125, "play" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_catches_a_tap_follows_the_widgets_state(string change, float x, float y, string? expected)
    {
        switch (change)
        {
            case "overlay hidden": _w["overlay"].Owner.SetActive(false); break;
            case "overlay catches no taps": ((Image)_w["overlay"]).RaycastTarget = false; break;
            case "overlay in a group that lets taps through":
                _w["overlay"].Owner.AddBehaviour<CanvasGroup>().BlocksRaycasts = false; break;
            case "play not interactable": ((Button)_w["play"]).Interactable = false; break;
            case "play button switched off":
                _w["play"].Enabled = false;
                // With the button off its image still catches the tap, so nothing is pressed.
                break;
            case "menu in a group that is not interactable":
                _w["menu"].Owner.AddBehaviour<CanvasGroup>().Interactable = false; break;
            case "mask switched off": _w["mask"].Enabled = false; break;
            // The label now catches the tap itself, but it sits inside the tab button, so the
            // result is still "tab".
            case "label catches taps": ((Text)_w["label"]).RaycastTarget = true; break;
            case "tab's icon button":
                // The icon already has an Image, so adding a Button makes it pressable in its own
                // right, and it wins over the tab button around it.
                var icon = _w["icon"].Owner.AddBehaviour<Button>();
                icon.AddListener(() => _ui.Clicks.Add("icon"));
                break;
            case "menu scaled to half about its corner":
                // The menu's pivot is its bottom-left corner at the origin, so canvas positions
                // simply halve. Play moves from x 440..640, y 200..300 to x 220..320, y 100..150,
                // which contains (270, 125) but not (540, 250).
                _w["menu"].Transform.LocalScale = new Vector3(0.5f, 0.5f, 1); break;
        }

        var hit = _ui.Root.HitTest(new Vector2(x, y));

        Assert.True(expected == hit?.Owner.Name, $"{change}: hit {hit?.Owner.Name ?? "nothing"}");
    }

    /// <summary>
    /// Unlike HitTest, a plain panel is enough here: (700, 100) has only the menu background under
    /// it and still counts. With menu and overlay hidden, only the close button is left under one
    /// of these points.
    /// </summary>
    [Theory]
    [InlineData(540, 250, true, false)]
    [InlineData(700, 100, true, false)]
    [InlineData(950, 1550, true, true)]
    [InlineData(300, 1150, true, false)]
    public void Any_widget_that_catches_taps_counts_as_over_the_ui(float x, float y, bool before, bool afterHiding)
    {
        var point = new Vector2(x, y);
        Assert.Equal(before, _ui.Root.IsOverUi(point));

        _w["menu"].Owner.SetActive(false);
        _w["overlay"].Owner.SetActive(false);

        Assert.Equal(afterHiding, _ui.Root.IsOverUi(point));
    }
}
