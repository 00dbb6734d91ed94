/*
 * Names an entity's asset; the name must be supplied before anything reads it.
 */
namespace Brimble;

[Game]
public sealed class AssetComponent : IComponent { public string Name = null!; }
