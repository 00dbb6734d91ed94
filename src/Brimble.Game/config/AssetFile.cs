using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brimble;

/// <summary>One asset file being read: deserialises it and reports its problems against its path.</summary>
/// <remarks>
/// A well-formed file is read by <see cref="AssetJsonReader"/>; whatever that reader does not take is read by
/// the serializer, which then says what is wrong, so only a broken file pays for readying the serializer.
/// </remarks>
internal sealed class AssetFile
{
    public AssetFile(string path, AssetLimits? limits = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        Limits = limits ?? AssetLimits.Config;
    }

    public string Path { get; }

    public AssetLimits Limits { get; }

    public T Read<T>(AssetJsonReader.ValueReader<T> read, Func<JsonTypeInfo<T>> type) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw Fail("$", "the file is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(Path, "$", "the file cannot be read: " + e.Message, e);
        }

        if (AssetShapeCheck.Check(bytes, Limits) is var (jsonPath, problem))
            throw Fail(jsonPath, problem);
        if (AssetJsonReader.Read(bytes, read) is T value)
            return value;
        try
        {
            return JsonSerializer.Deserialize(bytes, type()) ?? throw Fail("$", "the file holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new AssetException(Path, e.Path ?? "$", Describe(e), e);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or OverflowException)
        {
            // The serializer's other refusals (a value it cannot hold, say): still this file's fault.
            throw new AssetException(Path, "$", e.Message, e);
        }
    }

    public AssetException Fail(string jsonPath, string problem) => new(Path, jsonPath, problem);

    /// <summary>The serializer's message without the location it appends, which the exception already carries.</summary>
    private static string Describe(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
            message = message[..cut];
        if (e.LineNumber is long line)
            message += $" (line {line + 1})";
        return message;
    }
}
