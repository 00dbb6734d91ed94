/*
 * Links an entity to its view through an interface; the reference must be supplied when added.
 */
namespace Brimble;

[Game]
public sealed class ViewComponent : IComponent { public IView IView = null!; }
