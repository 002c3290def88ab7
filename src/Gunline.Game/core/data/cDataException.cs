namespace Gunline.Game;

/// <summary>
/// A designer data file that cannot be used. The message names the file and the field so the
/// designer can fix it; the game refuses to start rather than fail later in play.
/// </summary>
public sealed class cDataException : Exception
{
    public cDataException(string file, string field, string problem, Exception? inner = null)
        : base(Compose(file, field, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field inside the file ("Stages[2].SceneName"), empty for the whole file.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Compose(string file, string field, string problem) =>
        field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}' {problem}";
}
