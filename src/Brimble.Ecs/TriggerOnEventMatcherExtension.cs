/*
 * Wraps a matcher and a fixed group event in a new TriggerOnEvent value; nothing is subscribed or
 * collected here, and the matcher is stored unchecked.
 */
namespace Brimble.Ecs;

/// <summary>Reads as the trigger it makes: <c>GameMatcher.Position.Added()</c>.</summary>
public static class TriggerOnEventMatcherExtension
{
    public static TriggerOnEvent<TEntity> Added<TEntity>(this IMatcher<TEntity> matcher) where TEntity : Entity =>
        new(matcher, GroupEvent.Added);

    public static TriggerOnEvent<TEntity> Removed<TEntity>(this IMatcher<TEntity> matcher) where TEntity : Entity =>
        new(matcher, GroupEvent.Removed);

    /// <summary>
    /// Gives a single trigger carrying the combined event value, not one trigger for each event.
    /// </summary>
    public static TriggerOnEvent<TEntity> AddedOrRemoved<TEntity>(this IMatcher<TEntity> matcher) where TEntity : Entity =>
        new(matcher, GroupEvent.AddedOrRemoved);
}
