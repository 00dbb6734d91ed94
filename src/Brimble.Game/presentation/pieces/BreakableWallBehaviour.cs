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
        foreach (var piece in pieces)
        {
            piece.Owner.SetActive(true);
            piece.Mass = PieceMass;
            piece.IsKinematic = false;
            var away = piece.Transform.Position - centre;
            away.Y = 0f;
            piece.Velocity = VectorSteps.NormalizedOrZero(away) * BurstSpeed + new Vector3(0f, BurstSpeed, 0f);
            piece.Transform.LocalScale = Vector3.One;
            // A scale tween to where it already is serves as the wait before the shrink.
            var t = piece.Transform;
            t.TweenScale(Vector3.One, LieTime).OnComplete(() =>
                t.TweenScale(Vector3.Zero, ShrinkTime).SetEase(Ease.InOutSine).OnComplete(() => t.Owner.SetActive(false)));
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
        Transform.TweenPosition(Transform.Position, RepairTime).OnComplete(() =>
        {
            wallRenderer.Enabled = true;
            foreach (var piece in pieces)
                piece.Owner.SetActive(false);
        });
    }
}
