/*
 * Mirrors a wall entity's rotation and remaining life onto its scene object. AddListeners
 * subscribes to later changes, while Initialize sets the whole starting state from the entity,
 * since a pooled object can still carry what its last wall left behind. OnDestroyed ends the link
 * and returns the object to the pool.
 */
using System.Globalization;

namespace Brimble;

/// <summary>
/// The view of a wall ("Wall"), turned about the up axis by its entity. A breakable wall shows the hits it
/// still takes; at none it breaks and stops answering taps, and a wall given life again is repaired.
/// </summary>
public sealed class WallBehaviour : EntityView, IWallRotationListener, IBreakableWallListener, IGameDestroyedListener
{
    public static readonly Vector3 TextRotation = new(25f, 0f, 0f);

    public Collider clickCollider = null!;
    public BreakableWallBehaviour breakableWall = null!;
    public TextMesh countText = null!;

    protected override void AddListeners()
    {
        _linkedEntity.AddWallRotationListener(this);
        _linkedEntity.AddBreakableWallListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        // OnBreakableWall switches the collider off when a wall breaks, so a reused object needs
        // it on again before it is handed to the entity.
        clickCollider.Enabled = true;
        breakableWall.Init();
        _linkedEntity.ReplaceCollider(clickCollider);
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(new Vector3(0f, _linkedEntity.hasWallRotation ? _linkedEntity.wallRotation.Value : 0f, 0f));
        bool breakable = _linkedEntity.hasBreakableWall;
        countText.Owner.SetActive(breakable);
        if (breakable)
        {
            countText.Text = LifeText(_linkedEntity.breakableWall.Life);
            countText.Transform.Rotation = ToRotation(TextRotation);
        }
    }

    public void OnWallRotation(GameEntity entity, float value)
    {
        Transform.Rotation = ToRotation(new Vector3(0f, value, 0f));
        // Set after the wall has turned, so the count keeps its fixed tilt: a value of 90 turns
        // the wall, yet the text stays at 25 degrees about x.
        countText.Transform.Rotation = ToRotation(TextRotation);
    }

    public void OnBreakableWall(GameEntity entity, int life)
    {
        countText.Text = LifeText(life);
        // A life of 1 still shows "1" and takes taps; 0 or less counts as broken.
        if (life <= 0)
        {
            countText.Owner.SetActive(false);
            clickCollider.Enabled = false;
            breakableWall.Break();
        }
        else
        {
            breakableWall.Repair();
            clickCollider.Enabled = true;
            countText.Owner.SetActive(true);
        }
    }

    public static string LifeText(int life) => life.ToString(CultureInfo.InvariantCulture);

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
