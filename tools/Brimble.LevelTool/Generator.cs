/*
 * Prints a notice to standard error and returns exit code 2.
 */
namespace Brimble.LevelTool;

public static class Generator
{
    public static int Command(string[] args)
    {
        Console.Error.WriteLine("generate: not yet");
        return 2;
    }
}
