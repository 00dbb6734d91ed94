namespace Brimble.Engine;

/// <summary>A tween kind whose finished tweens go back to the tweener's free list of that kind, to be started again.</summary>
internal abstract class PooledTween<TSelf> : TweenCore where TSelf : PooledTween<TSelf>
{
    private readonly Stack<TSelf> _pool;

    protected PooledTween(Stack<TSelf> pool) => _pool = pool;

    internal sealed override void ReturnToPool()
    {
        Release();
        _pool.Push((TSelf)this);
    }
}
