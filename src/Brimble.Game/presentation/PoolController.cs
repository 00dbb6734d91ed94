namespace Brimble;

/// <summary>
/// The process-wide pool of view objects by template name. Objects are never destroyed: a level's objects
/// wait inactive for the next level. The pools belong to one scene; when the engine scene changes (a test
/// builds a fresh one) the pools of the old scene are dropped.
/// </summary>
public static class PoolController
{
    /// <summary>The one key that is never pooled: every Get makes a new object and Return destroys it.</summary>
    public const string NeverPooledKey = "Player";

    public static readonly Dictionary<string, Pool> PoolDictionary = new(StringComparer.Ordinal);

    private static Scene? _scene;

    public static SceneObject Get(string key)
    {
        Bind();
        if (!PoolDictionary.TryGetValue(key, out var pool))
        {
            pool = new Pool();
            PoolDictionary.Add(key, pool);
        }
        return pool.GetFromPool(key);
    }

    public static void Return(string key, SceneObject sceneObject)
    {
        if (key == NeverPooledKey)
        {
            sceneObject.Destroy();
            return;
        }
        Bind();
        if (!PoolDictionary.TryGetValue(key, out var pool))
            throw new KeyNotFoundException($"Cannot return '{sceneObject.Name}' to the pool '{key}': nothing was ever taken from it.");
        pool.ReturnToPool(sceneObject);
    }

    /// <summary>Objects waiting in the pool of <paramref name="key"/> (0 when it has none).</summary>
    public static int CountInPool(string key) => PoolDictionary.TryGetValue(key, out var pool) ? pool.ObjectPool.Count : 0;

    private static void Bind()
    {
        var scene = GameEngine.Scene;
        if (ReferenceEquals(scene, _scene))
            return;
        PoolDictionary.Clear();
        _scene = scene;
    }
}
