using System.Numerics;

namespace Brimble.Engine;

/// <summary>
/// A loose body that falls under gravity in the fixed step and comes to rest on the ground (y = 0).
/// A kinematic body is left where it is put. Bodies do not collide with colliders or with each other:
/// they serve debris, which only has to fall and settle.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>Share of speed kept by a body that lands on the ground, and sideways after landing.</summary>
    public const float GroundBounce = 0.3f;

    public bool IsKinematic { get; set; } = true;
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }

    protected internal override void FixedUpdate()
    {
        if (IsKinematic)
            return;
        float dt = Owner.Scene.Time.FixedDeltaTime;
        var velocity = UseGravity ? Velocity + Gravity * dt : Velocity;
        var position = Transform.Position + velocity * dt;
        if (position.Y < 0f)
        {
            position.Y = 0f;
            velocity = new Vector3(velocity.X * GroundBounce, -velocity.Y * GroundBounce, velocity.Z * GroundBounce);
        }
        Transform.Position = position;
        Velocity = velocity;
    }
}
