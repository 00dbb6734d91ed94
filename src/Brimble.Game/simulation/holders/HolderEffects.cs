namespace Brimble;

/// <summary>The effect entities the holder systems make (a particle is only described; its view plays it).</summary>
internal static class HolderEffects
{
    public const string SmokeParticle = "SmokeParticle";

    public static GameEntity Particle(GameContext game, Vector3 position, string name)
    {
        var entity = game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(Vector3.Zero);
        entity.AddParticle(false, Color.White);
        entity.AddAsset(name);
        return entity;
    }
}
