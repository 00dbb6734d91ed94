using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimble.Tests;

/// <summary>A throw-away copy of the assets in which a test can break one file.</summary>
internal sealed class ScratchAssets : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public ScratchAssets(string source)
    {
        Root = Path.Combine(Path.GetTempPath(), "brimble-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { GameAssets.ConfigFolder, GameAssets.LevelsFolder })
        {
            Directory.CreateDirectory(Path.Combine(Root, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(source, folder), "*.json"))
                File.Copy(file, Path.Combine(Root, folder, Path.GetFileName(file)));
        }
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Reads a file as a JSON tree, lets <paramref name="change"/> edit it, and writes it back.</summary>
    public void Edit(string relative, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(PathOf(relative)), documentOptions: Lenient)!;
        change(node);
        File.WriteAllText(PathOf(relative), node.ToJsonString());
    }

    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
