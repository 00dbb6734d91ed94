/*
 * Builds by hand the entities and unique components that holder logic reads, and runs no system
 * itself. The constructor fills the level config with one holder per colour, registers it, sets
 * the stage, fail reason and counters, and then creates the holder and slot entities. Tests add to
 * that state through the Add methods and Request, move the clock with Advance, and judge the
 * outcome through the query members, all over the same contexts.
 */
namespace Brimble.Tests;

/// <summary>
/// A level's holder area made by hand: holders at their queue places with three seats at x offsets
/// -1, 0, +1, the five slots, the stage in play, and a clock the test advances frame by frame.
/// </summary>
internal sealed class HolderWorld
{
    public readonly Contexts Contexts = new();
    public readonly GameTime Time = new();
    public readonly Scene Scene = new();
    public readonly FakeLevelConfig Level = new() { Mid = new Vector2(0, -8) };
    public readonly FakeGameConfig GameConfig = new();
    public const float HolderZ = -8f;

    public GameContext Game => Contexts.game;

    public HolderWorld(int[] holderColors, int slots = 5)
    {
        foreach (var c in holderColors)
            Level.Holders.Add(new BallHolder(c));
        Contexts.config.SetLevelConfig(Level);
        Contexts.config.SetGameConfig(GameConfig);
        Contexts.level.SetLevelStage(Stage.GameStage);
        Contexts.data.SetFailReason(LevelFail.SlotsFull);
        Contexts.data.SetEmptyCountChange(0);
        Contexts.data.SetEarningEntity(0);
        for (int i = 0; i < holderColors.Length; i++)
            AddHolder(i, holderColors[i]);
        for (int i = 0; i < slots; i++)
            AddSlot(i);
    }

    /// <summary>
    /// The lookup may give null and the ! only quiets the compiler, so ask for an index that was
    /// added.
    /// </summary>
    public GameEntity Holder(int index) => Game.GetHolderWithIndex(index)!;

    public GameEntity Slot(int index) => Game.GetTempHolderWithIndex(index)!;

    public GameEntity AddHolder(int index, int color)
    {
        var holder = Game.CreateEntity();
        // The 3 has to agree with the three seat offsets handed to Seats below.
        holder.AddBallHolder(index, 3, color);
        holder.AddHolderBallCount(0);
        holder.AddBallHolderPlacedBallCount(0);
        // X comes from the game's own queue layout, so holders stand where that layout expects
        // them even if its spacing changes.
        holder.AddPosition(new Vector3(HolderQueueLayout.PlaceX(Level.Mid.X, index), 0, HolderZ));
        holder.AddHolderBallPositions(Seats(new Vector3(-1, 0, 0), Vector3.Zero, new Vector3(1, 0, 0)));
        if (index == 0)
            holder.isMainBallHolder = true;
        return holder;
    }

    public HolderData Seats(params Vector3[] offsets)
    {
        var root = Scene.CreateObject("holder");
        var data = new HolderData { Parent = root.Transform };
        for (int i = 0; i < offsets.Length; i++)
        {
            // Seats are children of the holder's root, so their offsets are relative to the Parent
            // stored in the data.
            var seat = root.CreateChild("seat" + i);
            seat.Transform.LocalPosition = offsets[i];
            data.holderTransforms.Add(seat);
        }
        return data;
    }

    public GameEntity AddSlot(int index)
    {
        var slot = Game.CreateEntity();
        slot.AddTemporaryHolder(index);
        // Slots start at x = -4 and step by 2: the default five stand at -4, -2, 0, 2 and 4.
        slot.AddPosition(new Vector3(-4 + 2 * index, 0, -12));
        slot.isEmpty = true;
        return slot;
    }

    public GameEntity Request(int color, bool hammer = false)
    {
        var request = Game.CreateEntity();
        request.AddCorrectBallEntered(color, hammer);
        return request;
    }

    public void Advance(float dt) => Time.BeginFrame(dt);

    /// <summary>
    /// Destroyed balls are filtered out because the flag only marks an entity, which can still be
    /// in the context.
    /// </summary>
    public IEnumerable<GameEntity> ParkedBalls() =>
        Game.GetGroup(GameMatcher.AllOf(GameMatcher.HolderBall, GameMatcher.HolderBallTempIndex).NoneOf(GameMatcher.Destroyed)).GetEntities();

    public IEnumerable<GameEntity> SeatRequests() =>
        Game.GetGroup(GameMatcher.AllOf(GameMatcher.SpawnBallOnHolderIndex).NoneOf(GameMatcher.Destroyed)).GetEntities();

    public Stage Stage => Contexts.level.levelStage.Stage;
    public string FailReason => Contexts.data.failReason.Value;
}
