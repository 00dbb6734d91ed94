using System.Diagnostics;
using System.Globalization;
using Brimble.Fuzz;

// dotnet run -c Release --project bench/Brimble.Fuzz -- [RANDOM_MUTANTS] [SEED] [LEVEL_FILES_TO_SWEEP] [LEVELS_KEPT|all]
// Plays random mutants of the shipped asset files, then the single-slot sweep over every config file and
// the sampled level files (all of them when the third argument is "all"), and prints what came of them.
int mutants = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
string sweep = args.Length > 2 ? args[2] : "all";
string kept = args.Length > 3 ? args[3] : "6";

string assets = FindAssets();
var random = new Random(seed);
// The level set is sampled too, so each mutant loads a handful of levels, not every one that ships.
using var fuzzer = kept == "all" ? new AssetFuzzer(assets) : new AssetFuzzer(assets, random, int.Parse(kept, CultureInfo.InvariantCulture));
var files = fuzzer.Files.Order(StringComparer.Ordinal).ToList();
var clock = Stopwatch.StartNew();

for (int i = 0; i < mutants; i++)
{
    fuzzer.Run(fuzzer.RandomMutant(random, files));
    if ((i + 1) % 5000 == 0)
        Console.WriteLine($"{i + 1} random mutants, {clock.Elapsed.TotalSeconds:0} s: {Summary(fuzzer)}");
}
var randomCounts = new Dictionary<Outcome, int>(fuzzer.Counts);
Console.WriteLine($"random: {mutants} mutants: {Summary(fuzzer)}");

var swept = files.Where(f => f.StartsWith("config/", StringComparison.Ordinal)).ToList();
var levels = files.Where(f => f.StartsWith("levels/", StringComparison.Ordinal)).ToList();
swept.AddRange(sweep == "all" ? levels : levels.OrderBy(_ => random.Next()).Take(int.Parse(sweep, CultureInfo.InvariantCulture)));
int slots = 0;
foreach (string file in swept)
{
    foreach (var mutant in fuzzer.SlotSweep(file))
    {
        fuzzer.Run(mutant);
        slots++;
    }
}
foreach (var (outcome, count) in randomCounts)
    fuzzer.Counts[outcome] -= count;
Console.WriteLine($"single-slot sweep over {swept.Count} files: {slots} mutants: {Summary(fuzzer)}");
Console.WriteLine($"{clock.Elapsed.TotalSeconds:0} s in all; {fuzzer.Failures.Count} failure(s)");
foreach (var failure in fuzzer.Failures.Take(40))
    Console.WriteLine("  " + failure.ToString().Split('\n')[0]);
foreach (var logged in fuzzer.LoggedErrors)
    Console.WriteLine("  logged: " + logged.ToString().Split('\n')[0]);
return fuzzer.Failures.Count == 0 ? 0 : 1;

static string Summary(AssetFuzzer fuzzer) => string.Join(", ", fuzzer.Counts.Select(p => $"{p.Key} {p.Value}"));

static string FindAssets()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, "assets");
        if (Directory.Exists(Path.Combine(candidate, "config")))
            return candidate;
    }
    throw new DirectoryNotFoundException("no assets/ above " + AppContext.BaseDirectory);
}
