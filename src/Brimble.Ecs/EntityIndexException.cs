namespace Brimble.Ecs;

/// <summary>An entity index was misused: a primary key filed twice, or an index name added twice.</summary>
public class EntityIndexException : EcsException
{
    public EntityIndexException(string message, string hint) : base(message, hint)
    {
    }
}
