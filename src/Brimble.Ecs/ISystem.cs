namespace Brimble.Ecs;

/// <summary>Marker of everything a <see cref="Systems"/> group can hold.</summary>
public interface ISystem
{
}
