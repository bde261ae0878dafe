using System.Runtime.InteropServices;

namespace Rewild.Engine;

/// <summary>What a path names, following links: a file of data, or something that only looks like one.</summary>
public enum FileKind
{
    Missing,
    /// <summary>An ordinary file: reading it ends, and its length is its content.</summary>
    Regular,
    Directory,
    /// <summary>A pipe, a device or a socket: reading may wait for ever (a pipe) or never end (/dev/zero).</summary>
    Special,
}

/// <summary>Tells regular files from pipes and devices, which .NET reports alike.</summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
        if (OperatingSystem.IsLinux()) return LinuxKind(path);
        return FileKind.Regular; // elsewhere only the bounded read guards against devices
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;     // stx_mode, the same on every Linux architecture
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    private static FileKind LinuxKind(string path)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        if (statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        int type = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2)) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directoryFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
