namespace Brimble;

/// <summary>
/// Measures the real time of the frame (the unlimited-heart timer uses it next) and gives back one heart
/// per refill period while hearts are missing; while unlimited hearts run it keeps the count at five.
/// </summary>
public sealed class HeartTimerSystem : IExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly GameTime _time;

    public HeartTimerSystem(Contexts contexts) : this(contexts, GameEngine.Time)
    {
    }

    public HeartTimerSystem(Contexts contexts, GameTime time)
    {
        _contexts = contexts;
        _time = time;
    }

    public void Execute()
    {
        var data = _contexts.data;
        double now = _time.RealtimeSinceStartup;
        var realTime = data.realTimeDif;
        realTime.Dif = now - realTime.TotalTime;
        realTime.TotalTime = now;

        int hearts = data.heartCount.Value;
        if (data.hasUnlimitedHeart && data.unlimitedHeart.Time > 0f)
        {
            if (hearts < Extentions.MaxHearts)
                GiveHeart(hearts);
            return;
        }
        if (hearts >= Extentions.MaxHearts)
            return;

        double left = Math.Max(0.0, data.heartTimer.Value - realTime.Dif);
        data.ReplaceHeartTimer(left);
        if (left > 0)
            return;

        GiveHeart(hearts);
        data.ReplaceHeartTimer(_contexts.config.gameConfig.value.LifeRefreshRate);
    }

    private void GiveHeart(int hearts)
    {
        double stamp = Registry.Now;
        Extentions.RefillHearts(_contexts, hearts + 1);
        _contexts.data.ReplaceLastHeartGivenTime(stamp);
        Registry.LastHeartGivenTime = stamp;
    }
}
