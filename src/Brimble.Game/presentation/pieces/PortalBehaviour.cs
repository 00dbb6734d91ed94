namespace Brimble;

/// <summary>
/// The view of a portal ("Portal"): the model of its number, and arrows that run inward for an inverted
/// portal and outward for a plain one.
/// </summary>
public sealed class PortalBehaviour : PieceView
{
    /// <summary>Arrows 0 to 3 show an inverted portal, 4 to 7 a plain one.</summary>
    public const int ArrowsPerWay = 4;

    public SceneObject[] portals = [];
    public SceneObject[] arrowParticles = [];

    protected override void Initialize()
    {
        base.Initialize();
        for (int i = 0; i < portals.Length; i++)
            portals[i].SetActive(i == _linkedEntity.portal.Index);
        bool inverted = _linkedEntity.isInvertedPortal;
        for (int i = 0; i < arrowParticles.Length; i++)
            arrowParticles[i].SetActive(i < ArrowsPerWay == inverted);
    }
}
