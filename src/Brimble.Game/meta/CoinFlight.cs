namespace Brimble;

/// <summary>
/// The coin fly-in of the result panels: the icons grow at the reward, scatter a little and fly to the coin
/// counter; when the first lands the reward is paid (times the multiplier), reported and felt, and the panel
/// moves on.
/// </summary>
public static class CoinFlight
{
    public const float GrowSeconds = 0.2f;
    public const float FlySeconds = 1f;
    public const float Scatter = 100f;

    public static void Fly(Contexts contexts, RectTransform[] icons, MoneyImageSetup setup, int reward, int multiplier, Action then)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(then);
        var data = contexts.data;
        var screen = data.hasScreenSize ? data.screenSize.Size : new Vector2(Canvas.Width, Canvas.Height);
        var start = setup.InitialAnchorPos - screen / 2f;
        if (icons.Length == 0)
        {
            Pay(contexts, reward, multiplier);
            then();
            return;
        }
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            bool carrier = i == 0;
            icon.Owner.SetActive(true);
            icon.AnchorMin = setup.FinalAnchor;
            icon.AnchorMax = setup.FinalAnchor;
            icon.AnchoredPosition = start;
            icon.Transform.LocalScale = Vector3.Zero;
            var grow = icon.Transform.TweenScale(1f, GrowSeconds).SetEase(Ease.InOutSine);
            var flight = IconFlight.Take(contexts, icon, carrier, reward, multiplier, then);
            if (carrier)
                grow.OnComplete(flight.Grown);
            var scatter = new Vector2(GameRandom.Range(-Scatter, Scatter), GameRandom.Range(-Scatter, Scatter));
            icon.TweenAnchoredPosition(start + scatter, GrowSeconds).SetEase(Ease.InOutSine);
            icon.TweenAnchoredPosition(setup.FinalAnchorPos, FlySeconds).SetDelay(GrowSeconds).SetEase(Ease.InOutSine).OnComplete(flight.Landed);
        }
    }

    /// <summary>
    /// One icon's flight, with its callbacks made once and reused, so a warm game flies coins without
    /// allocating. It goes back to the pool when the icon lands; one whose tweens were killed is simply dropped.
    /// </summary>
    private sealed class IconFlight
    {
        // Per thread: the game runs on one, and tests may run several games side by side.
        [ThreadStatic] private static Stack<IconFlight>? t_free;

        private Contexts _contexts = null!;
        private RectTransform _icon = null!;
        private bool _carrier;
        private int _reward;
        private int _multiplier;
        private Action _then = null!;

        public readonly Action Grown;
        public readonly Action Landed;

        private IconFlight()
        {
            Grown = OnGrown;
            Landed = OnLanded;
        }

        public static IconFlight Take(Contexts contexts, RectTransform icon, bool carrier, int reward, int multiplier, Action then)
        {
            var flight = t_free is { Count: > 0 } free ? free.Pop() : new IconFlight();
            flight._contexts = contexts;
            flight._icon = icon;
            flight._carrier = carrier;
            flight._reward = reward;
            flight._multiplier = multiplier;
            flight._then = then;
            return flight;
        }

        private void OnGrown() => Extentions.RequestHaptic(_contexts, HapticPreset.LightImpact);

        private void OnLanded()
        {
            var (contexts, icon, carrier, reward, multiplier, then) = (_contexts, _icon, _carrier, _reward, _multiplier, _then);
            _contexts = null!;
            _icon = null!;
            _then = null!;
            (t_free ??= new Stack<IconFlight>()).Push(this);
            if (carrier)
            {
                Pay(contexts, reward, multiplier);
                then();
            }
            icon.Owner.SetActive(false);
        }
    }

    private static void Pay(Contexts contexts, int reward, int multiplier)
    {
        int coins = Wallet.Add(contexts, (int)Math.Min((long)reward * multiplier, int.MaxValue));
        GameEngine.Services.Analytics.ResourceFlow(ResourceFlowType.Source, "coins", reward, coins, "earning", "continue",
            multiplier < 2 ? ResourceFlowReason.Progression : ResourceFlowReason.RewardedVideo);
        Extentions.RequestHaptic(contexts, HapticPreset.LightImpact);
    }
}
