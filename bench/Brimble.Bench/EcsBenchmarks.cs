using Brimble.Ecs;

namespace Brimble.Bench;

/// <summary>
/// The entity-component-system's hot operations at level size (1,000 entities), each timed after the harness's
/// warm-up with pools, groups and indices already grown, as they are in the middle of a level. Uses the
/// runtime the way generated members do.
/// </summary>
public static class EcsBenchmarks
{
    const int Position = 0;
    const int Moving = 1;
    const int Holder = 2;
    const int Total = 3;
    const int Level = 1000;
    const int Batches = 101;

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

    /// <summary>A reactive system over a component no entity gets: idle every frame, as most are on a menu.</summary>
    sealed class IdleSystem : ReactiveSystem<BenchEntity>
    {
        public IdleSystem(ICollector<BenchEntity> collector) : base(collector)
        {
        }

        protected override ICollector<BenchEntity> GetTrigger(IContext<BenchEntity> context) => throw new InvalidOperationException("given a collector");

        protected override bool Filter(BenchEntity entity) => true;

        protected override void Execute(List<BenchEntity> entities) => throw new InvalidOperationException("an idle system ran");
    }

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

    // What a generated flag property does.
    static void SetMoving(Entity entity, bool value) => entity.SetFlag(Moving, value, SharedMoving);

    public static IEnumerable<Measure.Result> Run()
    {
        // Every case works on a level's worth of entities per batch; an untimed reset before each batch puts
        // back what the batch used up, so the operation is timed as it happens mid-level, again and again.
        var context = NewContext(out _, out var collector);
        var entities = new BenchEntity[Level];

        // Grow every pool, set and map to its working size once, as a level's first frames do.
        for (int i = 0; i < Level; i++)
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
        bool alive = false;

        void DestroyAll()
        {
            if (alive)
            {
                for (int i = Level - 1; i >= 0; i--)
                    entities[i].Destroy();
            }
            alive = false;
            collector.ClearCollectedEntities();
        }

        void CreateAll()
        {
            if (!alive)
            {
                for (int i = 0; i < Level; i++)
                    entities[i] = context.CreateEntity();
            }
            alive = true;
        }

        void WithPosition(bool present)
        {
            CreateAll();
            foreach (var entity in entities)
            {
                if (present && !entity.HasComponent(Position))
                    AddPosition(entity, 1);
                else if (!present && entity.HasComponent(Position))
                    entity.RemoveComponent(Position);
            }
            collector.ClearCollectedEntities();
        }

        yield return Case("ecs create (reused entity)", count =>
        {
            for (int i = 0; i < count; i++)
                entities[i] = context.CreateEntity();
            alive = true;
        }, DestroyAll);

        yield return Case("ecs add (3 groups, collector, index)", count =>
        {
            for (int i = 0; i < count; i++)
                AddPosition(entities[i], i);
        }, () => WithPosition(false));

        yield return Case("ecs remove (3 groups, collector, index)", count =>
        {
            for (int i = 0; i < count; i++)
                entities[i].RemoveComponent(Position);
        }, () => WithPosition(true));

        WithPosition(true);
        var one = entities[0];
        yield return Case("ecs replace (2 groups, collector)", count =>
        {
            for (long i = 0; i < count; i++)
                ReplacePosition(one, i);
        }, collector.ClearCollectedEntities);

        var holder = entities[1];
        ReplaceHolder(holder, 0);
        yield return Case("ecs replace re-keying a primary index", count =>
        {
            for (long i = 0; i < count; i++)
                ReplaceHolder(holder, (int)(i & 1023));
        });

        bool state = false;
        yield return Case("ecs flag write (changing)", count =>
        {
            for (long i = 0; i < count; i++)
            {
                state = !state;
                SetMoving(one, state);
            }
        });

        yield return Case("ecs flag write (current state, no-op)", count =>
        {
            for (long i = 0; i < count; i++)
                SetMoving(one, state);
        });

        yield return Case("ecs destroy (2 components)", count =>
        {
            for (int i = (int)count - 1; i >= 0; i--)
                entities[i].Destroy();
            alive = false;
        }, () =>
        {
            DestroyAll();
            CreateAll();
            foreach (var entity in entities)
            {
                AddPosition(entity, 1);
                SetMoving(entity, true);
            }
            collector.ClearCollectedEntities();
        });
        DestroyAll();

        // A separate level: 1,000 placed entities and 1,000 plain ones.
        var levelContext = NewContext(out var levelPositions, out var levelCollector);
        var placed = new BenchEntity[Level];
        for (int i = 0; i < Level; i++)
        {
            placed[i] = levelContext.CreateEntity();
            AddPosition(placed[i], i);
        }
        var plain = new BenchEntity[Level];
        for (int i = 0; i < Level; i++)
            plain[i] = levelContext.CreateEntity();
        levelCollector.ClearCollectedEntities();

        float sum = 0;
        yield return Case("ecs group foreach (1000 entities, per entity)", count =>
        {
            float total = 0;   // a local: a captured one would put a store in every step
            for (long pass = 0; pass < count / Level; pass++)
            {
                foreach (var entity in levelPositions)
                    total += ((PositionComponent)entity.GetComponent(Position)).X;
            }
            sum += total;
        }, perBatch: 20 * Level);

        yield return Case("ecs group GetEntities (1000, per entity)", count =>
        {
            float total = 0;   // a local: a captured one would put a store in every step
            for (long pass = 0; pass < count / Level; pass++)
            {
                foreach (var entity in levelPositions.GetEntities())
                    total += ((PositionComponent)entity.GetComponent(Position)).X;
            }
            sum += total;
        }, perBatch: 20 * Level);

        yield return Case("ecs add + remove (1000-entity level, per pair)", count =>
        {
            for (long i = 0; i < count; i++)
            {
                var entity = plain[i % Level];
                AddPosition(entity, i);
                entity.RemoveComponent(Position);
            }
        }, levelCollector.ClearCollectedEntities);

        int seen = 0;
        yield return Case("ecs reactive cycle (100 of 1000 replaced, per entity)", count =>
        {
            for (long cycle = 0; cycle < count / 100; cycle++)
            {
                for (int i = 0; i < 100; i++)
                    ReplacePosition(placed[i], i);
                foreach (var entity in levelCollector.collectedEntities)
                {
                    if (entity.HasComponent(Position))
                        seen++;
                }
                levelCollector.ClearCollectedEntities();
            }
        });
        if (seen == 0)
            throw new InvalidOperationException("the reactive cycle collected nothing");

        // A frame's system group with nothing to do: 100 idle reactive systems in nested groups of ten.
        var frame = new Feature("frame");
        for (int g = 0; g < 10; g++)
        {
            var nested = new Feature("part " + g);
            for (int i = 0; i < 10; i++)
                nested.Add(new IdleSystem(levelContext.CreateCollector(Matcher<BenchEntity>.AllOf(Holder))));
            frame.Add(nested);
        }
        yield return Case("ecs idle system group (100 reactive, per member)", count =>
        {
            for (long pass = 0; pass < count / 100; pass++)
                frame.Execute();
        }, perBatch: 100 * Level);

        GC.KeepAlive(sum);
    }

    /// <summary>One case: batches of <paramref name="perBatch"/> operations after the harness's warm-up.</summary>
    static Measure.Result Case(string name, Action<long> body, Action? reset = null, int perBatch = Level) =>
        Measure.Run(name, (long)perBatch * Batches, body, reset, warmup: perBatch, batches: Batches);
}
