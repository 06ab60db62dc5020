/*
 * Gives each storage test a uniquely named folder of its own.
 */
namespace Tarnvale.Platform.Tests.Storage;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tarnvale-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Includes directories; ordinal order keeps results independent of the machine's culture.
    /// </summary>
    public string[] Files() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A file still held open must not fail a finished test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
