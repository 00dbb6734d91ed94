using System.Diagnostics.CodeAnalysis;

namespace Brimble;

/// <summary>
/// The root of the world model: the ten contexts and the entity indices over them.
/// The game uses one shared root for its whole run; tests build their own with <c>new Contexts()</c>.
/// </summary>
public sealed partial class Contexts : IContexts
{
    private static Contexts? _sharedInstance;

    /// <summary>The shared root, built on first read (main thread only, so no lock). Writing null drops it.</summary>
    [AllowNull]
    public static Contexts sharedInstance
    {
        get => _sharedInstance ??= new Contexts();
        set => _sharedInstance = value;
    }

    public AdsContext ads { get; set; }
    public AnalyticsContext analytics { get; set; }
    public ConfigContext config { get; set; }
    public DataContext data { get; set; }
    public GameContext game { get; set; }
    public HapticContext haptic { get; set; }
    public IAPContext iAP { get; set; }
    public InputContext input { get; set; }
    public LevelContext level { get; set; }
    public UIContext uI { get; set; }

    /// <summary>A new array on every call, so a caller cannot change the root through it.</summary>
    public IContext[] allContexts => [ads, analytics, config, data, game, haptic, iAP, input, level, uI];

    public Contexts()
    {
        ads = new AdsContext();
        analytics = new AnalyticsContext();
        config = new ConfigContext();
        data = new DataContext();
        game = new GameContext();
        haptic = new HapticContext();
        iAP = new IAPContext();
        input = new InputContext();
        level = new LevelContext();
        uI = new UIContext();

        PostConstructors.Run(this);
    }

    /// <summary>Destroys every entity of every context and restarts their numbering.</summary>
    public void Reset()
    {
        foreach (var context in allContexts)
            context.Reset();
    }
}
