using System.Text.Json;

namespace Longpole.Engine.Assets;

/// <summary>
/// A design asset that cannot be read. Start-up stops on it, so the message names the file, the
/// line (1-based) and the field: "{file}:{line}: field '{field}': {what}".
/// </summary>
public sealed class AssetFormatException : Exception
{
    private const string MissingMembers = "missing required properties including: '";

    public AssetFormatException(string file, int line, string field, string what, Exception? inner = null)
        : base($"{file}:{line}: field '{field}': {what}", inner)
    {
        File = file;
        Line = line;
        Field = field;
        What = what;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>Where in the file, as a path of members and indices ("speeds[2].value"); "$" for the whole file.</summary>
    public string Field { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string What { get; }

    /// <summary>
    /// Turns a serializer error into the asset message. <paramref name="lineOffset"/> and
    /// <paramref name="fieldPrefix"/> place an error from a slice of a file in the whole file.
    /// </summary>
    internal static AssetFormatException From(JsonException e, string file, int lineOffset = 0, string fieldPrefix = "")
    {
        var line = (int)(e.LineNumber ?? 0) + 1 + lineOffset;
        var field = JoinField(fieldPrefix, FieldOfPath(e.Path));
        var what = StripLocation(e.Message);

        // "... missing required properties including: 'a', 'b'.": the field is the first one left out.
        var missing = what.IndexOf(MissingMembers, StringComparison.Ordinal);
        if (missing >= 0)
        {
            var start = missing + MissingMembers.Length;
            var end = what.IndexOf('\'', start);
            if (end > start)
            {
                field = JoinField(field == "$" ? "" : field, what[start..end]);
                what = "missing: every field of a design record must be written out (left out: " + what[(start - 1)..].TrimEnd('.') + ")";
            }
        }

        return new AssetFormatException(file, line, field, what, e);
    }

    internal static string JoinField(string prefix, string field)
    {
        if (prefix.Length == 0)
        {
            return field;
        }

        if (field == "$")
        {
            return prefix;
        }

        return field.StartsWith('[') ? prefix + field : prefix + "." + field;
    }

    /// <summary>"$.a.b[2]" -> "a.b[2]", "$['odd key']" -> "odd key", "$" or none -> "$".</summary>
    private static string FieldOfPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return "$";
        }

        var p = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.StartsWith('$') ? path[1..] : path;
        if (p.StartsWith("['", StringComparison.Ordinal) && p.EndsWith("']", StringComparison.Ordinal))
        {
            p = p[2..^2];
        }

        return p.Length == 0 ? "$" : p;
    }

    // The serializer appends " Path: $.x | LineNumber: 3 | BytePositionInLine: 4."; we say that up front.
    private static string StripLocation(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        if (cut < 0)
        {
            cut = message.IndexOf("LineNumber: ", StringComparison.Ordinal);
        }

        var what = cut >= 0 ? message[..cut] : message;
        what = what.Trim();
        return what.Length == 0 ? "malformed JSON" : what;
    }
}
