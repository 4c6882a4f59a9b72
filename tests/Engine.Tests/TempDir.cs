namespace Hedgerow.Tests;

/// <summary>A fresh folder for one test, removed with all it holds afterwards.</summary>
/// <remarks>The game's and the program's tests compile this same file in.</remarks>
public sealed class TempDir : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("hedgerow-test-").FullName;

    /// <summary>A path inside the folder (nothing is made there).</summary>
    public string this[string name] => Path.Combine(path, name);

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
