using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tap = Brimble.Tests.Harness.TapPlayer.Tap;

namespace Brimble.LevelTool;

/// <summary>
/// The stored winning orders, one per shipped level, with the figures the solver found. The level test
/// replays these orders; <c>solve-all</c> writes them.
/// </summary>
public static partial class Solutions
{
    public sealed record Entry(string Order, int Taps, int Moves, int Spare, int LosingFirstTaps, int WastedFirstTaps, int FirstTaps)
    {
        public List<Tap> TapOrder() => [.. Order.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tap.Parse)];

        /// <summary>The entry from a line that <c>solve</c> printed; null when it found no win.</summary>
        public static Entry? FromLine(string line)
        {
            var m = SolvedLine().Match(line);
            if (!m.Success)
                return null;
            int Int(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            return new Entry(m.Groups["order"].Value.Trim(), Int("taps"), Int("moves"), Int("spare"), Int("losing"), Int("wasted"), Int("first"));
        }
    }

    [GeneratedRegex(@"order (?<order>[0-9@. ]+) \| taps (?<taps>\d+)/(?<moves>\d+) spare (?<spare>-?\d+) \| losing first taps (?<losing>\d+)/(?<first>\d+) wasted (?<wasted>\d+)")]
    private static partial Regex SolvedLine();

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static SortedDictionary<string, Entry> Load(string path) =>
        File.Exists(path)
            ? JsonSerializer.Deserialize<SortedDictionary<string, Entry>>(File.ReadAllText(path), Options) ?? []
            : [];

    public static void Save(string path, SortedDictionary<string, Entry> solutions) =>
        File.WriteAllText(path, JsonSerializer.Serialize(solutions, Options) + "\n");
}
