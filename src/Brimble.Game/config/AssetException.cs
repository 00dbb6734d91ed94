namespace Brimble;

/// <summary>
/// An authored file the game cannot use: names the file, the place inside it as a JSON path
/// (for example <c>$.balls[2].splinePoints</c>) and what is wrong there.
/// </summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
