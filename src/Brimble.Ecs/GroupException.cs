namespace Brimble.Ecs;

/// <summary>A group's single-entity read found more than one entity.</summary>
public class GroupException : EcsException
{
    public GroupException(string message, string hint) : base(message, hint)
    {
    }
}
