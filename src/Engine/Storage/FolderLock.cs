using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Holds a folder for one process: an exclusive lock on a file inside it, which the system
/// drops by itself when the process ends, however it ends. A second process that asks for the
/// same folder is refused, so two runs never write one store.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>
    /// How long a held lock is waited for before the folder counts as in use. A run killed the
    /// moment before (timeout -s KILL returns without waiting for its child) still holds the lock
    /// while the system tears it down.
    /// </summary>
    public static readonly TimeSpan EndingRunGrace = TimeSpan.FromSeconds(2);

    readonly FileStream _file;

    FolderLock(FileStream file) => _file = file;

    /// <summary>Creates the folder when needed and locks it; false with a one-line reason when it is not a usable folder or another process holds it.</summary>
    public static bool TryAcquire(string? folder, string lockName, [NotNullWhen(true)] out FolderLock? held, [NotNullWhen(false)] out string? error) =>
        TryAcquire(folder, lockName, EndingRunGrace, out held, out error);

    internal static bool TryAcquire(string? folder, string lockName, TimeSpan grace, [NotNullWhen(true)] out FolderLock? held, [NotNullWhen(false)] out string? error)
    {
        held = null;
        if (string.IsNullOrWhiteSpace(folder)) { error = "the data folder name is empty"; return false; }
        string path;
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) { error = $"{full} is a file, not a folder"; return false; }
            Directory.CreateDirectory(full);
            path = Path.Combine(full, lockName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{folder} cannot be used as a folder: {e.Message}";
            return false;
        }
        FileStream file;
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive lock on the open file, here and on other systems alike.
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                break;
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                if (waited.Elapsed >= grace)
                {
                    error = $"{Path.GetDirectoryName(path)} is in use by another running game";
                    return false;
                }
                Thread.Sleep(20);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"{folder} cannot be written: {e.Message}";
                return false;
            }
        }
        // The process id is for people looking at the folder; the lock holds without it. It is
        // written past the stream's buffer, so a full disk leaves nothing to fail again at the close.
        try
        {
            file.SetLength(0);
            RandomAccess.Write(file.SafeFileHandle, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0);
        }
        // A lock file that is a pipe or device cannot be cut or written at an offset; it locks all the same.
        catch (Exception e) when (e is IOException or NotSupportedException) { }
        held = new FolderLock(file);
        error = null;
        return true;
    }

    // A lock held by another open of the file: EWOULDBLOCK on Linux (11) and the BSDs (35), a sharing or lock violation on Windows.
    static bool HeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file.Dispose();
}
