namespace Brimble.Ecs;

/// <summary>A context was misused: a unique component set twice, a missing unique entity, an unknown index name.</summary>
public class ContextException : EcsException
{
    public ContextException(string message, string hint) : base(message, hint)
    {
    }
}
