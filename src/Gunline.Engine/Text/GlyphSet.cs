namespace Gunline.Engine;

/// <summary>Codepoints a font atlas should hold from the start: Latin, common symbols and every character of the designer data.</summary>
public static class GlyphSet
{
    /// <summary>Printable ASCII, Latin-1 and the punctuation and symbols texts use.</summary>
    public static IEnumerable<int> Base()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 256; c++) yield return c;
        foreach (var c in "–—‘’“”…•·×÷→←↑↓−≠≤≥±°€™✓✔★☆♪") yield return c;
    }

    /// <summary>Every character above ASCII in the content folder's JSON files (texts shown to the player live there).</summary>
    public static SortedSet<int> FromContent(string? contentPath = null)
    {
        var set = new SortedSet<int>();
        var dir = contentPath ?? Application.ContentPath;
        if (!Directory.Exists(dir)) return set;
        foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (IOException e) { Log.Error($"Font: cannot read '{file}' for its characters: {e.Message}"); continue; }
            AddText(set, text);
        }
        return set;
    }

    public static void AddText(ISet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp > 126) set.Add(cp);
        }
    }
}
