/*
 * Checks the numbering and naming in the generated lookup classes, which the rest of the library
 * uses as component indices. The tests compare the componentTypes and componentNames arrays with
 * the index constants, so that an index means the same component in all three.
 */
namespace Brimble.Ecs.Tests;

public class ComponentsLookupTests
{
    [Fact]
    public void Components_are_numbered_in_ordinal_order_of_their_class_names_listener_lists_included()
    {
        var classNames = GameComponentsLookup.componentTypes.Select(t => t.Name).ToArray();

        Assert.Equal(classNames.OrderBy(n => n, StringComparer.Ordinal), classNames);
        // Order follows the full class name and not the short one: after Ball, the B of BallBig
        // sorts before the C of BallComponent. By short name, Ball would come first.
        Assert.True(GameComponentsLookup.BallBig < GameComponentsLookup.Ball);
        Assert.True(GameComponentsLookup.CameraOffset < GameComponentsLookup.Collider);
        // No other class name sorts between these two, so the generated listener list directly
        // follows its component.
        Assert.Equal(GameComponentsLookup.Position + 1, GameComponentsLookup.PositionListener);
        Assert.Equal(GameComponentsLookup.TotalComponents, GameComponentsLookup.componentNames.Length);
    }

    public static TheoryData<string, int> Names => new()
    {
        { "AnyGhostBallListener", GameComponentsLookup.AnyGhostBallListener },
        { "BallBig", GameComponentsLookup.BallBig },
        { "CameraOffset", GameComponentsLookup.CameraOffset },
        { "GameDestroyedListener", GameComponentsLookup.GameDestroyedListener },
        { "Lock", GameComponentsLookup.Lock },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_drop_the_suffix_and_a_class_without_it_keeps_its_name(string name, int index)
    {
        Assert.Equal(name, GameComponentsLookup.componentNames[index]);
    }

    [Fact]
    public void Each_context_numbers_its_shared_components_on_its_own()
    {
        // Destroyed is at position 2 here, but higher in the game context, where more names sort
        // before it. An index is therefore valid only within its own context.
        Assert.Equal(new[] { "AnyLevelStageListener", "DelayedFail", "Destroyed", "LevelDestroyedListener", "LevelStage" }, LevelComponentsLookup.componentNames);
        Assert.Equal(typeof(DestroyedComponent), LevelComponentsLookup.componentTypes[LevelComponentsLookup.Destroyed]);
        Assert.Equal(typeof(DestroyedComponent), GameComponentsLookup.componentTypes[GameComponentsLookup.Destroyed]);
        Assert.NotEqual(LevelComponentsLookup.Destroyed, GameComponentsLookup.Destroyed);
        Assert.Equal(typeof(ColorComponent), UIComponentsLookup.componentTypes[UIComponentsLookup.Color]);
    }
}
