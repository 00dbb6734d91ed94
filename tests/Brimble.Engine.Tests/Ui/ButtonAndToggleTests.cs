/*
 * Exercises Button and Toggle through direct Click calls and property changes, with no canvas or
 * pointer input involved. The tests build a widget in a Scene, register listeners that append to a
 * list, then compare that list with the expected calls, so order and count are checked along with
 * content. xUnit creates a new instance of the class for each test case, so _scene and _calls
 * start out fresh and no case sees another's clicks.
 */
namespace Brimble.Engine.Tests;

public class ButtonAndToggleTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// The owning object stays reachable through the returned behaviour's Owner, which the tests
    /// use to hide the widget or to give it a parent or a child.
    /// </summary>
    private T Widget<T>() where T : Behaviour, new()
    {
        var owner = _scene.CreateObject("w");
        owner.AddBehaviour<RectTransform>();
        return owner.AddBehaviour<T>();
    }

    [Fact]
    public void A_click_runs_every_handler_in_order_with_its_argument()
    {
        var button = Widget<Button>();
        button.AddListener(() => _calls.Add("plain"));
        button.AddListener(i => _calls.Add("tab " + i), 2);
        button.AddListener(i => _calls.Add("tab " + i), 0);

        Assert.True(button.Click());

        Assert.Equal(["plain", "tab 2", "tab 0"], _calls);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_run()
    {
        var button = Widget<Button>();
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => _calls.Add("second"));

        // Capturing has to start before the click, so that the error logged for the throwing
        // listener lands in log.Entries.
        using var log = Log.Capture();
        button.Click();

        Assert.Equal(["second"], _calls);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("boom", entry.Message);
    }

    public static TheoryData<string> Refusals => new() { "not interactable", "switched off", "object hidden", "group not interactable" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_button_that_cannot_be_pressed_runs_nothing(string why)
    {
        var button = Widget<Button>();
        button.AddListener(() => _calls.Add("clicked"));
        switch (why)
        {
            case "not interactable": button.Interactable = false; break;
            case "switched off": button.Enabled = false; break;
            case "object hidden": button.Owner.SetActive(false); break;
            // Handles "group not interactable": the button's own flags stay untouched, so the
            // refusal can only come from the CanvasGroup on its new parent.
            default:
                var panel = _scene.CreateObject("panel");
                panel.AddBehaviour<CanvasGroup>().Interactable = false;
                button.Owner.SetParent(panel);
                break;
        }

        Assert.False(button.Click());
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_handler_added_during_a_click_waits_for_the_next_one()
    {
        var button = Widget<Button>();
        // This listener adds another one on each run. The second click therefore registers a
        // second "added" listener too, yet the expected list holds "added" once, because that
        // newest one has to wait as well.
        button.AddListener(() =>
        {
            _calls.Add("first");
            button.AddListener(() => _calls.Add("added"));
        });

        button.Click();
        Assert.Equal(["first"], _calls);
        button.Click();
        Assert.Equal(["first", "first", "added"], _calls);
    }

    /// <summary>
    /// In the last case the quiet set turns the toggle on unreported, then the click turns it off,
    /// so only false is reported.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "click" }, true, new[] { true })]
    [InlineData(false, new[] { "click", "click" }, false, new[] { true, false })]
    [InlineData(true, new[] { "set on" }, true, new bool[0])]
    [InlineData(true, new[] { "set off" }, false, new[] { false })]
    [InlineData(false, new[] { "quiet on", "set on" }, true, new bool[0])]
    [InlineData(false, new[] { "quiet on", "click" }, false, new[] { false })]
    public void A_toggle_reports_each_change_of_its_state(bool start, string[] actions, bool end, bool[] reported)
    {
        var toggle = Widget<Toggle>();
        var check = toggle.Owner.CreateChild("check").AddBehaviour<Image>();
        toggle.Graphic = check;
        // The start state is set silently and before the listener is added, so changes holds only
        // what the actions cause.
        toggle.SetIsOnWithoutNotify(start);
        var changes = new List<bool>();
        toggle.AddListener(changes.Add);

        foreach (var action in actions)
        {
            switch (action)
            {
                case "click": toggle.Click(); break;
                case "set on": toggle.IsOn = true; break;
                case "set off": toggle.IsOn = false; break;
                case "quiet on": toggle.SetIsOnWithoutNotify(true); break;
            }
        }

        Assert.Equal(end, toggle.IsOn);
        Assert.Equal(reported, changes);
        // The check graphic has to match the final state even where the change was made without
        // notifying.
        Assert.Equal(end, check.Enabled);
    }
}
