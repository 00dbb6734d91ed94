using Microsoft.CodeAnalysis;

namespace Brimble.Ecs.Generator.Tests;

public class GeneratedMemberTests
{
    static readonly GeneratorHarness.Result Demo = GeneratorHarness.Run(Declarations.Contexts, Declarations.Components, Declarations.Root);

    static string Member(string type, string name) =>
        string.Join(" | ", Demo.Type(type).GetMembers(name).Where(m => !m.IsImplicitlyDeclared).Select(GeneratorHarness.Signature).Order(StringComparer.Ordinal));

    [Fact]
    public void The_generated_code_compiles_without_a_warning_under_nullable()
    {
        Assert.Empty(Demo.GeneratorDiagnostics);
        Assert.Empty(Demo.CompileProblems);
    }

    public static TheoryData<string, string, string> EntityMembers => new()
    {
        { "Demo.GameEntity", "ballHolder", "BallHolderComponent ballHolder { get; }" },
        { "Demo.GameEntity", "hasBallHolder", "bool hasBallHolder { get; }" },
        { "Demo.GameEntity", "AddBallHolder", "AddBallHolder(int newHolderIndex, int newCount, int newColorIndex)" },
        { "Demo.GameEntity", "ReplaceBallHolder", "ReplaceBallHolder(int newHolderIndex, int newCount, int newColorIndex)" },
        { "Demo.GameEntity", "RemoveBallHolder", "RemoveBallHolder()" },
        { "Demo.GameEntity", "isBallMoving", "bool isBallMoving { get; set; }" },
        { "Demo.GameEntity", "shouldStopBallSound", "bool shouldStopBallSound { get; set; }" },
        { "Demo.GameEntity", "purchasedAdditionalTime", "bool purchasedAdditionalTime { get; set; }" },
        { "Demo.GameEntity", "ballMovingComponent", "Demo.GameEntity.ballMovingComponent" },
        { "Demo.GameEntity", "lock", "LockComponent lock { get; }" },
        { "Demo.GameEntity", "AddToastText", "AddToastText(string newText, List<int> newNumbers)" },
        { "Demo.GameEntity", "AddCollider", "AddCollider(Collider? newCollider)" },
        { "Demo.GameEntity", "AddCameraOffset", "AddCameraOffset(float newCameraX, Vector3 newOffset)" },
        { "Demo.GameEntity", "AddPositionListener", "AddPositionListener(IPositionListener value) | AddPositionListener(List<IPositionListener> newValue)" },
        { "Demo.GameEntity", "RemovePositionListener", "RemovePositionListener() | RemovePositionListener(IPositionListener value, bool removeComponentWhenEmpty)" },
        { "Demo.GameEntity", "gameDestroyedListener", "GameDestroyedListenerComponent gameDestroyedListener { get; }" },
        { "Demo.GameEntity", "AddGameColorListener", "AddGameColorListener(IGameColorListener value) | AddGameColorListener(List<IGameColorListener> newValue)" },
        { "Demo.UIEntity", "AddEarningEntity", "AddEarningEntity(int newValue)" },
        { "Demo.UIEntity", "AddUIColorListener", "AddUIColorListener(IUIColorListener value) | AddUIColorListener(List<IUIColorListener> newValue)" },
        { "Demo.LevelEntity", "isDestroyed", "bool isDestroyed { get; set; }" },
    };

    [Theory]
    [MemberData(nameof(EntityMembers))]
    public void Entities_get_the_members_of_their_components(string type, string name, string expected)
    {
        Assert.Equal(expected, Member(type, name));
    }

    public static TheoryData<string, string, string> ContextMembers => new()
    {
        { "Demo.GameContext", "moveCount", "MoveCountComponent moveCount { get; }" },
        { "Demo.GameContext", "moveCountEntity", "GameEntity? moveCountEntity { get; }" },
        { "Demo.GameContext", "hasMoveCount", "bool hasMoveCount { get; }" },
        { "Demo.GameContext", "SetMoveCount", "SetMoveCount(int newValue)" },
        { "Demo.GameContext", "ReplaceCameraOffset", "ReplaceCameraOffset(float newCameraX, Vector3 newOffset)" },
        { "Demo.GameContext", "RemoveMoveCount", "RemoveMoveCount()" },
        { "Demo.GameContext", "mainBallHolderEntity", "GameEntity? mainBallHolderEntity { get; }" },
        { "Demo.GameContext", "isMainBallHolder", "bool isMainBallHolder { get; set; }" },
        { "Demo.GameContext", "purchasedAdditionalTime", "bool purchasedAdditionalTime { get; set; }" },
        { "Demo.GameContext", "ball", "" },
        { "Demo.LevelContext", "SetLevelStage", "SetLevelStage(Stage newValue)" },
        { "Demo.GameMatcher", "Ball", "IMatcher<GameEntity> Ball { get; }" },
        { "Demo.GameMatcher", "AllOf", "AllOf(IMatcher<GameEntity>[] matchers) | AllOf(int[] indices)" },
        { "Demo.GameMatcher", "AnyOf", "AnyOf(IMatcher<GameEntity>[] matchers) | AnyOf(int[] indices)" },
    };

    [Theory]
    [MemberData(nameof(ContextMembers))]
    public void Contexts_get_unique_accessors_and_matchers_one_per_component(string type, string name, string expected)
    {
        Assert.Equal(expected, Member(type, name));
    }

    [Fact]
    public void Each_flag_has_one_shared_static_record_per_entity_class()
    {
        var field = Demo.Type("Demo.GameEntity").GetMembers("ballMovingComponent").OfType<IFieldSymbol>().Single();
        Assert.True(field.IsStatic && field.IsReadOnly);
        Assert.Equal("Demo.Model.BallMovingComponent", field.Type.ToDisplayString());
        Assert.DoesNotContain(Demo.Type("Demo.UIEntity").GetMembers().OfType<IFieldSymbol>(), f => f.IsStatic);
    }

    [Fact]
    public void Set_returns_the_entity_class_of_its_context()
    {
        var set = (IMethodSymbol)Demo.Type("Demo.GameContext").GetMembers("SetMoveCount").Single();
        Assert.Equal("Demo.GameEntity", set.ReturnType.ToDisplayString());
    }

    [Fact]
    public void Each_lookup_numbers_its_components_in_ordinal_order_of_class_names_listener_lists_included()
    {
        var lookup = Demo.Type("Demo.LevelComponentsLookup");
        var constants = lookup.GetMembers().OfType<IFieldSymbol>().Where(f => f.IsConst && f.Name != "TotalComponents")
            .OrderBy(f => (int)f.ConstantValue!).Select(f => f.Name + "=" + f.ConstantValue);

        Assert.Equal(new[] { "AnyLevelStageListener=0", "Destroyed=1", "LevelDestroyedListener=2", "LevelStage=3" }, constants);
        Assert.Equal(4, lookup.GetMembers("TotalComponents").OfType<IFieldSymbol>().Single().ConstantValue);

        var game = Demo.Type("Demo.GameComponentsLookup");
        int Index(string name) => (int)game.GetMembers(name).OfType<IFieldSymbol>().Single().ConstantValue!;
        Assert.True(Index("BallBig") < Index("Ball"));
        Assert.True(Index("Ball") < Index("BallHolder"));
        Assert.True(Index("CameraOffset") < Index("Collider"));
        Assert.Equal(Index("Position") + 1, Index("PositionListener"));
    }

    public static TheoryData<string, string> Listeners => new()
    {
        { "Demo.IBallHolderListener", "OnBallHolder(GameEntity entity, int holderIndex, int count, int colorIndex)" },
        { "Demo.IBallMovingListener", "OnBallMoving(GameEntity entity)" },
        { "Demo.IBallMovingRemovedListener", "OnBallMovingRemoved(GameEntity entity)" },
        { "Demo.IGameDestroyedListener", "OnDestroyed(GameEntity entity)" },
        { "Demo.ILevelDestroyedListener", "OnDestroyed(LevelEntity entity)" },
        { "Demo.IGameColorListener", "OnColor(GameEntity entity, Vector4 value)" },
        { "Demo.IUIColorListener", "OnColor(UIEntity entity, Vector4 value)" },
        { "Demo.IAnyLevelStageListener", "OnAnyLevelStage(LevelEntity entity, Stage value)" },
        { "Demo.IStopBallSoundListener", "OnStopBallSound(GameEntity entity)" },
        { "Demo.IAnyEventListener", "OnAnyEvent(GameEntity entity, object object)" },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void Each_event_gets_a_listener_interface_with_one_method_taking_the_entity_then_the_fields(string type, string expected)
    {
        var method = Assert.Single(Demo.Type(type).GetMembers().OfType<IMethodSymbol>());
        Assert.Equal(expected, GeneratorHarness.Signature(method));
    }

    public static TheoryData<string, string> ListenerLists => new()
    {
        { "Demo.PositionListenerComponent", "List<IPositionListener>" },
        { "Demo.BallMovingRemovedListenerComponent", "List<IBallMovingRemovedListener>" },
        { "Demo.AnyLevelStageListenerComponent", "List<IAnyLevelStageListener>" },
        { "Demo.GameDestroyedListenerComponent", "List<IGameDestroyedListener>" },
    };

    [Theory]
    [MemberData(nameof(ListenerLists))]
    public void Each_listener_list_is_a_component_with_one_list_field_named_value(string type, string listType)
    {
        var component = Demo.Type(type);
        var field = Assert.Single(component.GetMembers().OfType<IFieldSymbol>());
        Assert.Equal("value", field.Name);
        Assert.Equal(listType, field.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat));
        Assert.Contains(component.AllInterfaces, i => i.Name == "IComponent");
    }

    public static TheoryData<string, string> EventSystems => new()
    {
        { "Demo.PositionEventSystem", "Demo.Contexts | Demo.GameContext" },
        { "Demo.BallMovingRemovedEventSystem", "Demo.Contexts | Demo.GameContext" },
        { "Demo.GameDestroyedEventSystem", "Demo.Contexts | Demo.GameContext" },
        { "Demo.AnyLevelStageEventSystem", "Demo.Contexts | Demo.LevelContext" },
        // The root has no uI property, so only the context form exists.
        { "Demo.UIColorEventSystem", "Demo.UIContext" },
    };

    [Theory]
    [MemberData(nameof(EventSystems))]
    public void Each_event_gets_a_reactive_event_system_built_from_the_root_or_its_context(string type, string constructors)
    {
        var system = Demo.Type(type);
        Assert.Equal("ReactiveSystem", system.BaseType!.Name);
        Assert.Equal(constructors, string.Join(" | ", system.InstanceConstructors.Select(c => c.Parameters.Single().Type.ToDisplayString()).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Components_of_several_contexts_get_a_shared_entity_interface()
    {
        Assert.Contains(Demo.Type("Demo.GameEntity").Interfaces, i => i.Name == "IColorEntity");
        Assert.Contains(Demo.Type("Demo.UIEntity").Interfaces, i => i.Name == "IColorEntity");
        Assert.Contains(Demo.Type("Demo.LevelEntity").Interfaces, i => i.Name == "IDestroyedEntity");
        Assert.DoesNotContain(Demo.Type("Demo.UIEntity").Interfaces, i => i.Name == "IDestroyedEntity");
        Assert.Equal(
            new[] { "AddColor", "ReplaceColor", "RemoveColor", "color", "hasColor" }.Order(StringComparer.Ordinal),
            Demo.Type("Demo.IColorEntity").GetMembers().Where(m => m is not IMethodSymbol { AssociatedSymbol: not null }).Select(m => m.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Generated_files_carry_the_auto_generated_header_and_enable_nullable()
    {
        foreach (var hint in Demo.HintNames)
        {
            var text = Demo.Source(hint);
            Assert.StartsWith("// <auto-generated/>\n#nullable enable\n", text, StringComparison.Ordinal);
        }
        Assert.Contains("Demo.GameEntity.g.cs", Demo.HintNames);
    }
}
