namespace Brimble.Engine;

/// <summary>
/// Named factories that build scene-object trees in code ("Ball", "Hole", ...). A factory receives
/// the scene, makes its objects there and returns the root. Building runs inside
/// <see cref="Scene.Build"/>, so behaviours wake only once the whole tree is assembled.
/// </summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<Scene, SceneObject>> _factories = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Names in registration order.</summary>
    public IReadOnlyList<string> Names => _names;

    public void Register(string name, Func<Scene, SceneObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (!_factories.TryAdd(name, factory))
            throw new ArgumentException($"a scene-object template named '{name}' is already registered.", nameof(name));
        _names.Add(name);
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    /// <summary>Builds a fresh tree from the template <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No template has that name.</exception>
    /// <exception cref="InvalidOperationException">The factory failed or returned nothing; nothing it made is left in the scene.</exception>
    public SceneObject Create(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"no scene-object template named '{name}' is registered.");
        try
        {
            return scene.Build(s => factory(s) ?? throw new InvalidOperationException("the factory returned no object"));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidOperationException($"scene-object template '{name}' failed to build: {exception.Message}", exception);
        }
    }
}
