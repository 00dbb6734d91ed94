namespace Brimble;

/// <summary>Puts a piece's object where its entity stands, turned as it is turned.</summary>
public static class PlacedPiece
{
    public static void Place(Transform transform, GameEntity entity)
    {
        transform.Position = entity.position.Value;
        transform.Rotation = EulerAngles.ToQuaternion(entity.rotation.AngleInEuler);
    }
}
