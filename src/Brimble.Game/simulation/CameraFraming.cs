namespace Brimble;

/// <summary>
/// How a level is framed: the orthographic size that fits its extent on the screen, the camera offset that
/// centres it, and the depth of the holder row near the top of the screen.
/// </summary>
public readonly record struct CameraFraming(float OrthoSize, Vector3 Offset, float HolderRowZ)
{
    public static CameraFraming For(Vector2 screenSize, Vector2 max, Vector2 mid)
    {
        float aspect = screenSize.X / screenSize.Y;
        float ortho = MathF.Max(MathF.Max(
            (max.Y + LevelAdjustmentSystem.DepthMargin) / LevelAdjustmentSystem.DepthScale,
            (2f * aspect + max.X) / (2f * aspect)),
            LevelAdjustmentSystem.MinOrthoSize);
        float f = ortho / -LevelAdjustmentSystem.SinPitch * LevelAdjustmentSystem.OffsetScale;
        float height = 2f * ortho / LevelAdjustmentSystem.SinPitch;
        float rowZ = height * 0.5f + mid.Y + height * LevelAdjustmentSystem.HolderRowFromTop / LevelAdjustmentSystem.ReferenceHeight - f;
        return new CameraFraming(ortho, new Vector3(mid.X, 0f, mid.Y - f), rowZ);
    }
}
