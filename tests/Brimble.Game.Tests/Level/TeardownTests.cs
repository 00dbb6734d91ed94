/*
 * Builds a level full of pieces, adds running effects and hand-made pieces, switches the stage to
 * Restart or MainMenu, and compares what is left with what was there. LevelGroups holds component
 * names and is checked by counting live entities; LevelTemplates holds asset names and is checked
 * by counting scene objects on show. A separate theory puts one bare entity into each group, so a
 * group is tested without needing a real piece. A new mechanic therefore needs its component in
 * the first list and its template in the second.
 */
using Brimble.Tests.Harness;
using Brimble.Tests.Mechanics;

namespace Brimble.Tests.Level;

/// <summary>A restart and a return to the menu clear every piece of the level: entities, views and scene objects.</summary>
public sealed class TeardownTests
{
    private const int Red = 0, Blue = 1;

    /// <summary>The groups a teardown empties, by the component that makes an entity belong to one.</summary>
    private static readonly string[] LevelGroups =
    [
        "Obstacle", "Ball", "Hole", "HolderBall", "TemporaryHolder", "BallHolder", "Rope", "Wall", "GlassTube", "Spline",
        "Multiplier", "Jumper", "Painter", "Particle", "MovingObstacle", "Sound", "TimedWall", "Circle", "Key", "Lock",
        "Portal", "Indicator", "Glow", "Move", "Vacuum",
    ];

    /// <summary>Every mechanic the builder makes, with two tied balls, out of each other's way.</summary>
    private static TestLevelConfig Everything() => new()
    {
        Max = new Vector2(12f, 14f),
        BallList =
        [
            TestLevelConfig.Ball(new(-5f, 0f, -6f), Red, new(-5f, 0f, -6f), new(-5f, 0f, 0f)) with { HasRope = true, RopeIndex = 1 },
            TestLevelConfig.Ball(new(-3f, 0f, -6f), Blue, new(-3f, 0f, -6f), new(-3f, 0f, 0f)) with { HasRope = true, RopeIndex = 1 },
        ],
        HoleList =
        [
            MechanicsLevels.MovingHole(new(0f, 0f, 6f), new(3f, 0f, 6f), new(-3f, 0f, 6f)) with { HasKey = true, KeyLockIndex = 0 },
            TestLevelConfig.Hole(new(4f, 0f, 3f), Blue) with { HasLock = true, KeyLockIndex = 0 },
        ],
        CircleList = [MechanicsLevels.Ring(new(0f, 0f, 0f), 2f, 0f, 4, 30f), MechanicsLevels.Ring(new(-4f, 0f, 5f), 1.2f, 45f, 2, -30f, slim: true)],
        ObstacleList =
        [
            new Obstacle(new(4f, 0f, -3f), Vector3.Zero, Vector3.Zero, Enums.ObstacleType.Pusher),
            new Obstacle(new(-1f, 0f, -4f), Vector3.Zero, new(1f, 0f, -6f), Enums.ObstacleType.Barrier),
        ],
        TimeWallList = [new TimeWall(new(2f, 0f, -6f), Vector3.Zero, 2f, false)],
        MovingBladeList = [new MovingBlade(new(3f, 0f, 8f), Vector3.Zero, 0.4f)],
        HolderList = [new BallHolder(Red), new BallHolder(Blue)],
    };

    /// <summary>The templates of the pieces the level above spawns, with the groups that hold them.</summary>
    private static readonly string[] LevelTemplates =
    [
        "Ball", "Spline", "Hole", "CircleHole", "Key", "Lock", "Rope", "Obstacle1", "Obstacle2", "TimeWall", "MovingBlade",
        "BallHolder", "TemporaryBallHolder", "SmokeParticle", "Glow", "Arrow", "Wall", "Multiplier", "Painter", "Portal", "Vacuum",
        "Jumper", "GlassTube",
    ];

    /// <summary>
    /// Returns a running game in which all the listed templates are on show. The caller owns the
    /// game and must dispose it.
    /// </summary>
    private static GameHarness BuiltWithEffects()
    {
        var game = MechanicsLevels.Built(Everything(), 0.05f);
        game.Step(20, 0.05f);
        // Effects in flight when the player leaves.
        Extentions.CreateParticleEntity(game.Contexts, new Vector3(1f, 0f, 1f), "SmokeParticle");
        Extentions.SpawnGlow(game.Contexts, new Vector3(-1f, 0f, 1f));
        Extentions.SpawnArrow(game.Contexts, new Vector3(4f, 0f, 3f), 1);
        // The pieces a level file can hold beyond what the builder places, as a builder of them would make them.
        Piece(game, "Wall", new(6f, 0f, 0f), e => { e.AddWall(0); e.AddWallRotation(0f); e.AddBreakableWall(2); });
        Piece(game, "Multiplier", new(6f, 0f, 2f), e => { e.isMultiplier = true; e.AddScale(Vector3.One); });
        Piece(game, "Painter", new(6f, 0f, 4f), e => e.AddPainter(1));
        Piece(game, "Portal", new(6f, 0f, -2f), e => e.AddPortal(0, false));
        Piece(game, "Vacuum", new(6f, 0f, -4f), e => e.AddVacuum(0, false));
        Piece(game, "Jumper", new(-6f, 0f, 0f), e => e.isJumper = true);
        Piece(game, "GlassTube", new(-6f, 0f, 3f), e => e.AddGlassTube(0));
        // Gives the entities just created a step in which to get their views, since callers count
        // shown objects straight away.
        game.Step(1, 0.05f);
        return game;
    }

    /// <summary>
    /// Makes an entity by hand in place of the level builder; setup adds the component that puts it
    /// in its group. The asset is added last, so the entity is complete by the time its asset is
    /// seen.
    /// </summary>
    private static void Piece(GameHarness game, string asset, Vector3 position, Action<GameEntity> setup)
    {
        var entity = game.Game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(Vector3.Zero);
        setup(entity);
        entity.AddAsset(asset);
    }

    /// <summary>
    /// Searches the whole scene tree by template name. An object counts only if it and its parents
    /// are active and it carries an IView, so a plain child that shares the name is left out.
    /// </summary>
    private static int ActiveObjects(GameHarness game, string template) =>
        game.Scene.Roots.SelectMany(Tree)
            .Count(o => o.Name == template && o.ActiveInHierarchy && o.Behaviours.Any(b => b is IView));

    /// <summary>
    /// Yields the object itself first and then each child's subtree, depth first.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    private static Dictionary<string, int> LiveByGroup(GameHarness game) =>
        LevelGroups.ToDictionary(name => name, name => game.Live(Matcher(name)).Count);

    /// <summary>
    /// Builds a matcher from a component name, so one list of strings can drive both the counts and
    /// the theory cases.
    /// </summary>
    private static IMatcher<GameEntity> Matcher(string component) => (IMatcher<GameEntity>)Matcher<GameEntity>.AllOf(Index(component));

    /// <summary>
    /// IndexOf gives -1 for an unknown name. Throwing here makes a misspelt or renamed group fail
    /// at once instead of matching something else.
    /// </summary>
    private static int Index(string component) => Array.IndexOf(GameComponentsLookup.componentNames, component) is var i and >= 0
        ? i
        : throw new ArgumentException("no component " + component);

    [Fact]
    public void Back_at_the_menu_no_entity_view_or_scene_object_of_the_level_is_left()
    {
        using var game = BuiltWithEffects();
        // Without this check the test could pass for a template that had never appeared at all.
        foreach (var template in LevelTemplates)
            Assert.True(ActiveObjects(game, template) > 0, template + " was never shown");
        // Collected before the stage changes, because a torn-down entity can no longer lead to its
        // view. ToList runs the query now rather than after the teardown.
        var views = game.Live(GameMatcher.View).Where(e => e.hasAsset && LevelTemplates.Contains(e.asset.Name))
            .Select(e => e.view.IView.GetTransform().Owner).ToList();

        game.Level.ReplaceLevelStage(Stage.MainMenu);
        game.Step(2, 0.05f);

        Assert.All(LiveByGroup(game), pair => Assert.True(pair.Value == 0, $"{pair.Value} {pair.Key} left"));
        Assert.Empty(game.Live(GameMatcher.View).Where(e => e.hasAsset && LevelTemplates.Contains(e.asset.Name)).Select(e => e.asset.Name));
        // An object may still exist after the teardown, provided it is inactive.
        Assert.All(views, o => Assert.False(o.ActiveInHierarchy, o.Name + " still shown"));
        foreach (var template in LevelTemplates)
            Assert.True(ActiveObjects(game, template) == 0, template + " still shown");
    }

    [Fact]
    public void A_restart_builds_the_level_once_again_with_nothing_of_the_old_one_left_over()
    {
        using var game = BuiltWithEffects();
        var before = LiveByGroup(game);
        // Matching counts could hide an old entity that survived in place of a new one, so the old
        // entities are remembered and looked for by identity.
        var oldEntities = LevelGroups.SelectMany(name => game.Live(Matcher(name))).ToHashSet();

        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step(2, 0.05f);

        var after = LiveByGroup(game);
        // Wall, Multiplier, Painter, Portal, Vacuum, Jumper and GlassTube are expected at zero
        // because Piece made them and the level config does not hold them. Groups outside the zero
        // list must return to the count taken before the restart.
        foreach (var name in LevelGroups)
        {
            // The effects of the old run are gone; everything the level builds stands once.
            int expected = name is "Particle" or "Glow" or "Sound" or "HolderBall" or "Indicator" or "Wall" or "Multiplier" or "Painter"
                or "Portal" or "Vacuum" or "Jumper" or "GlassTube" ? 0 : before[name];
            Assert.True(expected == after[name], $"{name}: {after[name]} after the restart, {expected} expected");
        }
        Assert.DoesNotContain(LevelGroups.SelectMany(name => game.Live(Matcher(name))), oldEntities.Contains);
        foreach (var template in LevelTemplates)
        {
            // Comparing both counts catches a shown object whose entity is gone as well as an
            // entity with nothing on show.
            int live = game.Live(GameMatcher.Asset).Count(e => e.asset.Name == template);
            Assert.True(live == ActiveObjects(game, template), $"{template}: {ActiveObjects(game, template)} shown for {live} entities");
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_level_group_is_emptied_on_restart_and_on_the_way_to_the_menu(string name)
    {
        // Each stage gets its own game, so the first teardown cannot do the second one's work.
        foreach (var stage in new[] { Stage.Restart, Stage.MainMenu })
        {
            using var game = MechanicsLevels.Built(new TestLevelConfig(), 0.05f);
            // A bare member of the group: what the builder or an effect would have made, reduced to what groups it.
            var stray = game.Game.CreateEntity();
            int index = Index(name);
            // The component is created by type and starts with default values; just its public int
            // fields are filled in below.
            var component = (IComponent)Activator.CreateInstance(GameComponentsLookup.componentTypes[index])!;
            // Numbers no live entity holds, so no primary index sees a clash.
            foreach (var field in component.GetType().GetFields().Where(f => f.FieldType == typeof(int)))
                field.SetValue(component, 10_000);
            stray.AddComponent(index, component);
            game.Level.ReplaceLevelStage(stage);
            // Capture starts after the build, so only what is logged from here on counts. Being
            // declared after the game, it is also disposed before it.
            using var log = Log.Capture();
            game.Frame(0.05f);

            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            // Both outcomes pass: an entity still marked for destruction, or one already
            // destroyed, which is no longer enabled and has lost its components, the mark
            // included.
            Assert.True(stray.isDestroyed || !stray.isEnabled, $"a {name} entity outlived {stage}");
        }
    }

    /// <summary>
    /// MemberData needs a public member, so this exposes the private list. A name added to
    /// LevelGroups becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Groups() => [.. LevelGroups];
}
