namespace Brimble;

/// <summary>Inactive objects made from one template; the last one returned is the first handed out again.</summary>
public sealed class Pool
{
    public readonly List<SceneObject> ObjectPool = new(50);

    public SceneObject GetFromPool(string key)
    {
        if (key != PoolController.NeverPooledKey && ObjectPool.Count > 0)
        {
            var pooled = ObjectPool[^1];
            ObjectPool.RemoveAt(ObjectPool.Count - 1);
            pooled.SetActive(true);
            return pooled;
        }
        var made = GameEngine.Templates.Create(key, GameEngine.Scene);
        made.Name = key;
        return made;
    }

    public void ReturnToPool(SceneObject sceneObject)
    {
        ObjectPool.Add(sceneObject);
        sceneObject.SetActive(false);
    }
}
