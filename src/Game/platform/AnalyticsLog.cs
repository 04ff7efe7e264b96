/*
 * Turns each analytics event into one JSON object on one line and hands it to RotatingFile.
 * GameStarted, GameFinished and Custom supply only their own fields as a callback; Append adds the
 * time, builds the line in memory and writes it. File errors are logged, not thrown, and
 * _reportedFailure keeps a run of them to one message.
 */
using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Storage;

namespace Longpole.Game;

/// <summary>
/// Appends analytics events as JSON lines to analytics.jsonl in the data directory. Each line is
/// written whole or not at all (a full disk cuts a partial one back off) and the file is closed again,
/// so a crash never leaves half a line behind; a large file is rotated to analytics.jsonl.1 and on.
/// </summary>
internal static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// True from the first failed write until the next one that succeeds.
    /// </summary>
    private static bool _reportedFailure;

    static AnalyticsLog() => RunStatics.Join(static () => _reportedFailure = false);

    public static void GameStarted(string levelNumber, int gameCount)
    {
        Append(w =>
        {
            w.WriteString("kind", "game_started");
            w.WriteString("level", levelNumber);
            w.WriteNumber("game_count", gameCount);
        });
    }

    public static void GameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object>? properties)
    {
        Append(w =>
        {
            w.WriteString("kind", "game_finished");
            w.WriteString("level", levelNumber);
            w.WriteBoolean("completed", levelComplete);
            WriteNumber(w, "score", score);
            WriteProperties(w, properties);
        });
    }

    public static void Custom(string eventName, IReadOnlyDictionary<string, object>? properties, string eventType, IReadOnlyList<AnalyticsProvider>? providers)
    {
        Append(w =>
        {
            w.WriteString("kind", "custom");
            w.WriteString("name", eventName);
            w.WriteString("type", eventType);
            w.WriteStartArray("providers");
            // With null providers the array is still written, as [], so the field is present in
            // each custom event.
            if (providers != null)
            {
                foreach (var p in providers)
                {
                    w.WriteStringValue(p.ToString());
                }
            }

            w.WriteEndArray();
            WriteProperties(w, properties);
        });
    }

    private static void Append(Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            // The writer's own scope ends before the newline is added, because disposing it
            // flushes the JSON into the buffer.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DeviceClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff"));
                body(w);
                w.WriteEndObject();
            }

            buffer.WriteByte((byte)'\n');
            // GetBuffer returns the whole backing array, which can be longer than the content, so
            // it is cut to Length.
            var problem = RotatingFile.AppendLine(DataFolder.File(FileName), buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            if (problem == null)
            {
                // Re-arms the message: two failures, a success and another failure log two errors.
                _reportedFailure = false;
            }
            else
            {
                ReportFailure(problem);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Also reached when DataFolder.Path is not set, which throws
            // InvalidOperationException.
            ReportFailure(e.Message);
        }
    }

    // Analytics never stops the game; say so once per run of failures, not on every event.
    private static void ReportFailure(string problem)
    {
        if (!_reportedFailure)
        {
            _reportedFailure = true;
            Log.Error("analytics: cannot write " + FileName + ": " + problem);
        }
    }

    private static void WriteProperties(Utf8JsonWriter w, IReadOnlyDictionary<string, object>? properties)
    {
        w.WriteStartObject("properties");
        if (properties != null)
        {
            foreach (var (key, value) in properties)
            {
                // Chosen by runtime type: an int stays a JSON number, while types with no case
                // here, such as decimal, become text through ToString.
                switch (value)
                {
                    case bool b: w.WriteBoolean(key, b); break;
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: WriteNumber(w, key, f); break;
                    case double d: WriteNumber(w, key, d); break;
                    case null: w.WriteNull(key); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
        }

        w.WriteEndObject();
    }

    private static void WriteNumber(Utf8JsonWriter w, string key, double value)
    {
        // JSON has no NaN or infinity, and Utf8JsonWriter throws an ArgumentException for them,
        // which Append does not catch, so they go out as text such as "NaN".
        if (double.IsFinite(value))
        {
            w.WriteNumber(key, value);
        }
        else
        {
            w.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A separate float version keeps the short digits: 0.1f is written as 0.1, where widening to
    /// double would give 0.10000000149011612.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter w, string key, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(key, value);
        }
        else
        {
            w.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
