using Brimble.Bench;

// Each benchmark is a named entry; run all of them or the ones named on the command line.
var benches = new Dictionary<string, Func<IEnumerable<Measure.Result>>>(StringComparer.OrdinalIgnoreCase);
benches["engine"] = EngineBenchmarks.Run;
benches["ecs"] = EcsBenchmarks.Run;
benches["holders"] = HolderBenchmarks.Run;
benches["frame"] = FrameBenchmarks.Run;
benches["contacts"] = ContactBenchmarks.Run;

var selected = args.Length == 0 ? benches.Keys.ToList() : args.ToList();
foreach (var name in selected)
{
    if (!benches.TryGetValue(name, out var bench))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
    foreach (var result in bench())
        Console.WriteLine(result);
}
return 0;
