namespace Brimble;

/// <summary>Gives every entity that names a template a pooled scene object under "Views" and links its view.</summary>
public sealed class AddViewSystem : ReactiveSystem<GameEntity>
{
    public const string ParentName = "Views";

    private readonly Contexts _contexts;
    private readonly SceneObject _parent;

    public AddViewSystem(Contexts contexts) : base(contexts.game)
    {
        _contexts = contexts;
        _parent = GameEngine.Scene.CreateObject(ParentName);
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Asset.Added());

    protected override bool Filter(GameEntity entity) => entity.hasAsset && !entity.hasView;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities)
        {
            var view = InstantiateView(entity);
            if (view is not null)
                entity.AddView(view);
        }
    }

    /// <summary>
    /// The linked view, or null when the asset names no template or the template carries no view: that
    /// entity is logged and left without a view, and the rest of the frame's entities still get theirs.
    /// </summary>
    public IView? InstantiateView(GameEntity entity)
    {
        var name = entity.asset.Name;
        if (!GameEngine.Templates.Contains(name))
        {
            Log.Error($"No scene-object template named '{name}' for entity {entity}; it gets no view.");
            return null;
        }
        var sceneObject = PoolController.Get(name);
        sceneObject.SetParent(_parent);
        var view = sceneObject.GetBehaviour<IView>();
        if (view is null)
        {
            Log.Error($"The template '{name}' has no view on its root; entity {entity} gets no view.");
            PoolController.Return(name, sceneObject);
            return null;
        }
        view.Link(entity);
        return view;
    }
}
