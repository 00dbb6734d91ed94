namespace Brimble;

/// <summary>The coin counter of the heads-up display: "$" and the short form of the count.</summary>
public sealed class CoinTextBehaviour : Behaviour, IAnyCurrencyListener
{
    public Text text = null!;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.data.CreateEntity().AddAnyCurrencyListener(this);
    }

    protected override void OnEnable()
    {
        if (_contexts.data.hasCurrency)
            Show(_contexts.data.currency.Count);
    }

    public void OnAnyCurrency(DataEntity entity, int count) => Show(count);

    public void Initialize() { }

    private void Show(int count) => text.Value = "$" + Extentions.NumberToString(count);
}
