using Brimble.Desktop;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(Options.Usage);
    return 0;
}
var options = Options.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"Brimble: {error}");
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
// Before anything touches the window library, which crashes the process when there is no display.
if (DisplayCheck.Problem() is string noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}
return new DesktopApp(options).Run();
