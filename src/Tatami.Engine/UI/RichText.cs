/*
 * Turns label markup into plain text plus styled runs whose offsets index that plain text, not the
 * markup. Parse scans once from left to right, keeping a list of open tags. Each accepted tag ends
 * the current run in the style held before it and then changes the list; a rejected one is copied
 * as ordinary characters. The effective style is worked out afresh from the open tags whenever it
 * is needed. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>
/// The markup of labels: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> and
/// <c>&lt;color=name|#RRGGBB[AA]&gt;</c>, nested freely. Anything that is not one of these tags (an unknown
/// tag, a bad value, a closing tag with nothing open) stays in the text as written; a tag left open runs to
/// the end of the text.
/// </summary>
public static class RichText
{
    private enum TagKind : byte { Bold, Italic, Size, Color }

    /// <summary>
    /// One tag still in force. Size and Color carry meaning only for the matching Kind; other kinds
    /// leave them at 0 and default.
    /// </summary>
    private readonly record struct Open(TagKind Kind, float Size, Color32 Color);

    private static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color32.Hex("#00FFFF"), ["black"] = Color32.Hex("#000000"), ["blue"] = Color32.Hex("#0000FF"),
        ["brown"] = Color32.Hex("#A52A2A"), ["cyan"] = Color32.Hex("#00FFFF"), ["darkblue"] = Color32.Hex("#0000A0"),
        ["fuchsia"] = Color32.Hex("#FF00FF"), ["green"] = Color32.Hex("#008000"), ["grey"] = Color32.Hex("#808080"),
        ["gray"] = Color32.Hex("#808080"), ["lightblue"] = Color32.Hex("#ADD8E6"), ["lime"] = Color32.Hex("#00FF00"),
        ["magenta"] = Color32.Hex("#FF00FF"), ["maroon"] = Color32.Hex("#800000"), ["navy"] = Color32.Hex("#000080"),
        ["olive"] = Color32.Hex("#808000"), ["orange"] = Color32.Hex("#FFA500"), ["purple"] = Color32.Hex("#800080"),
        ["red"] = Color32.Hex("#FF0000"), ["silver"] = Color32.Hex("#C0C0C0"), ["teal"] = Color32.Hex("#008080"),
        ["white"] = Color32.Hex("#FFFFFF"), ["yellow"] = Color32.Hex("#FFFF00"),
    };

    /// <summary>A colour by markup name or hex value.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color32 color)
    {
        value = value.Trim().Trim('"');
        if (value.Length > 0 && value[0] == '#') return Color32.TryParseHex(value.ToString(), out color);
        return Names.TryGetValue(value.ToString(), out color);
    }

    /// <summary>Parses <paramref name="markup"/> into plain text and the runs that style it.</summary>
    public static string Parse(string? markup, List<TextRun> runs)
    {
        // Cleared before the empty check, so a reused list never keeps runs from an earlier text.
        runs.Clear();
        if (string.IsNullOrEmpty(markup)) return string.Empty;
        var plain = new StringBuilder(markup.Length);
        var stack = new List<Open>();
        int runStart = 0;
        int i = 0;
        while (i < markup.Length)
        {
            char ch = markup[i];
            if (ch == '<')
            {
                int close = markup.IndexOf('>', i + 1);
                // A rejected tag costs only its '<': scanning resumes at the next character, so in
                // "<<b>x" the first bracket stays as text and "<b>" still opens bold.
                if (close > i && TryApplyTag(markup.AsSpan(i + 1, close - i - 1), stack, out var change))
                {
                    // Finish the run so far in the style that was in force before the tag.
                    EmitRun(runs, runStart, plain.Length - runStart, change.Before);
                    runStart = plain.Length;
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        // Emits the tail in whatever style is still open, which is how an unclosed tag reaches the
        // end of the text.
        EmitRun(runs, runStart, plain.Length - runStart, Current(stack));
        return plain.ToString();
    }

    /// <summary>
    /// The combined style at one point of the text. Size 0 and a null Color mean that no open tag
    /// sets them.
    /// </summary>
    private readonly record struct State(FontStyle Style, float Size, Color32? Color);

    private readonly record struct Change(State Before);

    private static void EmitRun(List<TextRun> runs, int start, int length, State state)
    {
        // Neighbouring tags such as "<b><i>" have no text between them and must not leave empty
        // runs.
        if (length <= 0) return;
        // Merge with the previous run when a tag changed nothing visible.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // For "<b>a</b><b>c</b>" the second bold run starts at 1, where the first ends, so
            // both become one run of length 2.
            if (last.Start + last.Length == start && last.Style == state.Style && last.Size == state.Size && last.Color == state.Color)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new TextRun(start, length, state.Style, state.Size, state.Color));
    }

    private static State Current(List<Open> stack)
    {
        var style = FontStyle.Regular;
        float size = 0;
        Color32? color = null;
        bool sizeSet = false, colorSet = false;
        // Walks from the innermost tag outwards: bold and italic add up, while the first size and
        // first colour met win, so inner values override outer ones.
        for (int k = stack.Count - 1; k >= 0; k--)
        {
            var o = stack[k];
            switch (o.Kind)
            {
                case TagKind.Bold: style |= FontStyle.Bold; break;
                case TagKind.Italic: style |= FontStyle.Italic; break;
                case TagKind.Size when !sizeSet: size = o.Size; sizeSet = true; break;
                case TagKind.Color when !colorSet: color = o.Color; colorSet = true; break;
            }
        }
        return new State(style, size, color);
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Open> stack, out Change change)
    {
        // Taken before the stack is touched, because the text already gathered belongs to the old
        // style.
        change = new Change(Current(stack));
        if (tag.Length == 0) return false;
        bool closing = tag[0] == '/';
        if (closing)
        {
            TagKind kind;
            var name = tag[1..];
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
            else return false;
            // Removes the nearest open tag of this kind even when others were opened after it. In
            // "<b>x<i>y</b>z" the runs are bold, bold italic, then italic.
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind != kind) continue;
                stack.RemoveAt(k);
                return true;
            }
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { stack.Add(new Open(TagKind.Bold, 0, default)); return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { stack.Add(new Open(TagKind.Italic, 0, default)); return true; }
        int eq = tag.IndexOf('=');
        if (eq < 0) return false;
        var key = tag[..eq].Trim();
        var value = tag[(eq + 1)..].Trim().Trim('"');
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // Invariant culture keeps the point as decimal separator on every system. Writing
            // !(size > 0) also rejects NaN, and refusing 0 keeps it free to mean "no size set".
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0) || float.IsInfinity(size))
                return false;
            stack.Add(new Open(TagKind.Size, size, default));
            return true;
        }
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var color)) return false;
            stack.Add(new Open(TagKind.Color, 0, color));
            return true;
        }
        return false;
    }

    /// <summary>The text without its markup, as a label shows it.</summary>
    public static string Strip(string? markup) => Parse(markup, new List<TextRun>());
}
