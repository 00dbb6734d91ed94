using System.Numerics;
using Brimble.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brimble.Desktop;

/// <summary>
/// Walks the engine's scene once a frame and writes what it shows into a <see cref="RenderList"/>:
/// mesh renderers (with their blob shadows), path ribbons, flat sprites and particle bursts, with
/// animators posing their models; world texts are kept aside for the text pass. Nothing is allocated
/// once the lists have grown.
/// </summary>
public sealed class SceneCollector
{
    private readonly List<TextMesh> _texts = [];

    /// <summary>World texts found by the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<TextMesh> Texts => _texts;

    public void Collect(Scene scene, RenderList list)
    {
        list.Clear();
        _texts.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], list, Matrix4x4.Identity, posed: false);
    }

    /// <summary>Raylib's camera for the scene's main camera, or a plain default when the scene has none.</summary>
    public static Camera3D CameraOf(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera is null || camera.IsDestroyed)
            return CameraRig.LookingDown(Vector3.Zero, 50f, 8f);
        return CameraRig.Orthographic(camera.Position, camera.Rotation, camera.OrthographicSize);
    }

    private void Visit(SceneObject node, RenderList list, Matrix4x4 pose, bool posed)
    {
        if (!node.ActiveInHierarchy)
            return;
        var animator = node.GetBehaviour<Animator>();
        if (animator is not null && animator.IsActiveAndEnabled)
        {
            var own = AnimatorPoses.Of(animator);
            if (!own.IsRest)
            {
                // Poses nest: a posed part of a posed model moves with both.
                pose = own.About(node.Transform.Position) * pose;
                posed = true;
            }
        }
        var behaviours = node.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.IsActiveAndEnabled)
                continue;
            switch (behaviour)
            {
                case MeshRenderer renderer:
                    Add(renderer, list, pose, posed);
                    break;
                case ParticleSystem particles:
                    ParticleBurst.Add(particles, list);
                    break;
                case SpriteRenderer sprite:
                    Add(sprite, list);
                    break;
                case TextMesh text when text.Text.Length > 0:
                    _texts.Add(text);
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], list, pose, posed);
    }

    private static void Add(MeshRenderer renderer, RenderList list, in Matrix4x4 pose, bool posed)
    {
        var material = renderer.Material;
        if (material is null)
            return;
        var color = ColorConvert.ToRaylib(material.BaseColor);
        if (color.A == 0)
            return;
        var transform = renderer.Transform;
        if (renderer.Mesh == MeshKind.Ribbon)
        {
            var ribbon = renderer.Owner.GetBehaviour<SplineMesh>();
            if (ribbon is not null && ribbon.IsActiveAndEnabled)
                list.AddRibbonPairs(ribbon.Vertices, color);
            return;
        }
        var engineWorld = posed ? transform.LocalToWorld * pose : transform.LocalToWorld;
        list.Add(MeshKinds.Shape(renderer.Mesh), Handedness.ToRender(engineWorld), color, MeshKinds.Shininess(renderer.Mesh));
        // Something whose middle has gone below the ground (a ball dropping into its pit) casts no blob on it.
        if (renderer.CastsShadow && engineWorld.Translation.Y >= 0f)
        {
            var position = engineWorld.Translation;
            var scale = transform.LossyScale;
            float footprint = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            list.AddShadow(Handedness.ToRender(new Vector3(position.X, 0f, position.Z)), footprint, MathF.Max(0f, position.Y));
        }
    }

    private static void Add(SpriteRenderer sprite, RenderList list)
    {
        var tint = sprite.Color;
        if (sprite.Sprite?.Color is Brimble.Engine.Color own)
            tint *= own;
        var color = ColorConvert.ToRaylib(tint);
        if (color.A == 0)
            return;
        var shape = SpriteShapes.Of(sprite.Sprite?.Name) == SpriteShape.Circle ? MeshShape.Disc : MeshShape.Plane;
        var size = Matrix4x4.CreateScale(sprite.Size.X, 1f, sprite.Size.Y);
        list.Add(shape, Handedness.ToRender(size * sprite.Transform.LocalToWorld), color);
    }
}
