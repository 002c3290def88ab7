/*
 * Turns each play event into one JSON line and appends it to a file, provided the player has
 * consented. The public event methods only supply a kind and a callback for their own fields;
 * Write checks consent, adds the time and kind, and does the file work. Each event ends up in
 * either the written or the dropped count, unless an exception other than the two caught file
 * errors escapes to the caller.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gunline.Services.Offline;

/// <summary>
/// Writes play events as JSON lines to a file in the data folder, one object per event:
/// <c>{"time":"…","event":"game_started","level":"3"}</c>. Only with the player's consent;
/// without it events are counted and dropped. A file that cannot be written is logged once.
/// </summary>
public sealed class OfflineAnalytics : IAnalytics
{
    private readonly Func<ConsentAnswer> _consent;
    private readonly Func<DateTime> _clock;
    /// <summary>
    /// Set at the first failed write and not reset, so later failures only raise DroppedCount.
    /// </summary>
    private bool _writeFailedLogged;

    public OfflineAnalytics(string fileName, Func<ConsentAnswer> consent, Func<DateTime>? clock = null)
    {
        FileName = fileName;
        // Kept as a function and called for every event, so a changed answer applies from the next
        // event on.
        _consent = consent;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FileName { get; }

    /// <summary>Full path in the data folder of the running thread.</summary>
    public string FilePath => DataPaths.File(FileName);

    public int WrittenCount { get; private set; }
    public int DroppedCount { get; private set; }

    public void GameStarted(string level) => Write("game_started", w => w.WriteString("level", level));

    public void GameFinished(bool levelCompleted, long score, string level) => Write("game_finished", w =>
    {
        w.WriteBoolean("levelCompleted", levelCompleted);
        w.WriteNumber("score", score);
        w.WriteString("level", level);
    });

    public void PauseButtonPressed(bool paused) => Write("pause_pressed", w => w.WriteBoolean("paused", paused));

    public void CustomEvent(string eventName, AnalyticsTarget target = AnalyticsTarget.All) => Write("custom", w =>
    {
        w.WriteString("name", eventName);
        w.WriteString("target", target.ToString());
    });

    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        // Unknown counts as no consent, so events before the player answers are dropped, not
        // queued.
        if (_consent() != ConsentAnswer.Accepted)
        {
            DroppedCount++;
            return;
        }
        using var ms = new MemoryStream();
        // Disposing the writer flushes it into the stream, so this block must end before ms is
        // read.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            // Converted to UTC first, as the Z is literal text: 14:05:09.250 at +02:00 becomes
            // 12:05:09.250Z.
            w.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", kind);
            fields(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(ms.ToArray()) + "\n";
        try
        {
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The encoding without a byte order mark keeps stray bytes out of the start of a new
            // file.
            File.AppendAllText(path, line, new UTF8Encoding(false));
            WrittenCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DroppedCount++;
            if (_writeFailedLogged) return;
            _writeFailedLogged = true;
            Log.Error($"Cannot write analytics events to {FileName}: {e.Message}");
        }
    }
}
