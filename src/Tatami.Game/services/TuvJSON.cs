/*
 * Decodes JSON by recursive descent over one cursor. JsonDecode starts a Reader, TryValue picks a
 * method from the first significant character, and TryObject and TryArray call TryValue again for
 * their contents. They share _pos, which only moves forward: on success it stands just past the
 * value read. A failure returns false through each level and leaves _pos where it stopped, so a
 * Reader serves one decode only.
 */
using System.Globalization;
using System.Text;

namespace Tatami.Game.Services;

/// <summary>
/// The plain JSON decoder of the service layer: objects become hash tables (<see cref="Dictionary{TKey,TValue}"/>
/// of string to value, in file order), arrays become lists, numbers become doubles, and true/false/null their
/// .NET values. Text that is not JSON decodes to null; nothing here throws.
/// </summary>
public static class TuvJSON
{
    /// <summary>Decodes <paramref name="json"/>; null when it is not one complete JSON value.</summary>
    public static object? JsonDecode(string? json)
    {
        if (json is null) return null;
        var reader = new Reader(json);
        if (!reader.TryValue(out var value, 0)) return null;
        reader.SkipWhitespace();
        // Only whitespace may follow the value: "[1] x" reads as an array but leaves the cursor on
        // x, so it decodes to null. The text "null" gives null too, so a caller cannot tell it
        // from malformed input.
        return reader.AtEnd ? value : null;
    }

    private sealed class Reader(string text)
    {
        // The same bound as the document reader's, so the two readings of a file agree; shallow enough that
        // hostile nesting cannot blow the stack.
        private const int MaxDepth = ConfigNode.MaxDepth;
        private int _pos;

        public bool AtEnd => _pos >= text.Length;

        public void SkipWhitespace()
        {
            while (_pos < text.Length && text[_pos] is ' ' or '\t' or '\n' or '\r') _pos++;
        }

        public bool TryValue(out object? value, int depth)
        {
            value = null;
            SkipWhitespace();
            // The root has depth 0 and each container adds one, so the 1 in "[[1]]" is read at
            // depth 2; a value at exactly MaxDepth still passes. The AtEnd test keeps the
            // character read below in range.
            if (AtEnd || depth > MaxDepth) return false;
            char c = text[_pos];
            switch (c)
            {
                case '{': return TryObject(out value, depth);
                case '[': return TryArray(out value, depth);
                case '"':
                    if (!TryString(out var s)) return false;
                    value = s;
                    return true;
                case 't': return TryWord("true", true, out value);
                case 'f': return TryWord("false", false, out value);
                case 'n': return TryWord("null", null, out value);
                default: return TryNumber(out value);
            }
        }

        private bool TryWord(string word, object? result, out object? value)
        {
            value = result;
            // CompareOrdinal reports a difference when the text ends early, so "tru" fails without
            // a range check. What follows the word is left to the caller, which rejects the x of
            // "truex".
            if (string.CompareOrdinal(text, _pos, word, 0, word.Length) != 0) return false;
            _pos += word.Length;
            return true;
        }

        private bool TryObject(out object? value, int depth)
        {
            value = null;
            var table = new Dictionary<string, object?>();
            _pos++;
            SkipWhitespace();
            if (!AtEnd && text[_pos] == '}')
            {
                _pos++;
                value = table;
                return true;
            }
            while (true)
            {
                SkipWhitespace();
                // A key is required on each pass, so the brace after a comma in {"a":1,} fails
                // here. The quote is checked first because TryString skips its opening character
                // without looking at it.
                if (AtEnd || text[_pos] != '"' || !TryString(out var key)) return false;
                SkipWhitespace();
                if (AtEnd || text[_pos] != ':') return false;
                _pos++;
                if (!TryValue(out var member, depth + 1)) return false;
                // The indexer lets a repeated key keep its last value, where Add would throw.
                table[key] = member;
                SkipWhitespace();
                if (AtEnd) return false;
                if (text[_pos] == ',') { _pos++; continue; }
                if (text[_pos] != '}') return false;
                _pos++;
                value = table;
                return true;
            }
        }

        private bool TryArray(out object? value, int depth)
        {
            value = null;
            var list = new List<object?>();
            _pos++;
            SkipWhitespace();
            if (!AtEnd && text[_pos] == ']')
            {
                _pos++;
                value = list;
                return true;
            }
            while (true)
            {
                // After a comma a value must follow, so the closing bracket of "[1,]" reaches
                // TryNumber and fails the array.
                if (!TryValue(out var item, depth + 1)) return false;
                list.Add(item);
                SkipWhitespace();
                if (AtEnd) return false;
                if (text[_pos] == ',') { _pos++; continue; }
                if (text[_pos] != ']') return false;
                _pos++;
                value = list;
                return true;
            }
        }

        private bool TryString(out string value)
        {
            value = "";
            var sb = new StringBuilder();
            _pos++;
            while (!AtEnd)
            {
                char c = text[_pos++];
                if (c == '"')
                {
                    value = sb.ToString();
                    return true;
                }
                if (c != '\\')
                {
                    sb.Append(c);
                    continue;
                }
                if (AtEnd) return false;
                char e = text[_pos++];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        if (_pos + 4 > text.Length ||
                            !int.TryParse(text.AsSpan(_pos, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
                            return false;
                        sb.Append((char)code);
                        _pos += 4;
                        break;
                    default: return false;
                }
            }
            return false;
        }

        private bool TryNumber(out object? value)
        {
            value = null;
            int start = _pos;
            while (!AtEnd && (char.IsAsciiDigit(text[_pos]) || text[_pos] is '-' or '+' or '.' or 'e' or 'E')) _pos++;
            // Nothing was consumed, so a character TryValue does not recognise is refused here.
            if (_pos == start) return false;
            // The scan only finds where the number ends and TryParse judges its form: "1-2" is
            // taken whole, then refused. The invariant culture keeps the point as decimal
            // separator whatever the system's language.
            if (!double.TryParse(text.AsSpan(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                return false;
            value = d;
            return true;
        }
    }
}
