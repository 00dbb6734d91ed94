using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>The shaders and Raylib materials a scene renderer draws with, and the per-frame light set-up.</summary>
public sealed class SceneMaterials : IDisposable
{
    private Material _lit;
    private Material _shadow;
    private Material _faceted;
    private readonly LitShader? _facetedShader;

    public SceneMaterials(bool instanced)
    {
        LitShader = new LitShader(instanced);
        ShadowShader = new ShadowShader(instanced);
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = LitShader.Shader;
        _shadow = Raylib.LoadMaterialDefault();
        _shadow.Shader = ShadowShader.Shader;
        if (instanced)
        {
            _facetedShader = new LitShader(instanced: true, faceted: true);
            _faceted = Raylib.LoadMaterialDefault();
            _faceted.Shader = _facetedShader.Shader;
        }
    }

    public LitShader LitShader { get; }
    public ShadowShader ShadowShader { get; }

    public void BeginFrame(Camera3D camera, SceneLighting lighting)
    {
        LitShader.SetLight(camera, lighting);
        _facetedShader?.SetLight(camera, lighting);
    }

    /// <summary>Instanced, flat-faced meshes lit once per face (see <see cref="LitShader"/>).</summary>
    public Material Faceted => _facetedShader is null ? throw new InvalidOperationException("only instanced materials draw faceted meshes") : _faceted;

    /// <summary>The lit material in the given colour; the shininess goes to the shader.</summary>
    public Material Lit(Color color, float shininess)
    {
        SetColor(ref _lit, color);
        LitShader.SetShininess(shininess);
        return _lit;
    }

    public Material Shadow(Color color)
    {
        SetColor(ref _shadow, color);
        return _shadow;
    }

    private static unsafe void SetColor(ref Material material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        // The materials share the shaders below and no textures of their own; only their map arrays are freed.
        FreeMaps(_lit);
        FreeMaps(_shadow);
        if (_facetedShader is not null)
        {
            FreeMaps(_faceted);
            _facetedShader.Dispose();
        }
        LitShader.Dispose();
        ShadowShader.Dispose();
    }

    private static unsafe void FreeMaps(Material material) => Raylib.MemFree(material.Maps);
}
