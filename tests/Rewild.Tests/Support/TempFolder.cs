namespace Rewild.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed afterwards; tests never touch the player's own data.</summary>
public sealed class TempFolder : IDisposable
{
    /// <param name="parent">the folder to make it in; the system's temporary folder by default</param>
    public TempFolder(string? parent = null) =>
        Path = System.IO.Path.Combine(parent ?? System.IO.Path.GetTempPath(), $"rewild-test-{Guid.NewGuid():N}");

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
