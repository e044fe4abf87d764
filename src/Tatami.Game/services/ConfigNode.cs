using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tatami.Game.Services;

/// <summary>
/// A read-only node of a parsed JSON document, forgiving the way configuration readers need: stepping
/// into a member or element that is not there gives the null node, which reads as 0, 0.0, false and "".
/// Member order is kept as written; a repeated member name reads as its last occurrence.
/// </summary>
public sealed class ConfigNode
{
    private static readonly JsonWriterOptions TextOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly JsonElement _element;
    private readonly bool _exists;

    /// <summary>The node of a missing value.</summary>
    public static readonly ConfigNode Null = new(default, false);

    private ConfigNode(JsonElement element, bool exists)
    {
        _element = element;
        _exists = exists;
    }

    /// <summary>
    /// How deep a document may nest objects and arrays. JSON itself sets no limit and lets a reader choose
    /// one; this one is far above any configuration or server answer (the reader's default of 64 refused valid
    /// files for a deep section the game never reads) and still keeps a hostile answer from costing much.
    /// </summary>
    public const int MaxDepth = 1000;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    /// <summary>Parses <paramref name="text"/>; the null node when it is not JSON.</summary>
    public static ConfigNode Parse(string? text)
    {
        TryParse(text, out var node);
        return node;
    }

    /// <summary>Parses <paramref name="text"/>; false (and the null node) when it is not JSON.</summary>
    public static bool TryParse(string? text, out ConfigNode node)
    {
        node = Null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var document = JsonDocument.Parse(text, DocumentOptions);
            node = new ConfigNode(document.RootElement.Clone(), true);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Why <paramref name="text"/> cannot be read when the reason is its nesting ("nested deeper than 1000
    /// levels"); null when it nests within <see cref="MaxDepth"/>. Brackets inside strings do not count.
    /// </summary>
    public static string? DepthFault(string? text)
    {
        if (text is null) return null;
        int depth = 0;
        bool inString = false, escaped = false;
        foreach (char c in text)
        {
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{' or '[':
                    if (++depth > MaxDepth) return $"nested deeper than {MaxDepth} levels";
                    break;
                case '}' or ']': depth--; break;
            }
        }
        return null;
    }

    /// <summary>False for the null node (a value that is not in the document).</summary>
    public bool Exists => _exists;

    public bool IsObject => _exists && _element.ValueKind == JsonValueKind.Object;

    public bool IsArray => _exists && _element.ValueKind == JsonValueKind.Array;

    public bool IsString => _exists && _element.ValueKind == JsonValueKind.String;

    public bool IsNumber => _exists && _element.ValueKind == JsonValueKind.Number;

    public bool IsBoolean => _exists && _element.ValueKind is JsonValueKind.True or JsonValueKind.False;

    /// <summary>The member <paramref name="key"/> of an object; the null node otherwise.</summary>
    public ConfigNode this[string key]
    {
        get
        {
            if (!IsObject) return Null;
            return _element.TryGetProperty(key, out var member) ? new ConfigNode(member, true) : Null;
        }
    }

    /// <summary>The element at <paramref name="index"/> of an array; the null node otherwise.</summary>
    public ConfigNode this[int index]
    {
        get
        {
            if (!IsArray || index < 0 || index >= _element.GetArrayLength()) return Null;
            return new ConfigNode(_element[index], true);
        }
    }

    /// <summary>True when this is an object holding the member <paramref name="key"/>.</summary>
    public bool HasKey(string key) => IsObject && _element.TryGetProperty(key, out _);

    /// <summary>Elements of an array or members of an object; 0 for anything else.</summary>
    public int Count => IsArray ? _element.GetArrayLength() : IsObject ? Members.Count() : 0;

    /// <summary>The elements of an array, in order (nothing for other nodes).</summary>
    public IEnumerable<ConfigNode> Elements
    {
        get
        {
            if (!IsArray) yield break;
            foreach (var item in _element.EnumerateArray()) yield return new ConfigNode(item, true);
        }
    }

    /// <summary>The members of an object, in file order (nothing for other nodes).</summary>
    public IEnumerable<KeyValuePair<string, ConfigNode>> Members
    {
        get
        {
            if (!IsObject) yield break;
            foreach (var member in _element.EnumerateObject())
                yield return new KeyValuePair<string, ConfigNode>(member.Name, new ConfigNode(member.Value, true));
        }
    }

    /// <summary>The plain value: a string as it stands, a number or boolean as its JSON text, else "".</summary>
    public string Value => !_exists
        ? ""
        : _element.ValueKind switch
        {
            JsonValueKind.String => _element.GetString() ?? "",
            JsonValueKind.Number => _element.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "",
        };

    /// <summary>A number truncated towards zero (clamped to the int range), a numeric string, else 0.</summary>
    public int AsInt
    {
        get
        {
            double d = AsDouble;
            if (double.IsNaN(d)) return 0;
            if (d >= int.MaxValue) return int.MaxValue;
            if (d <= int.MinValue) return int.MinValue;
            return (int)d;
        }
    }

    public float AsFloat => (float)AsDouble;

    /// <summary>A number, a numeric string, else 0.</summary>
    public double AsDouble
    {
        get
        {
            if (IsNumber) return _element.GetDouble();
            if (IsString &&
                double.TryParse(_element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                return parsed;
            return 0;
        }
    }

    /// <summary>true/false as written, the strings "true"/"false" (any case), a number other than 0; else false.</summary>
    public bool AsBool
    {
        get
        {
            if (!_exists) return false;
            return _element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.Number => _element.GetDouble() != 0,
                JsonValueKind.String => bool.TryParse(_element.GetString(), out var b) && b,
                _ => false,
            };
        }
    }

    /// <summary>Compact JSON text of the node ("" for the null node); non-ASCII text is kept as it is.</summary>
    public override string ToString()
    {
        if (!_exists) return "";
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, TextOptions)) _element.WriteTo(writer);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
