using System.Globalization;

namespace Brimble;

/// <summary>Effect entities, the layer test, impact velocities, the tween query and number texts.</summary>
public static partial class Extentions
{
    public const float SoundLifetime = 1.5f;

    public static GameEntity CreateParticleEntity(Contexts contexts, Vector3 position, string name)
    {
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(Vector3.Zero);
        entity.AddParticle(false, Color.White);
        entity.AddAsset(name);
        return entity;
    }

    public static GameEntity SpawnGlow(Contexts contexts, Vector3 position)
    {
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.isGlow = true;
        entity.AddAsset("Glow");
        return entity;
    }

    /// <summary>A sound that ends itself after 1.5 s; none at all while sound is switched off.</summary>
    public static GameEntity? CreateSoundEntity(Contexts contexts, Vector3 position, string name)
    {
        if (!Registry.SoundOn)
            return null;
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.AddAsset(name);
        entity.isSound = true;
        entity.AddDelayedDestroy(SoundLifetime);
        return entity;
    }

    public static GameEntity SpawnArrow(Contexts contexts, Vector3 position, int index)
    {
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.isIndicator = true;
        entity.AddIndicatorHoleLinkIndex(index);
        entity.AddAsset("Arrow");
        return entity;
    }

    public static GameEntity CreateGameEntity(Contexts contexts, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(rotation);
        entity.AddScale(scale);
        return entity;
    }

    public static GameEntity ReplacePRS(GameEntity entity, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        entity.ReplacePosition(position);
        entity.ReplaceRotation(rotation);
        entity.ReplaceScale(scale);
        return entity;
    }

    /// <summary>Whether the layer's bit (layer mod 32) is already in the mask.</summary>
    public static bool Contains(int mask, int layer) => mask == (mask | (1 << (layer & 31)));

    /// <summary>A plain exchange on the ground plane; the direction is not used.</summary>
    public static (Vector3 first, Vector3 second) CalculateFinalVelocities(Vector3 firstVelocity, Vector3 secondVelocity, Vector3 direction)
    {
        var s = firstVelocity + secondVelocity;
        var d = 0.8f * (firstVelocity - secondVelocity);
        return (new Vector3((s.X - d.X) * 0.5f, 0f, (s.Z - d.Z) * 0.5f), new Vector3((s.X + d.X) * 0.5f, 0f, (s.Z + d.Z) * 0.5f));
    }

    /// <summary>The velocities of two balls after a contact, with the ball settings' energy conservation.</summary>
    public static (Vector3 first, Vector3 second) CalculateFinalVelocitiesGammate(Vector3 firstVelocity, Vector3 secondVelocity, Vector3 contactDirection) =>
        CalculateFinalVelocitiesGammate(firstVelocity, secondVelocity, contactDirection,
            Contexts.sharedInstance.config.ballConfig.value.EnergyConservation);

    /// <summary>
    /// The speeds along the line of centres are exchanged (scaled by <paramref name="energyConservation"/>)
    /// and everything is halved, on the ground plane.
    /// </summary>
    public static (Vector3 first, Vector3 second) CalculateFinalVelocitiesGammate(Vector3 firstVelocity, Vector3 secondVelocity,
        Vector3 contactDirection, float energyConservation)
    {
        var n = new Vector2(contactDirection.X, contactDirection.Z);
        float length = n.Length();
        n = length <= 1e-5f ? Vector2.Zero : n / length;
        var u = firstVelocity;
        var w = secondVelocity;
        float e = energyConservation;
        float p = u.X * n.X + u.Z * n.Y;
        float q = w.X * n.X + w.Z * n.Y;
        var first = new Vector3((u.X + q * n.X + e * (q - p) * n.X) * 0.5f, 0f, (u.Z + q * n.Y + e * (q - p) * n.Y) * 0.5f);
        var second = new Vector3((w.X + p * n.X + e * (p - q) * n.X) * 0.5f, 0f, (w.Z + p * n.Y + e * (p - q) * n.Y) * 0.5f);
        return (first, second);
    }

    /// <summary>Whether any tween, playing or not, runs on the object's transform or on one of its behaviours.</summary>
    public static bool IsTweening(SceneObject sceneObject)
    {
        var tweens = sceneObject.Scene.Tweens;
        if (tweens.IsTweening(sceneObject.Transform))
            return true;
        foreach (var behaviour in sceneObject.Behaviours)
        {
            if (tweens.IsTweening(behaviour))
                return true;
        }
        return false;
    }

    /// <summary>Short counts: 999, 1.5K, 1.23M, 2B.</summary>
    public static string NumberToString(int x)
    {
        var culture = CultureInfo.InvariantCulture;
        if (x < 1000)
            return x.ToString("0", culture);
        if (x < 1000000)
            return (x / 1000.0).ToString("0.##", culture) + "K";
        if (x < 1000000000)
            return (x / 1000000.0).ToString("0.##", culture) + "M";
        return (x / 1000000000.0).ToString("0.##", culture) + "B";
    }

    public static Vector3 RandomVector3(float minX, float maxX, float minY, float maxY, float minZ, float maxZ)
    {
        float x = GameRandom.Range(minX, maxX);
        float y = GameRandom.Range(minY, maxY);
        float z = GameRandom.Range(minZ, maxZ);
        return new Vector3(x, y, z);
    }

    public static void WhyFail(Contexts contexts, float delay)
    {
        bool beforeUndo = contexts.data.levelNumber.Number + 1 < contexts.config.featureConfig.value.UndoIntroductionLevel;
        contexts.level.ReplaceDelayedFail(delay, beforeUndo ? Stage.FinishFail : Stage.WhyFail);
    }
}
