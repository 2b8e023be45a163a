/*
 * Hands tests uniquely named scratch folders and paths inside them, and deletes them on dispose as
 * far as the system allows.
 */
namespace Marksman.Engine.Tests;

/// <summary>A fresh folder under the temp path, removed with everything in it.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marksman-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Prefs => File("prefs.db");

    public void Dispose()
    {
        // A file still locked or protected leaves the folder behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
