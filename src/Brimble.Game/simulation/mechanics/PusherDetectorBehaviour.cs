namespace Brimble;

/// <summary>On the pusher's arm: whether the arm is on its strike. Kept for the arm's own use; no rule reads it.</summary>
public sealed class PusherDetectorBehaviour : Behaviour
{
    public bool canHit;

    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    public void HitSituation(bool hit) => canHit = hit;
}
