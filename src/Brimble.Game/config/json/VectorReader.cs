/*
 * Fills the caller's span from a JSON array of exactly that length and leaves the reader on the
 * closing bracket, where a converter must end.
 */
using System.Text.Json;

namespace Brimble;

/// <summary>Reads a fixed-length array of numbers, the form vectors take in the asset files.</summary>
internal static class VectorReader
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        string shape = into.Length == 3 ? "[x, y, z]" : "[x, y]";
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"expected a vector written {shape}");
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before the store, so a third number for a two-slot span throws JsonException
            // instead of indexing past the end.
            if (reader.TokenType != JsonTokenType.Number || count >= into.Length)
                throw new JsonException($"expected a vector of exactly {into.Length} numbers, written {shape}");
            into[count++] = reader.GetSingle();
        }
        if (count != into.Length)
            throw new JsonException($"expected a vector of exactly {into.Length} numbers, written {shape}; it has {count}");
        foreach (var value in into)
        {
            // GetSingle can return infinity for a number such as 1e39, which is caught here.
            if (!float.IsFinite(value))
                throw new JsonException("a vector holds a number too large for the game");
        }
    }
}
