namespace Brimble;

/// <summary>Counts unlimited hearts down by the real time the heart timer measured this frame.</summary>
public sealed class UnlimitedHeartTimerSystem : IExecuteSystem
{
    private readonly Contexts _contexts;

    public UnlimitedHeartTimerSystem(Contexts contexts) => _contexts = contexts;

    public void Execute()
    {
        var data = _contexts.data;
        if (!data.hasUnlimitedHeart || !(data.unlimitedHeart.Time > 0))
            return;

        // In double: a float countdown of days loses whole seconds per frame and then stops moving.
        double time = data.unlimitedHeart.Time - data.realTimeDif.Dif;
        if (time <= 0)
        {
            time = 0;
            // The count is not stored while unlimited hearts run; store the five the player now holds, or the
            // next launch would start from the count from before they began.
            Registry.HeartCount = data.heartCount.Value;
        }
        Registry.SetUnlimitedHeartTime(time);
        data.ReplaceUnlimitedHeart(time);
    }
}
