using System.Runtime.InteropServices;

namespace Rewild;

/// <summary>
/// Keeps native libraries from writing to the terminal for a moment. Opening the sound card on a Linux machine
/// without one makes the sound library print dozens of lines of its own before it gives up; the program says the
/// one thing that matters itself. Only on Linux, where that happens; nothing of the program's own is written meanwhile.
/// </summary>
public static partial class QuietNativeOutput
{
    private const int WriteOnly = 1;
    private static readonly int[] Streams = [1, 2]; // standard output and standard error

    /// <summary>Runs <paramref name="action"/> with the process's standard output and error pointed at /dev/null.</summary>
    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux()) return action();
        Console.Out.Flush();
        Console.Error.Flush();
        int sink = Open("/dev/null", WriteOnly);
        if (sink < 0) return action();
        int[] saved = Streams.Select(Dup).ToArray();
        try
        {
            for (int i = 0; i < Streams.Length; i++)
                if (saved[i] >= 0) Dup2(sink, Streams[i]);
            return action();
        }
        finally
        {
            for (int i = 0; i < Streams.Length; i++)
            {
                if (saved[i] < 0) continue;
                Dup2(saved[i], Streams[i]);
                Close(saved[i]);
            }
            Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
