namespace Brimble.Ecs;

/// <summary>An entity was misused: a component added twice or read while absent, a change on a destroyed entity, an ownership mismatch.</summary>
public class EntityException : EcsException
{
    public EntityException(string message, string hint) : base(message, hint)
    {
    }
}
