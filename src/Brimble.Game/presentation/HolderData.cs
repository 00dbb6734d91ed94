namespace Brimble;

/// <summary>The seat layout of a holder's scene object: one seat object per seat, in seat order.</summary>
public sealed class HolderData
{
    public List<SceneObject> holderTransforms = [];

    public MeshRenderer? HolderRenderer;

    /// <summary>The transform the seat offsets are measured from.</summary>
    public Transform? Parent;

    public int SeatCount => holderTransforms.Count;

    /// <summary>
    /// Where every seat would stand if the holder stood at <paramref name="position"/>, in seat order.
    /// Offsets are read from the live seat objects, so they follow the model's rotation and scale.
    /// </summary>
    public List<Vector3> GetHolderLocalPositions(Vector3 position)
    {
        var result = new List<Vector3>(holderTransforms.Count);
        for (int i = 0; i < holderTransforms.Count; i++)
            result.Add(GetHolderLocalPosition(position, i));
        return result;
    }

    /// <summary>The one seat of <see cref="GetHolderLocalPositions"/>, without building the list (per-frame callers).</summary>
    public Vector3 GetHolderLocalPosition(Vector3 position, int seat)
    {
        if ((uint)seat >= (uint)holderTransforms.Count)
            throw new ArgumentOutOfRangeException(nameof(seat), seat, $"the holder has {holderTransforms.Count} seats");
        var origin = Parent?.Position ?? Vector3.Zero;
        return position + (holderTransforms[seat].Transform.Position - origin);
    }
}
