using Brimble.Fuzz;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Robustness;

/// <summary>
/// Mutants of the shipped files, each refused by the loader with the file named or played headless without
/// an escaping exception, a non-finite position or a hang. The seed is fixed, so a failure comes back on
/// every run; the long run is the Brimble.Fuzz bench.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class AssetFuzzTests
{
    private const int Seed = 20261227;
    private const int RandomMutants = 1200;
    /// <summary>Level files swept slot by slot, and slots of each, sampled so the run stays short however many levels ship.</summary>
    private const int SweptLevelFiles = 2;
    private const int SweptLevelSlots = 40;
    /// <summary>Levels kept in the fuzzed copy's level set: each mutant loads them all.</summary>
    private const int SampledLevels = 4;

    [Fact]
    public void Every_mutant_is_refused_cleanly_or_plays_without_fault()
    {
        var random = new Random(Seed);
        using var fuzzer = new AssetFuzzer(GameHarness.AssetsDirectory(), random, SampledLevels) { Frames = 30 };
        var files = fuzzer.Files.Order(StringComparer.Ordinal).ToList();

        for (int i = 0; i < RandomMutants; i++)
            fuzzer.Run(fuzzer.RandomMutant(random, files));
        foreach (string file in files.Where(f => f.StartsWith("config/", StringComparison.Ordinal)))
        {
            foreach (var mutant in fuzzer.SlotSweep(file))
                fuzzer.Run(mutant);
        }
        foreach (string file in files.Where(f => f.StartsWith("levels/", StringComparison.Ordinal)).OrderBy(_ => random.Next()).Take(SweptLevelFiles))
        {
            foreach (var mutant in fuzzer.SlotSweep(file, random, SweptLevelSlots))
                fuzzer.Run(mutant);
        }

        Assert.True(fuzzer.Failures.Count == 0, string.Join("\n", fuzzer.Failures.Take(10)));
        // Both sides must be exercised, or the run proves nothing.
        Assert.True(fuzzer.Counts[Outcome.Rejected] > 100, $"only {fuzzer.Counts[Outcome.Rejected]} mutants were refused");
        Assert.True(fuzzer.Counts[Outcome.Played] + fuzzer.Counts[Outcome.PlayedWithErrors] > 100, "too few mutants were played");
    }
}
