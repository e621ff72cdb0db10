using System.Runtime.InteropServices;

namespace Flotilla.Engine;

/// <summary>
/// The few file-system calls .NET does not offer: the kind of a path without following links, renaming
/// whatever sits at a path, and flushing a folder's entries to disk.
/// </summary>
public static class FileSystemCalls
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>True for what a failing drive or a path that cannot be written throws.</summary>
    public static bool IsFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    /// <summary>The kind of what sits at a path, and why it cannot be told when it cannot.</summary>
    public static (FileKind Kind, string? Reason) Kind(string path)
    {
        if (!OperatingSystem.IsLinux()) return ManagedKind(path);
        // statx's buffer has one layout on every Linux architecture, unlike stat's.
        var buffer = new byte[256];
        if (NativeMethods.statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno == 2 ? (FileKind.Missing, null) : (FileKind.Unknown, Marshal.GetPInvokeErrorMessage(errno));
        }
        var mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return (mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        }, null);
    }

    /// <summary>Renames whatever sits at a path (a file, a link itself, a folder, a pipe); throws <see cref="IOException"/> when it cannot.</summary>
    public static void Rename(string from, string to)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(from)) Directory.Move(from, to);
            else File.Move(from, to, overwrite: true);
            return;
        }
        if (NativeMethods.rename(from, to) != 0)
            throw new IOException($"{from} cannot be renamed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>Flushes a folder's entries, so a rename in it survives a power cut; best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = NativeMethods.open(folder, 0);
        if (fd < 0) return;
        _ = NativeMethods.fsync(fd);
        _ = NativeMethods.close(fd);
    }

    private static (FileKind, string?) ManagedKind(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return (FileKind.Link, null);
        if (Directory.Exists(path)) return (FileKind.Folder, null);
        return info.Exists ? (FileKind.Regular, null) : (FileKind.Missing, null);
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int rename(string from, string to);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int close(int fd);
    }
}
