namespace Brimble.Tests;

/// <summary>A scratch folder for the local store's ledger, removed with the test that made it.</summary>
internal sealed class StoreLedger : IDisposable
{
    public StoreLedger(string prefix)
    {
        Directory = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    /// <summary>The desktop's store keeping its ledger in this folder; a second one reads what the first wrote.</summary>
    public LocalStoreService NewStore() =>
        new(LocalStoreCatalogue.Brimble, new PreferencesStore(Directory, LocalStoreService.LedgerFileName));

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }
}
