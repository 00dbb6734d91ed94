namespace Brimble;

/// <summary>The ground: on every stage change it shows the challenge look while a challenge level is played.</summary>
public sealed class GroundBehaviour : Behaviour, IAnyLevelStageListener
{
    /// <summary>[0] the normal ground, [1] the challenge ground.</summary>
    public Material[] _materials = [];
    public MeshRenderer meshRenderer = null!;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.level.CreateEntity().AddAnyLevelStageListener(this);
    }

    public void OnAnyLevelStage(LevelEntity entity, Stage stage)
    {
        int index = _contexts.data.hasOnChallengeLevel ? 1 : 0;
        if (index < _materials.Length)
            meshRenderer.Material = _materials[index];
    }
}
