using System.Globalization;

namespace Brimble;

/// <summary>The stored form of a list of integers: decimal values joined by "," with no trailing separator.</summary>
public static class IntegerList
{
    public static string Format(IEnumerable<int> values) =>
        string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Empty pieces are dropped; a piece that is not an integer is dropped and logged.</summary>
    public static List<int> Parse(string text, string key)
    {
        var values = new List<int>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                values.Add(value);
            else
                Log.Warn($"The stored list under {key} holds \"{piece}\", which is not an integer; it is dropped.");
        }
        return values;
    }
}
