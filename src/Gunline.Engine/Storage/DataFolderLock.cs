namespace Gunline.Engine;

/// <summary>
/// Claims a data folder for one running copy of the app, so two copies never write the same save:
/// a lock file opened exclusively and held until disposed. The operating system lets go of it
/// when the process ends, however it ends, so a crashed or killed run never blocks the next
/// start; the file left behind means nothing by itself.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _file;

    private DataFolderLock(string path, FileStream file)
    {
        FilePath = path;
        _file = file;
    }

    public string FilePath { get; }

    /// <summary>
    /// False only when another holder (another process, or another claim in this one) has the
    /// folder. A folder that cannot hold a lock file at all is logged and gives true with no lock:
    /// the copy plays on, as it does when it cannot write its log.
    /// </summary>
    public static bool TryAcquire(string folder, string fileName, out DataFolderLock? held)
    {
        held = null;
        string path = Path.Combine(folder, fileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Cannot claim the data folder {folder} ({e.Message}); a second copy would not be stopped");
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        catch (IOException e)
        {
            Log.Error($"Cannot claim the data folder {folder} ({e.Message}); a second copy would not be stopped");
            return true;
        }
        try
        {
            // Who holds it, for someone looking into the folder.
            file.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Write(id);
            file.Flush();
        }
        catch (IOException) { }
        held = new DataFolderLock(path, file);
        return true;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
