using System.Globalization;

namespace Brimble;

/// <summary>
/// The view of a multiplier gate ("Multiplier"): placed, turned and sized by its entity; a gate that shuts
/// after a number of balls shows that number, upright whatever the gate's turn.
/// </summary>
public sealed class MultiplierBehaviour : EntityView, IScaleListener, IMultiplierClosingListener, IGameDestroyedListener
{
    /// <summary>Where the copies of a ball come out; the gate turns one ball into this many minus one more.</summary>
    public Transform[] spawnLocations = [];
    public TextMesh countText = null!;

    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    public int Multiplier => spawnLocations.Length - 1;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        _linkedEntity.AddScaleListener(this);
        _linkedEntity.AddMultiplierClosingListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        Transform.LocalScale = _linkedEntity.hasScale ? _linkedEntity.scale.Value : Vector3.One;
        bool closing = _linkedEntity.hasMultiplierClosing;
        countText.Owner.SetActive(closing);
        if (closing)
            countText.Text = _linkedEntity.multiplierClosing.Count.ToString(CultureInfo.InvariantCulture);
        if (countText.Transform.Parent is { } holder)
            holder.Rotation = Quaternion.Identity;
    }

    public void OnMultiplierClosing(GameEntity entity, int count) => countText.Text = count.ToString(CultureInfo.InvariantCulture);

    public void OnScale(GameEntity entity, Vector3 value) => Transform.LocalScale = value;

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
