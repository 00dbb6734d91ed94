/*
 * Presence-only request to suggest the no-ads panel; the prefix makes its generated flag read
 * "should".
 */
namespace Brimble;

[Data, Unique, FlagPrefix("should")]
public sealed class SuggestNoAdsPanelComponent : IComponent { }
