using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Storage;

/// <summary>What stands at a path, links followed.</summary>
public enum FileKind { Missing, Regular, Folder, Other }

/// <summary>
/// Tells a regular file from a named pipe, a device or a socket before anything opens it:
/// opening a pipe to read waits for a writer for ever. .NET does not say which kind a file is,
/// so on Linux this asks the kernel (statx through libc); elsewhere every file counts as regular.
/// </summary>
public static class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Enoent = 2, Enotdir = 20, Eloop = 40;

    /// <summary>The kind of file at the path, and for <see cref="FileKind.Other"/> what it is ("a named pipe").</summary>
    public static FileKind Of(string path, out string what)
    {
        what = "";
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            int result;
            try { result = statx(AtFdCwd, path, 0, StatxType, buffer); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return Managed(path);
            }
            if (result != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is Enoent or Enotdir) return FileKind.Missing;
                if (errno == Eloop)
                {
                    what = "a loop of symbolic links";
                    return FileKind.Other;
                }
                // Anything else (no permission on the folder) is left to the ordinary file calls, which report it.
                return Managed(path);
            }
            int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
            switch (mode)
            {
                case 0x8000: return FileKind.Regular;
                case 0x4000: return FileKind.Folder;
                case 0x1000: what = "a named pipe"; break;
                case 0x2000: what = "a character device"; break;
                case 0x6000: what = "a block device"; break;
                case 0xC000: what = "a socket"; break;
                default: what = "not a regular file"; break;
            }
            return FileKind.Other;
        }
        return Managed(path);
    }

    private static FileKind Managed(string path) =>
        Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
