namespace Brimble.Ecs;

/// <summary>
/// A system with nothing to do while its group is empty. The system group holding it leaves its Execute and
/// Cleanup out without calling it while the group has no members, so an idle one costs nothing; once the group
/// gains a member, even earlier in the same pass, it is called as before.
/// </summary>
public interface IGroupSystem<TEntity> : IGroupSystem where TEntity : Entity
{
    /// <summary>The group the system works on; its Execute and Cleanup do nothing while the group is empty.</summary>
    IGroup<TEntity> group { get; }

    object IGroupSystem.workGroup => group;
}

/// <summary>The untyped side of <see cref="IGroupSystem{TEntity}"/>, for the system groups.</summary>
public interface IGroupSystem : ISystem
{
    object workGroup { get; }
}
