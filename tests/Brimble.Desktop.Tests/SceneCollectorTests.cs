/*
 * Checks what SceneCollector.Collect takes from a scene into a RenderList: meshes as items,
 * shadows and ribbons in lists of their own, while texts stay on the collector. The tests build
 * small scenes, partly with Add, collect once and read the lists back. Positions go in as game
 * space and come out as render space, with z negated.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

public sealed class SceneCollectorTests
{
    private static readonly Material Red = new("Red", Brimble.Engine.Color.FromBytes(232, 52, 72));

    private static SceneObject Add(Scene scene, string name, MeshKind kind, Vector3 position, Material? material, bool shadow = false)
    {
        var owner = scene.CreateObject(name);
        owner.Transform.Position = position;
        owner.AddBehaviour(new MeshRenderer(kind, material, shadow));
        return owner;
    }

    [Fact]
    public void Only_live_renderers_with_a_visible_material_are_drawn()
    {
        // Every renderer but the first fails one condition, so a single item left means that each
        // condition is enough to hide it.
        var scene = new Scene();
        Add(scene, "shown", MeshKind.Sphere, Vector3.Zero, Red);
        Add(scene, "no material", MeshKind.Sphere, Vector3.Zero, null);
        Add(scene, "invisible", MeshKind.Sphere, Vector3.Zero, new Material("Clear", Brimble.Engine.Color.Clear));
        Add(scene, "inactive", MeshKind.Sphere, Vector3.Zero, Red).SetActive(false);
        Add(scene, "disabled", MeshKind.Sphere, Vector3.Zero, Red).GetBehaviour<MeshRenderer>()!.Enabled = false;
        var parent = scene.CreateObject("parent");
        // The child stays active itself; only its parent is switched off below, so looking at the
        // object's own flag alone would fail the test.
        var child = parent.CreateChild("child under an inactive parent");
        child.AddBehaviour(new MeshRenderer(MeshKind.Box, Red));
        parent.SetActive(false);
        var list = new RenderList();

        new SceneCollector().Collect(scene, list);

        var item = Assert.Single(list.Items.ToArray());
        Assert.Equal(MeshLibrary.IdOf(MeshShape.Sphere), item.Mesh);
        Assert.Equal(new Raylib_cs.Color(232, 52, 72, 255), item.Color);
    }

    [Fact]
    public void Objects_cross_into_render_space_mirrored_in_z_and_cast_shadows_at_their_feet()
    {
        var scene = new Scene();
        var ball = Add(scene, "ball", MeshKind.Sphere, new Vector3(2f, 0.5f, 3f), Red, shadow: true);
        ball.Transform.LocalScale = new Vector3(0.8f);
        var list = new RenderList();

        new SceneCollector().Collect(scene, list);

        var item = list.Items[0];
        Assert.Equal(new Vector3(2f, 0.5f, -3f), item.World.Translation);
        var shadow = Assert.Single(list.Shadows.ToArray());
        // The shadow keeps the ball's x and z but drops to y 0; its diameter is the scale, 0.8,
        // and Height is the 0.5 of the ball's centre.
        Assert.Equal(new Vector3(2f, 0f, -3f), shadow.Position);
        Assert.Equal(0.8f, shadow.Diameter, 4);
        Assert.Equal(0.5f, shadow.Height, 4);
    }

    [Fact]
    public void A_ribbon_renderer_draws_its_path_mesh_and_world_texts_are_kept_for_the_text_pass()
    {
        var scene = new Scene();
        var path = scene.CreateObject("path");
        var spline = path.AddBehaviour<SplineComputer>();
        spline.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(1f, 0f, 4f)]);
        var ribbon = path.AddBehaviour<SplineMesh>();
        ribbon.Spline = spline;
        // The mesh is built by hand here, after its spline is set and before Collect reads it.
        ribbon.Rebuild();
        path.AddBehaviour(new MeshRenderer(MeshKind.Ribbon, Red));
        var label = scene.CreateObject("label");
        label.AddBehaviour(new TextMesh { Text = "12" });
        scene.CreateObject("empty label").AddBehaviour(new TextMesh { Text = "" });
        var list = new RenderList();
        var collector = new SceneCollector();

        collector.Collect(scene, list);

        Assert.Empty(list.Items.ToArray());
        var strip = Assert.Single(list.Ribbons.ToArray());
        // A strip counts left/right pairs, so its count is half the number of vertices.
        Assert.Equal(ribbon.VertexCount / 2, strip.Count);
        // The mesh's own vertices are in game space, hence the minus sign.
        Assert.Equal(-ribbon.Vertices[^1].Z, list.RibbonPoints(strip)[^1].Z);
        Assert.Equal("12", Assert.Single(collector.Texts).Text);
    }
}
