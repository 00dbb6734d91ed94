/*
 * Checks what happens when several contexts share one component. Two theories use reflection to
 * check which entity types implement the shared interface and which do not, and a third checks
 * that the listener interfaces are separate for each context. The remaining tests work on live
 * contexts and check pooling, type names and access to unique components. Each of those builds its
 * own Contexts, so no pooled component passes from one test to another.
 */
namespace Brimble.Tests;

public sealed class SharedComponentTests
{
    [Theory]
    [InlineData(typeof(IColorEntity), typeof(GameEntity))]
    [InlineData(typeof(IColorEntity), typeof(UIEntity))]
    [InlineData(typeof(ISpriteEntity), typeof(GameEntity))]
    [InlineData(typeof(ISpriteEntity), typeof(UIEntity))]
    [InlineData(typeof(IDestroyedEntity), typeof(GameEntity))]
    [InlineData(typeof(IDestroyedEntity), typeof(AnalyticsEntity))]
    [InlineData(typeof(IDestroyedEntity), typeof(HapticEntity))]
    public void Entities_of_every_context_sharing_a_component_offer_its_interface(Type shared, Type entity) =>
        Assert.True(shared.IsAssignableFrom(entity));

    [Theory]
    [InlineData(typeof(IColorEntity), typeof(DataEntity))]
    [InlineData(typeof(ISpriteEntity), typeof(AnalyticsEntity))]
    [InlineData(typeof(IDestroyedEntity), typeof(UIEntity))]
    public void Entities_of_other_contexts_do_not(Type shared, Type entity) =>
        Assert.False(shared.IsAssignableFrom(entity));

    [Theory]
    [InlineData(typeof(IGameColorListener), "OnColor", new[] { typeof(GameEntity), typeof(Color) })]
    [InlineData(typeof(IUIColorListener), "OnColor", new[] { typeof(UIEntity), typeof(Color) })]
    [InlineData(typeof(IGameSpriteListener), "OnSprite", new[] { typeof(GameEntity), typeof(Sprite) })]
    [InlineData(typeof(IUISpriteListener), "OnSprite", new[] { typeof(UIEntity), typeof(Sprite) })]
    [InlineData(typeof(IGameDestroyedListener), "OnDestroyed", new[] { typeof(GameEntity) })]
    [InlineData(typeof(IAnalyticsDestroyedListener), "OnDestroyed", new[] { typeof(AnalyticsEntity) })]
    [InlineData(typeof(IHapticDestroyedListener), "OnDestroyed", new[] { typeof(HapticEntity) })]
    public void A_shared_component_s_listener_carries_its_context_and_the_method_drops_it(Type listener, string method, Type[] parameters)
    {
        // Requires exactly one method on the interface and returns it, so an extra callback fails
        // here before the name or parameters are compared.
        var only = Assert.Single(listener.GetMethods());
        Assert.Equal(method, only.Name);
        Assert.Equal(parameters, only.GetParameters().Select(p => p.ParameterType));
    }

    [Fact]
    public void Each_context_pools_a_shared_component_on_its_own()
    {
        var contexts = new Contexts();
        var ball = contexts.game.CreateEntity();
        var image = contexts.uI.CreateEntity();

        ball.AddColor(new Color(1, 0, 0, 1));
        image.AddColor(new Color(0, 0, 1, 1));
        // The removed component goes to the pool of the context that owned it, under that
        // context's own index. One Color is therefore pooled in game and none in uI, and the image
        // keeps its blue.
        ball.RemoveColor();

        Assert.Single(contexts.game.componentPools[GameComponentsLookup.Color]);
        Assert.Empty(contexts.uI.componentPools[UIComponentsLookup.Color]);
        Assert.Equal(new Color(0, 0, 1, 1), image.color.Value);
    }

    [Fact]
    public void The_two_records_without_the_suffix_keep_their_own_names()
    {
        var contexts = new Contexts();
        contexts.game.SetCameraOffset(2f, Vector3.UnitZ);
        contexts.data.SetEarningEntity(40);

        Assert.IsType<CameraOffset>(contexts.game.cameraOffset);
        Assert.IsType<EarningEntity>(contexts.data.earningEntity);
        // Reaches the value through the entity that holds the unique component, which proves that
        // the context can find its holder as well as the component.
        Assert.Equal(40, contexts.data.earningEntityEntity!.earningEntity.Value);
    }
}
