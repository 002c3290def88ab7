using System.Text;

namespace Gunline.Engine;

/// <summary>Whole-file text reads and writes. Writes go to a temporary file first and are renamed into place.</summary>
public static class FileText
{
    private static readonly UTF8Encoding Utf8 = new(false);

    public static bool Exists(string path) => File.Exists(path);

    public static string ReadAll(string path) => File.ReadAllText(path, Utf8);

    public static bool TryReadAll(string path, out string text)
    {
        try { text = File.ReadAllText(path, Utf8); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Writes the whole file so that a crash leaves either the old or the new content, never a mix.
    /// </summary>
    public static void WriteAllAtomic(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Utf8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside under a new, unused name and returns that name.</summary>
    public static string MoveAside(string path, string reason = "corrupt")
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{reason}-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.{reason}-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}
