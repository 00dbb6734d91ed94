using Brimble.Ecs;

namespace Brimble.Bench;

/// <summary>
/// The entity-component-system's hot operations, each timed after warm-up with pools, groups and indices
/// already grown, as they are in the middle of a level. Uses the runtime the way generated members do.
/// </summary>
public static class EcsBenchmarks
{
    const int Position = 0;
    const int Moving = 1;
    const int Holder = 2;
    const int Total = 3;
    const long Operations = 200_000;
    const long Warmup = 1_000;

    sealed class BenchEntity : Entity
    {
    }

    sealed class PositionComponent : IComponent
    {
        public float X;
        public float Y;
    }

    sealed class MovingComponent : IComponent
    {
    }

    sealed class HolderComponent : IComponent
    {
        public int Index;
    }

    static readonly MovingComponent SharedMoving = new();

    static Context<BenchEntity> NewContext(out IGroup<BenchEntity> positions, out ICollector<BenchEntity> collector)
    {
        var context = new Context<BenchEntity>(
            Total,
            0,
            new ContextInfo("Bench", new[] { "Position", "Moving", "Holder" }, new[] { typeof(PositionComponent), typeof(MovingComponent), typeof(HolderComponent) }),
            () => new BenchEntity());
        // The groups, collector and index a level keeps over these components.
        positions = context.GetGroup(Matcher<BenchEntity>.AllOf(Position));
        context.GetGroup(Matcher<BenchEntity>.AllOf(Position).NoneOf(Moving));
        context.GetGroup(Matcher<BenchEntity>.AllOf(Moving));
        collector = context.CreateCollector(Matcher<BenchEntity>.AllOf(Position));
        context.AddEntityIndex(new PrimaryEntityIndex<BenchEntity, int>(
            "Holder",
            context.GetGroup(Matcher<BenchEntity>.AllOf(Holder).NoneOf(Moving)),
            (e, c) => ((HolderComponent)(c is HolderComponent ? c : e.GetComponent(Holder))).Index));
        return context;
    }

    static void AddPosition(Entity entity, float x)
    {
        var component = entity.CreateComponent<PositionComponent>(Position);
        component.X = x;
        component.Y = x;
        entity.AddComponent(Position, component);
    }

    static void ReplacePosition(Entity entity, float x)
    {
        var component = entity.CreateComponent<PositionComponent>(Position);
        component.X = x;
        component.Y = x;
        entity.ReplaceComponent(Position, component);
    }

    static void ReplaceHolder(Entity entity, int index)
    {
        var component = entity.CreateComponent<HolderComponent>(Holder);
        component.Index = index;
        entity.ReplaceComponent(Holder, component);
    }

    static void SetMoving(Entity entity, bool value)
    {
        if (value == entity.HasComponent(Moving))
            return;
        if (value)
        {
            var pool = entity.GetComponentPool(Moving);
            entity.AddComponent(Moving, pool.Count > 0 ? pool.Pop() : SharedMoving);
        }
        else
        {
            entity.RemoveComponent(Moving);
        }
    }

    public static IEnumerable<Measure.Result> Run()
    {
        var context = NewContext(out var positions, out var collector);
        int size = (int)(Operations + Warmup);
        var entities = new BenchEntity[size];

        // Grow every pool, set and map to its working size once, as a level's first frames do.
        for (int i = 0; i < size; i++)
        {
            entities[i] = context.CreateEntity();
            AddPosition(entities[i], i);
        }
        foreach (var entity in entities)
            SetMoving(entity, true);
        foreach (var entity in entities)
            entity.Destroy();
        // A reactive system empties its collector every frame; only then are destroyed entities reusable.
        collector.ClearCollectedEntities();

        int next = 0;
        yield return Measure.Run("ecs create (reused entity)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
                entities[next++] = context.CreateEntity();
        }, Warmup);

        next = 0;
        yield return Measure.Run("ecs add (3 groups, collector)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
            {
                AddPosition(entities[next], next);
                next++;
            }
        }, Warmup);

        next = 0;
        yield return Measure.Run("ecs remove (3 groups, collector)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
                entities[next++].RemoveComponent(Position);
        }, Warmup);

        var one = entities[0];
        AddPosition(one, 0);
        yield return Measure.Run("ecs replace (2 groups, collector)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
                ReplacePosition(one, i);
        }, Warmup);

        var holder = entities[1];
        ReplaceHolder(holder, 0);
        yield return Measure.Run("ecs replace re-keying a primary index", Operations, count =>
        {
            for (long i = 0; i < count; i++)
                ReplaceHolder(holder, (int)(i & 1023));
        }, Warmup);

        bool state = false;
        yield return Measure.Run("ecs flag write (changing)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
            {
                state = !state;
                SetMoving(one, state);
            }
        }, Warmup);

        yield return Measure.Run("ecs flag write (current state, no-op)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
                SetMoving(one, state);
        }, Warmup);

        for (int i = 2; i < size; i++)
        {
            AddPosition(entities[i], i);
            SetMoving(entities[i], true);
        }
        collector.ClearCollectedEntities();
        next = size - 1;
        yield return Measure.Run("ecs destroy (2 components)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
                entities[next--].Destroy();
        }, Warmup);

        var levelContext = NewContext(out var levelPositions, out _);
        for (int i = 0; i < 1000; i++)
            AddPosition(levelContext.CreateEntity(), i);
        float sum = 0;
        yield return Measure.Run("ecs group foreach (1000 entities, per entity)", Operations * 10, count =>
        {
            long passes = count / 1000;
            for (long p = 0; p < passes; p++)
            {
                foreach (var entity in levelPositions)
                    sum += ((PositionComponent)entity.GetComponent(Position)).X;
            }
        }, Warmup * 10);

        yield return Measure.Run("ecs group GetEntities (1000, per entity)", Operations * 10, count =>
        {
            long passes = count / 1000;
            for (long p = 0; p < passes; p++)
            {
                foreach (var entity in levelPositions.GetEntities())
                    sum += ((PositionComponent)entity.GetComponent(Position)).X;
            }
        }, Warmup * 10);

        var level = new BenchEntity[1000];
        for (int i = 0; i < level.Length; i++)
            level[i] = levelContext.CreateEntity();
        yield return Measure.Run("ecs add + remove (1000-entity level, per pair)", Operations, count =>
        {
            for (long i = 0; i < count; i++)
            {
                var entity = level[i % 1000];
                AddPosition(entity, i);
                entity.RemoveComponent(Position);
            }
        }, Warmup);

        GC.KeepAlive(positions);
        GC.KeepAlive(sum);
    }
}
