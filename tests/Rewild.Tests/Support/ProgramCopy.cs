namespace Rewild.Tests;

/// <summary>
/// A copy of the built program with its own assets, for runs over content that a test has broken (an install whose
/// files were damaged). The native libraries are linked, not copied: they are most of the size and never changed.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    public ProgramCopy()
    {
        string source = Path.GetDirectoryName(ProgramRun.ProgramDll)!;
        Copy(source, _folder.Path);
    }

    public string Dll => Path.Combine(_folder.Path, Path.GetFileName(ProgramRun.ProgramDll));

    /// <summary>The copy's file at a path below its asset folder ("Levels/-1.json").</summary>
    public string Asset(string relative) => Path.Combine(_folder.Path, "assets", relative);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
        {
            string target = Path.Combine(to, Path.GetFileName(folder));
            if (Path.GetFileName(folder) == "runtimes") Directory.CreateSymbolicLink(target, folder);
            else Copy(folder, target);
        }
    }

    public void Dispose() => _folder.Dispose();
}
