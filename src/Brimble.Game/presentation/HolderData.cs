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
        var origin = Parent?.Position ?? Vector3.Zero;
        var seats = new List<Vector3>(holderTransforms.Count);
        foreach (var seat in holderTransforms)
            seats.Add(position + (seat.Transform.Position - origin));
        return seats;
    }
}
