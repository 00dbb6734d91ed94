namespace Brimble;

/// <summary>
/// The pieces of a wall that can be broken: whole, the wall model shows and the pieces wait hidden; broken,
/// the pieces tumble loose, lie a while and shrink away; repaired, they fly back into place before the
/// whole model shows again.
/// </summary>
public sealed class BreakableWallBehaviour : Behaviour
{
    public const float PieceMass = 100f;
    public const float LieTime = 3f;
    public const float ShrinkTime = 0.5f;
    public const float RepairTime = 0.5f;
    /// <summary>How fast the pieces burst away from the wall's middle when it breaks.</summary>
    public const float BurstSpeed = 2.5f;

    public MeshRenderer wallRenderer = null!;
    public Rigidbody[] pieces = [];
    public Vector3[] localPositions = [];
    public Quaternion[] localRotations = [];

    // Each piece's follow-up steps, made once, so breaking and repairing a wall allocates nothing.
    private Action[] _shrinkPiece = [];
    private Action[] _hidePiece = [];
    private Action? _repaired;

    /// <summary>Whole again: every piece parked, hidden, at its place in the wall.</summary>
    public void Init()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            piece.IsKinematic = true;
            piece.Velocity = Vector3.Zero;
            piece.Transform.KillTweens();
            piece.Transform.LocalPosition = localPositions[i];
            piece.Transform.LocalRotation = localRotations[i];
            piece.Transform.LocalScale = Vector3.One;
            piece.Owner.SetActive(false);
        }
        wallRenderer.Enabled = true;
    }

    public void Break()
    {
        Transform.KillTweens();
        wallRenderer.Enabled = false;
        var centre = Transform.Position;
        if (_shrinkPiece.Length != pieces.Length)
            MakePieceSteps();
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            piece.Owner.SetActive(true);
            piece.Mass = PieceMass;
            piece.IsKinematic = false;
            var away = piece.Transform.Position - centre;
            away.Y = 0f;
            piece.Velocity = VectorSteps.NormalizedOrZero(away) * BurstSpeed + new Vector3(0f, BurstSpeed, 0f);
            piece.Transform.LocalScale = Vector3.One;
            // A scale tween to where it already is serves as the wait before the shrink.
            piece.Transform.TweenScale(Vector3.One, LieTime).OnComplete(_shrinkPiece[i]);
        }
    }

    private void MakePieceSteps()
    {
        _shrinkPiece = new Action[pieces.Length];
        _hidePiece = new Action[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var t = pieces[i].Transform;
            var hide = _hidePiece[i] = () => t.Owner.SetActive(false);
            _shrinkPiece[i] = () => t.TweenScale(Vector3.Zero, ShrinkTime).SetEase(Ease.InOutSine).OnComplete(hide);
        }
    }

    public void Repair()
    {
        if (wallRenderer.Enabled)
            return;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            piece.Owner.SetActive(true);
            piece.Transform.KillTweens();
            piece.IsKinematic = true;
            piece.Velocity = Vector3.Zero;
            piece.Transform.TweenScale(Vector3.One, RepairTime).SetEase(Ease.InOutSine);
            piece.Transform.TweenLocalPosition(localPositions[i], RepairTime);
            piece.Transform.TweenLocalRotation(localRotations[i], RepairTime);
        }
        Transform.TweenPosition(Transform.Position, RepairTime).OnComplete(_repaired ??= Repaired);
    }

    private void Repaired()
    {
        wallRenderer.Enabled = true;
        foreach (var piece in pieces)
            piece.Owner.SetActive(false);
    }
}
