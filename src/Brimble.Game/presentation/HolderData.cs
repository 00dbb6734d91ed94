namespace Brimble;

/// <summary>The seat layout of a holder's scene object: one seat object per seat, in seat order.</summary>
public sealed class HolderData
{
    public List<SceneObject> holderTransforms = [];

    public MeshRenderer? HolderRenderer;

    /// <summary>The transform the seat offsets are measured from.</summary>
    public Transform? Parent;
}
