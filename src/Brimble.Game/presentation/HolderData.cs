namespace Brimble;

/// <summary>The seat layout of a holder's scene object: one seat object per seat, in seat order.</summary>
public sealed class HolderData
{
    public List<SceneObject> holderTransforms = [];

    public MeshRenderer? HolderRenderer;

    /// <summary>The transform the seat offsets are measured from.</summary>
    public Transform? Parent;

    /// <summary>
    /// Where each seat would stand with the holder at <paramref name="position"/>: the position plus the seat's
    /// offset from <see cref="Parent"/>, read from the live objects, so it follows the model's turn and size.
    /// </summary>
    public List<Vector3> GetHolderLocalPositions(Vector3 position)
    {
        var seats = new List<Vector3>(holderTransforms.Count);
        for (int i = 0; i < holderTransforms.Count; i++)
            seats.Add(GetHolderLocalPosition(position, i));
        return seats;
    }

    /// <summary>One seat of <see cref="GetHolderLocalPositions"/>, without building the list (for per-frame callers).</summary>
    public Vector3 GetHolderLocalPosition(Vector3 position, int seat)
    {
        if ((uint)seat >= (uint)holderTransforms.Count)
            throw new ArgumentOutOfRangeException(nameof(seat), seat, $"the holder has {holderTransforms.Count} seats");
        var origin = Parent?.Position ?? Vector3.Zero;
        return position + (holderTransforms[seat].Transform.Position - origin);
    }
}
