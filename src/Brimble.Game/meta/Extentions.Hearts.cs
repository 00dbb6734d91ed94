namespace Brimble;

public static partial class Extentions
{
    public const int MaxHearts = 5;

    /// <summary>
    /// The one heart rule: every change of the heart count after start-up goes through here. The count stays
    /// within 0 to 5; while unlimited hearts run it only fills to five and is not stored; the refill clock
    /// restarts when the count reaches or leaves five; the difference is reported as a "hearts" flow.
    /// </summary>
    public static void RefillHearts(Contexts contexts, int newCount)
    {
        var data = contexts.data;
        int old = data.hasHeartCount ? data.heartCount.Value : Registry.HeartCount;
        if (data.hasUnlimitedHeart && data.unlimitedHeart.Time > 0f)
        {
            if (old >= MaxHearts)
                return;
            StampHeartClock(contexts);
            data.ReplaceHeartCount(MaxHearts);
            HeartFlow(MaxHearts - old, MaxHearts);
            return;
        }

        int count;
        if (newCount > MaxHearts - 1)
        {
            StampHeartClock(contexts);
            count = MaxHearts;
        }
        else
        {
            if (old > MaxHearts - 1)
                StampHeartClock(contexts);
            count = Math.Max(0, newCount);
        }
        HeartFlow(count - old, count);
        data.ReplaceHeartCount(count);
        Registry.HeartCount = count;
    }

    private static void StampHeartClock(Contexts contexts)
    {
        double now = Registry.Now;
        contexts.data.ReplaceLastHeartGivenTime(now);
        Registry.LastHeartGivenTime = now;
    }

    private static void HeartFlow(int delta, int final)
    {
        if (delta == 0)
            return;
        var flow = delta > 0 ? ResourceFlowType.Source : ResourceFlowType.Sink;
        GameEngine.Services.Analytics.ResourceFlow(flow, "hearts", Math.Abs(delta), final, "hearts", "hearts", ResourceFlowReason.Other);
    }
}
