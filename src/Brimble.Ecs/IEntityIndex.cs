namespace Brimble.Ecs;

/// <summary>A named map from a key to entities that follows one group.</summary>
public interface IEntityIndex
{
    string name { get; }

    void Activate();

    void Deactivate();
}
