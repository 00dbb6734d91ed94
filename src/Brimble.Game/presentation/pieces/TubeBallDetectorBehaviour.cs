namespace Brimble;

/// <summary>The mouth of a glass tube, where balls are seen entering; part of the "GlassTube" template.</summary>
public sealed class TubeBallDetectorBehaviour : Behaviour
{
    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;
}
