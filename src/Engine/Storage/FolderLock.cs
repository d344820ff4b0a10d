namespace Engine;

/// <summary>
/// Holds a folder for one process: an exclusive lock on a file inside it, which the system
/// drops by itself when the process ends, however it ends. A second process that asks for the
/// same folder is refused, so two runs never write one store.
/// </summary>
public sealed class FolderLock : IDisposable
{
    readonly FileStream _file;

    FolderLock(FileStream file) => _file = file;

    /// <summary>Creates the folder when needed and locks it; false with a one-line reason when it is not a usable folder or another process holds it.</summary>
    public static bool TryAcquire(string folder, string lockName, out FolderLock held, out string error)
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
        try
        {
            // FileShare.None is an exclusive lock on the open file, here and on other systems alike.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            using (var w = new StreamWriter(file, leaveOpen: true)) w.Write(Environment.ProcessId);
            file.Flush();
            held = new FolderLock(file);
            error = null;
            return true;
        }
        catch (IOException e) when (File.Exists(path) && !(e is PathTooLongException))
        {
            error = $"{Path.GetDirectoryName(path)} is in use by another running game";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{folder} cannot be written: {e.Message}";
            return false;
        }
    }

    public void Dispose() => _file.Dispose();
}
