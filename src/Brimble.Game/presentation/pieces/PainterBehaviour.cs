namespace Brimble;

/// <summary>The view of a painter ("Painter"): shows the model of its colour and gives that colour to any ball rolling through.</summary>
public sealed class PainterBehaviour : PieceView
{
    /// <summary>One model per colour.</summary>
    public SceneObject[] painters = [];

    protected override void Initialize()
    {
        base.Initialize();
        for (int i = 0; i < painters.Length; i++)
            painters[i].SetActive(i == _linkedEntity.painter.Index);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_linkedEntity is null || contexts.game.moveRewindEntity is not null || contexts.game.isMoveRewind)
            return;
        if (!Extentions.Contains(contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return;
        var ball = contexts.game.GetBallWithCollider(other);
        ball?.ReplaceBall(_linkedEntity.painter.Index);
    }
}
