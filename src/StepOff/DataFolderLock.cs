using System.Runtime.InteropServices;

namespace StepOff.Desktop;

/// <summary>
/// One game per data folder: an advisory lock on a lock file inside it, held for the whole run.
/// Two copies saving into one folder would each overwrite the other's progress without a word.
/// The lock is the kernel's, so it goes with the process however that ends: a lock file left by
/// a killed run blocks nobody.
/// </summary>
sealed class DataFolderLock : IDisposable
{
    public const string FileName = "StepOff.lock";

    const int LockExclusive = 2, LockNoWait = 4;
    const int EWOULDBLOCK = 11, SharingViolation = unchecked((int)0x80070020);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome { Held, InUse, Unavailable }

    /// <summary>
    /// Takes the folder's lock. <see cref="Outcome.InUse"/>: another run holds it.
    /// <see cref="Outcome.Unavailable"/>: the lock file cannot be made (a read-only folder, say);
    /// the run goes on without the lock, since it could not save over another's files either.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(folder, FileName);
        FileStream fs;
        try
        {
            // only a plain file is opened: a link planted here must not make us create a file elsewhere
            var kind = FileKind.Of(path);
            if (kind is FileKind.Kind.Link or FileKind.Kind.Other) File.Delete(path);
            else if (kind == FileKind.Kind.Directory) Directory.Delete(path);
            // the runtime takes an exclusive, non-waiting lock on a file opened for no sharing
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (FileKind.Of(path) == FileKind.Kind.Regular && IsInUse(e))
        {
            problem = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
        // and once more by hand, where the runtime's own locking is switched off
        if (!TryLockByHand(fs))
        {
            fs.Dispose();
            problem = "the lock is held";
            return Outcome.InUse;
        }
        held = new DataFolderLock(fs);
        return Outcome.Held;
    }

    /// <summary>
    /// Takes the lock of the folder this run saves into, before anything in it is read or
    /// written; false, having said why, when another copy of the game holds it.
    /// </summary>
    public static bool TakeForRun(string? dataDir, out DataFolderLock? held)
    {
        held = null;
        string folder;
        try
        {
            folder = dataDir ?? Application.DefaultDataPath();
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            // the saves say so themselves when they cannot be written
            return true;
        }
        switch (TryTake(folder, out held, out var problem))
        {
            case Outcome.InUse:
                Console.Error.WriteLine($"StepOff: another copy of Step Off is running on the data folder {folder}; close it first, or start this one with another --data-dir (nothing was read or written)");
                return false;
            case Outcome.Unavailable:
                Debug.LogWarning($"host: cannot lock the data folder {folder} ({problem}); going on without the lock");
                break;
        }
        return true;
    }

    /// <summary>The runtime's sharing violation: another process holds the file's lock.</summary>
    static bool IsInUse(IOException e)
    {
        return e.HResult is EWOULDBLOCK or SharingViolation;
    }

    static bool TryLockByHand(FileStream fs)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return true;
        try
        {
            return flock((int)fs.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public void Dispose() => stream.Dispose();
}
