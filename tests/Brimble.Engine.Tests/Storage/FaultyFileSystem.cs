namespace Brimble.Engine.Tests;

/// <summary>
/// The real disk, except that it can stop a write at a chosen step: a simulated crash (the process
/// dies, nothing after the step happens) or an I/O error (the store sees it and goes on).
/// </summary>
public sealed class FaultyFileSystem : IPreferencesFileSystem
{
    public enum Step { WriteTemporary, FlushToDisk, Replace, MoveAside }

    private readonly IPreferencesFileSystem _disk = DiskFileSystem.Instance;

    /// <summary>Crash just before this step (null: never).</summary>
    public Step? CrashBefore { get; set; }

    /// <summary>Crash just after this step has been done (null: never).</summary>
    public Step? CrashAfter { get; set; }

    /// <summary>Crash half-way through writing the temporary file.</summary>
    public bool TearTemporaryWrite { get; set; }

    /// <summary>Throw an IOException instead of doing this step (null: never).</summary>
    public Step? FailAt { get; set; }

    public List<Step> Done { get; } = [];

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void WriteTemporary(string path, byte[] contents)
    {
        Enter(Step.WriteTemporary);
        if (TearTemporaryWrite)
        {
            _disk.WriteTemporary(path, contents[..(contents.Length / 2)]);
            throw new SimulatedCrash();
        }
        _disk.WriteTemporary(path, contents);
        Leave(Step.WriteTemporary);
    }

    public void FlushToDisk(string path)
    {
        Enter(Step.FlushToDisk);
        _disk.FlushToDisk(path);
        Leave(Step.FlushToDisk);
    }

    public void Replace(string source, string destination)
    {
        Enter(Step.Replace);
        _disk.Replace(source, destination);
        Leave(Step.Replace);
    }

    public void MoveAside(string source, string destination)
    {
        Enter(Step.MoveAside);
        _disk.MoveAside(source, destination);
    }

    public void Delete(string path) => _disk.Delete(path);

    private void Leave(Step step)
    {
        if (CrashAfter == step)
            throw new SimulatedCrash();
    }

    private void Enter(Step step)
    {
        if (CrashBefore == step)
            throw new SimulatedCrash();
        if (FailAt == step)
            throw new IOException($"simulated failure at {step}");
        Done.Add(step);
    }
}
