using System.Runtime.InteropServices;

namespace StepOff.Platform;

/// <summary>
/// What sits at a path, without following a link or opening it: opening a FIFO blocks until a
/// writer comes, and a link may point anywhere, so a save is only read from a plain file.
/// </summary>
public static class FileKind
{
    public enum Kind { Missing, Regular, Link, Directory, Other }

    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000, Regular = 0x8000, Link = 0xA000, Folder = 0x4000;
    const int ENOENT = 2, ENOTDIR = 20;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    static bool nativeMissing;

    public static Kind Of(string path)
    {
        if (OperatingSystem.IsLinux() && !nativeMissing)
        {
            try
            {
                // the struct statx fills is 256 bytes; every save looks at several paths, so it lives on the stack
                Span<byte> buffer = stackalloc byte[256];
                if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno is ENOENT or ENOTDIR) return Kind.Missing;
                    throw new IOException($"cannot look at {path} (error {errno})");
                }
                int type = MemoryMarshal.Read<ushort>(buffer[ModeOffset..]) & TypeMask;
                return type switch { Regular => Kind.Regular, Link => Kind.Link, Folder => Kind.Directory, _ => Kind.Other };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        // elsewhere only a link can be told apart; FIFOs are a Unix matter
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return Kind.Link;
        if (System.IO.Directory.Exists(path)) return Kind.Directory;
        return info.Exists ? Kind.Regular : Kind.Missing;
    }

    /// <summary>
    /// Makes the folder's entries (new names, renames) durable, so a power cut cannot bring back
    /// an old file after a save said it was done. Where a folder cannot be flushed this does nothing.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || nativeMissing) return;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
        }
    }
}
