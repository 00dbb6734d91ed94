/*
 * Pairs a time with a required callback, so deferred work can live on an entity.
 */
namespace Brimble;

[Game]
public sealed class DoActionComponent : IComponent { public float Time; public Action Action = null!; }
