/*
 * Holds one failure reason as text, which must be supplied when the component is added.
 */
namespace Brimble;

[Data, Unique]
public sealed class FailReasonComponent : IComponent { public string Value = null!; }
