using System.Numerics;

namespace Brimble.Engine;

/// <summary>What a ray or sphere cast struck: the collider, the contact point, its surface normal and the travel distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
