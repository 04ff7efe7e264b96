/*
 * Turns the bytes of a template or level file into TemplateNode trees. Both entry points go
 * through Run, which steps onto the first token, calls the given body and checks that nothing
 * follows. Node, Children and Components descend over one shared reader: each is entered on its
 * value's first token and leaves the reader on its last, and NextMember moves between members.
 * _field follows along as the path for error messages, and byte offsets into _bytes give line
 * numbers and the slices handed to Resources.ParseAs. Tree references are checked once a tree is
 * complete, since a path may name a later node.
 */
using System.Numerics;
using System.Text.Json;

namespace Longpole.Engine.Assets;

/// <summary>
/// Reads template trees (and level files, which are lists of them) with the line of every
/// node and field, so a bad component type or field is reported where it stands. Field values
/// are read with the shared settings and checked here, at load time.
/// </summary>
internal sealed class TemplateParser
{
    /// <summary>
    /// Skipped comments do not appear as tokens, so the loops below need no case for them. The
    /// reader's default depth limit of 64 also bounds the recursion of Node and Children.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly byte[] _bytes;
    private readonly string _file;
    /// <summary>
    /// Path of the member last entered, "$" for the root. It is not put back when a nested value
    /// ends.
    /// </summary>
    private string _field = "$";

    private TemplateParser(byte[] bytes, string file)
    {
        // Utf8JsonReader rejects a byte order mark, which is three bytes in UTF-8. The mark holds
        // no newline, so line numbers stay those of the file.
        var skip = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        _bytes = skip == 0 ? bytes : bytes[skip..];
        _file = file;
    }

    public static TemplateNode ParseTemplate(byte[] bytes, string file)
    {
        var p = new TemplateParser(bytes, file);
        return p.Run(static (TemplateParser self, ref Utf8JsonReader r) =>
        {
            var root = self.Node(ref r, "");
            self.CheckTreeReferences(root, root);
            return root;
        });
    }

    /// <summary>A level: {"objects":[node, ...]}.</summary>
    public static List<TemplateNode> ParseLevel(byte[] bytes, string file)
    {
        var p = new TemplateParser(bytes, file);
        return p.Run(static (TemplateParser self, ref Utf8JsonReader r) =>
        {
            var objects = new List<TemplateNode>();
            self.Expect(ref r, JsonTokenType.StartObject, "a level object {\"objects\":[...]}");
            while (self.NextMember(ref r, "", out var key))
            {
                if (key != "objects")
                {
                    throw self.Error(ref r, $"unknown field '{key}' of a level (only \"objects\")");
                }

                self.Expect(ref r, JsonTokenType.StartArray, "an array of objects");
                // Restarts if "objects" is repeated; the nodes still go to the same list.
                var i = 0;
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    var node = self.Node(ref r, $"objects[{i++}]");
                    // Each object is its own root, so a path cannot reach another object of the
                    // level.
                    self.CheckTreeReferences(node, node);
                    objects.Add(node);
                }
            }

            return objects;
        });
    }

    /// <summary>
    /// A delegate of its own, because the reader is a ref struct that must be passed by ref;
    /// otherwise the body would advance a copy.
    /// </summary>
    private delegate T Body<T>(TemplateParser self, ref Utf8JsonReader reader);

    private T Run<T>(Body<T> body)
    {
        var reader = new Utf8JsonReader(_bytes, ReaderOptions);
        try
        {
            if (!reader.Read())
            {
                throw new AssetFormatException(_file, 1, "$", "the file is empty");
            }

            var result = body(this, ref reader);
            // This extra Read makes the reader look past the root value: whitespace and comments
            // pass, anything else ends as an AssetFormatException.
            if (reader.Read())
            {
                throw Error(ref reader, "unexpected data after the end of the object");
            }

            return result;
        }
        catch (JsonException e)
        {
            // The reader's own syntax errors: line from the reader, field from where we were.
            throw new AssetFormatException(_file, (int)(e.LineNumber ?? 0) + 1, _field, Strip(e.Message), e);
        }
    }

    private TemplateNode Node(ref Utf8JsonReader r, string field)
    {
        _field = field.Length == 0 ? "$" : field;
        Expect(ref r, JsonTokenType.StartObject, "an object {\"name\",\"components\",\"children\",...}");
        var node = new TemplateNode(_file, LineAt(r.TokenStartIndex), _field);
        // The root's members get no prefix, as in "name"; those of "children[1]" become
        // "children[1].name".
        var prefix = field.Length == 0 ? "" : field + ".";
        while (NextMember(ref r, prefix, out var key))
        {
            // A repeated member replaces the earlier value. Unknown ones are refused, so a
            // misspelt name is not silently ignored.
            switch (key)
            {
                case "name":
                    node.Name = String(ref r);
                    break;
                case "tag":
                    node.Tag = String(ref r);
                    break;
                case "template":
                    var t = String(ref r);
                    if (AssetNames.Problem(t) is { } problem)
                    {
                        throw Error(ref r, $"template name '{t}' is refused: {problem}");
                    }

                    node.Template = t;
                    break;
                case "layer":
                    // The token check comes first because TryGetInt32 throws on a non-number. For
                    // 1.5 it returns false, and 32 fails the range test.
                    if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out var layer) || layer is < 0 or > 31)
                    {
                        throw Error(ref r, "a layer is a whole number 0-31");
                    }

                    node.Layer = layer;
                    break;
                case "active":
                    if (r.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                    {
                        throw Error(ref r, "expected true or false");
                    }

                    node.Active = r.GetBoolean();
                    break;
                case "position":
                    node.Position = (Vector3)Value(ref r, typeof(Vector3))!;
                    break;
                case "rotation":
                    node.Rotation = (Quaternion)Value(ref r, typeof(Quaternion))!;
                    break;
                case "scale":
                    node.Scale = (Vector3)Value(ref r, typeof(Vector3))!;
                    break;
                case "components":
                    node.Components = Components(ref r, prefix + "components");
                    break;
                case "children":
                    node.Children = Children(ref r, prefix + "children");
                    break;
                default:
                    throw Error(ref r, $"unknown field '{key}' of an object (name, tag, layer, active, position, rotation, scale, template, components, children)");
            }
        }

        return node;
    }

    private List<TemplateNode> Children(ref Utf8JsonReader r, string field)
    {
        Expect(ref r, JsonTokenType.StartArray, "an array of objects");
        var list = new List<TemplateNode>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            // Count is read before Add, so it is the new node's own index: the first is [0].
            list.Add(Node(ref r, $"{field}[{list.Count}]"));
        }

        return list;
    }

    private List<ComponentData> Components(ref Utf8JsonReader r, string field)
    {
        Expect(ref r, JsonTokenType.StartArray, "an array of components");
        var list = new List<ComponentData>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            list.Add(Component(ref r, $"{field}[{list.Count}]"));
        }

        return list;
    }

    private ComponentData Component(ref Utf8JsonReader r, string field)
    {
        _field = field;
        Expect(ref r, JsonTokenType.StartObject, "a component {\"type\":\"Name\", ...fields}");
        var line = LineAt(r.TokenStartIndex);
        // "type" may come after the fields: note where each value is, then read them.
        string? typeName = null;
        var typeLine = line;
        var raw = new List<(string Key, long Start, long End, int Line)>();
        while (NextMember(ref r, field + ".", out var key))
        {
            if (key == "type")
            {
                typeLine = LineAt(r.TokenStartIndex);
                typeName = String(ref r);
                continue;
            }

            var start = r.TokenStartIndex;
            var valueLine = LineAt(start);
            // Skip goes to the end of an object or array and stays put on a simple value, so
            // BytesConsumed is then just past the value: [1,2] starting at 40 is noted as 40 to
            // 45.
            r.Skip();
            raw.Add((key, start, r.BytesConsumed, valueLine));
        }

        if (typeName == null)
        {
            // The path is given explicitly from here on, because _field still names the last
            // member read.
            throw new AssetFormatException(_file, line, field, "a component needs \"type\"");
        }

        var type = ComponentTypes.Find(typeName, out var problem);
        if (type == null)
        {
            throw new AssetFormatException(_file, typeLine, field + ".type", problem!);
        }

        var info = ComponentTypes.Info(type);
        if (!info.CanCreate)
        {
            throw new AssetFormatException(_file, typeLine, field + ".type", $"{type.Name} has no parameterless constructor");
        }

        var fields = new List<FieldData>(raw.Count);
        foreach (var (key, start, end, valueLine) in raw)
        {
            var fieldPath = field + "." + key;
            var member = info.Member(key);
            if (member == null)
            {
                throw new AssetFormatException(_file, valueLine, fieldPath, $"{type.Name} has no settable field '{key}'");
            }

            var json = _bytes.AsSpan((int)start, (int)(end - start));
            object? shared = null;
            byte[]? fresh = null;
            string[]? paths = null;
            // The kind decides what FieldData keeps: paths for tree references, which are resolved
            // in each build, the parsed object for Shared, or a copy of the JSON bytes for other
            // kinds.
            switch (member.Kind)
            {
                case MemberKind.TreeRef:
                    var one = (string?)Resources.ParseAs(typeof(string), json, _file, valueLine - 1, fieldPath);
                    // Null becomes an empty list, on which ResolveReferences leaves the member
                    // alone.
                    paths = one == null ? [] : [one];
                    break;
                case MemberKind.TreeRefList:
                    var many = (string[]?)Resources.ParseAs(typeof(string[]), json, _file, valueLine - 1, fieldPath);
                    paths = many ?? [];
                    foreach (var p in paths)
                    {
                        // A JSON array can hold null although the element type is declared
                        // non-nullable.
                        if (p == null)
                        {
                            throw new AssetFormatException(_file, valueLine, fieldPath, "a path inside the tree cannot be null");
                        }
                    }

                    break;
                case MemberKind.Shared:
                    shared = Resources.ParseAs(member.Type, json, _file, valueLine - 1, fieldPath);
                    break;
                default:
                    fresh = json.ToArray();
                    // Read once now so a bad value stops start-up, not the first spawn.
                    Resources.ParseAs(member.Type, fresh, _file, valueLine - 1, fieldPath);
                    break;
            }

            fields.Add(new FieldData(key, member, _file, valueLine, fieldPath, shared, fresh, paths));
        }

        return new ComponentData(typeName, type, line, fields, info);
    }

    /// <summary>Paths of tree references must name objects of this file (checked as far as the file shows).</summary>
    private void CheckTreeReferences(TemplateNode root, TemplateNode node)
    {
        foreach (var c in node.Components)
        {
            foreach (var f in c.Fields)
            {
                if (f.Paths == null)
                {
                    continue;
                }

                foreach (var path in f.Paths)
                {
                    var problem = CheckPath(root, path, f.Member.ElementType!);
                    if (problem != null)
                    {
                        throw new AssetFormatException(_file, f.Line, f.FieldPath, problem);
                    }
                }
            }
        }

        foreach (var child in node.Children)
        {
            CheckTreeReferences(root, child);
        }
    }

    /// <summary>
    /// Returns null when the path is right or cannot be judged from this file, otherwise the
    /// message. Paths start at root, wherever the component holding them sits.
    /// </summary>
    private static string? CheckPath(TemplateNode root, string path, Type wanted)
    {
        var node = root;
        if (path.Length > 0 && path != ".")
        {
            var parts = path.Split('/');
            for (var i = 0; i < parts.Length; i++)
            {
                // Child matches names written in this file, so an unnamed node cannot be a step of
                // a path, though the builder gives it a default name.
                var next = node.Child(parts[i]);
                if (next == null)
                {
                    // Objects brought in by a nested template are only known when it is built.
                    return node.Template != null ? null : $"no object at path '{path}' in this template";
                }

                node = next;
            }
        }

        // An object can be referred to as itself or by its Transform whatever components it lists,
        // and an instance may get the wanted component from its template.
        if (wanted == typeof(GameObject) || wanted == typeof(Transform) || node.Template != null)
        {
            return null;
        }

        foreach (var c in node.Components)
        {
            if (wanted.IsAssignableFrom(c.Type))
            {
                return null;
            }
        }

        return $"the object at path '{path}' has no {wanted.Name}";
    }

    private object? Value(ref Utf8JsonReader r, Type type)
    {
        // Taken before Skip, which moves TokenStartIndex to the closing bracket of an array or
        // object.
        var start = r.TokenStartIndex;
        var line = LineAt(start);
        r.Skip();
        return Resources.ParseAs(type, _bytes.AsSpan((int)start, (int)(r.BytesConsumed - start)), _file, line - 1, _field);
    }

    /// <summary>Moves to the next member's value; false at the end of the object.</summary>
    private bool NextMember(ref Utf8JsonReader r, string prefix, out string key)
    {
        if (!r.Read())
        {
            throw Error(ref r, "the object is not closed");
        }

        if (r.TokenType == JsonTokenType.EndObject)
        {
            key = "";
            return false;
        }

        key = r.GetString()!;
        _field = prefix + key;
        // After a property name the reader yields a value or throws, so the result needs no test.
        // The caller starts on the value's first token.
        r.Read();
        return true;
    }

    private string String(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.String)
        {
            throw Error(ref r, "expected a string");
        }

        return r.GetString()!;
    }

    private void Expect(ref Utf8JsonReader r, JsonTokenType type, string what)
    {
        if (r.TokenType != type)
        {
            throw Error(ref r, $"expected {what}");
        }
    }

    private AssetFormatException Error(ref Utf8JsonReader r, string what) =>
        new(_file, LineAt(r.TokenStartIndex), _field, what);

    private int LineAt(long offset) => _bytes.AsSpan(0, (int)Math.Min(offset, _bytes.Length)).Count((byte)'\n') + 1;

    private static string Strip(string message)
    {
        // The reader's messages end like "LineNumber: 4 | BytePositionInLine: 7.", counted from 0.
        // That tail is cut because the exception carries its own line; the second search covers a
        // message without the leading space.
        var cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf("LineNumber: ", StringComparison.Ordinal);
        }

        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
