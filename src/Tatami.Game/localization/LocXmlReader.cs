/*
 * Turns localisation text into a tree of LocXmlElement in one forward pass, keeping no state
 * between calls. Parse moves from one "<" to the next, hands the run between them to AppendText
 * and picks a branch by the characters that follow. A stack of open elements, each with its own
 * text buffer, decides where children and text go. ReadStartTag and Skip return the position just
 * after what they consumed, and Parse resumes there. Each error is built by Fault;
 * Localizator.ImportStrings catches it, empties the string table and logs the message.
 */
using System.Text;

namespace Tatami.Game.Localization;

/// <summary>
/// Reads localisation files: elements, attributes, text and CDATA. Text and attribute values are taken
/// exactly as written, without entity decoding, so translators can write "&amp;" and quotes freely; markup
/// that must reach a label as text ("&lt;b&gt;", "&lt;color=...&gt;") goes inside CDATA. The file may hold several
/// top-level elements. A malformed file throws <see cref="FormatException"/>.
/// </summary>
public static class LocXmlReader
{
    /// <summary>Parses <paramref name="text"/> and returns its top-level elements in file order.</summary>
    public static List<LocXmlElement> Parse(string text)
    {
        var top = new List<LocXmlElement>();
        // The top of the stack is the innermost open element. Its buffer gathers the text pieces
        // before, between and after its children.
        var open = new Stack<(LocXmlElement Element, StringBuilder Text)>();
        int pos = 0;
        while (pos < text.Length)
        {
            int lt = text.IndexOf('<', pos);
            if (lt < 0)
            {
                AppendText(open, text, pos, text.Length);
                break;
            }
            AppendText(open, text, pos, lt);
            // Order matters in this chain: comments and CDATA also begin with "<!", so they must
            // be tested before the general "<!" branch, which would end them at their first ">".
            if (Starts(text, lt, "<!--"))
            {
                pos = Skip(text, lt, "-->", "comment");
            }
            else if (Starts(text, lt, "<![CDATA["))
            {
                int end = text.IndexOf("]]>", lt, StringComparison.Ordinal);
                if (end < 0) throw Fault("unclosed CDATA section", text, lt);
                if (open.Count == 0) throw Fault("CDATA outside an element", text, lt);
                // The opening mark is 9 characters long. For "<![CDATA[<b>]]>" at 0, end is 12, so
                // 3 characters from index 9 are appended and reading goes on at 15.
                open.Peek().Text.Append(text, lt + 9, end - lt - 9);
                pos = end + 3;
            }
            else if (Starts(text, lt, "<?"))
            {
                pos = Skip(text, lt, "?>", "declaration");
            }
            else if (Starts(text, lt, "<!"))
            {
                pos = Skip(text, lt, ">", "declaration");
            }
            else if (Starts(text, lt, "</"))
            {
                int end = text.IndexOf('>', lt);
                if (end < 0) throw Fault("unclosed end tag", text, lt);
                string name = text.Substring(lt + 2, end - lt - 2).Trim();
                // Only the innermost open element may be closed, so "<a><b></a>" fails here. The
                // name was trimmed, so "</a >" closes "<a>".
                if (open.Count == 0 || open.Peek().Element.Name != name)
                    throw Fault("unexpected end tag </" + name + ">", text, lt);
                var (element, content) = open.Pop();
                // Text is set only when the end tag arrives; a self-closing element is not pushed
                // and keeps its empty Text.
                element.Text = content.ToString();
                pos = end + 1;
            }
            else
            {
                var (element, selfClosing, next) = ReadStartTag(text, lt);
                // The parent must be read before the push below, or the element would become its
                // own child.
                if (open.Count > 0) open.Peek().Element.Children.Add(element);
                else top.Add(element);
                if (!selfClosing) open.Push((element, new StringBuilder()));
                pos = next;
            }
        }
        if (open.Count > 0) throw Fault("element <" + open.Peek().Element.Name + "> is not closed", text, text.Length);
        return top;
    }

    private static void AppendText(Stack<(LocXmlElement Element, StringBuilder Text)> open, string text, int from, int to)
    {
        if (to <= from) return;
        if (open.Count > 0)
        {
            open.Peek().Text.Append(text, from, to - from);
            return;
        }
        // Between top-level elements only white space is allowed; the fault points at the first
        // other character.
        for (int i = from; i < to; i++)
            if (!char.IsWhiteSpace(text[i])) throw Fault("text outside an element", text, i);
    }

    private static (LocXmlElement Element, bool SelfClosing, int Next) ReadStartTag(string text, int lt)
    {
        int pos = lt + 1;
        int nameStart = pos;
        while (pos < text.Length && !char.IsWhiteSpace(text[pos]) && text[pos] is not ('>' or '/')) pos++;
        if (pos == nameStart) throw Fault("element without a name", text, lt);
        var element = new LocXmlElement(text.Substring(nameStart, pos - nameStart));
        while (true)
        {
            while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
            if (pos >= text.Length) throw Fault("unclosed start tag <" + element.Name + ">", text, lt);
            if (text[pos] == '>') return (element, false, pos + 1);
            if (text[pos] == '/')
            {
                if (pos + 1 < text.Length && text[pos + 1] == '>') return (element, true, pos + 2);
                throw Fault("stray '/' in <" + element.Name + ">", text, pos);
            }
            int attrStart = pos;
            while (pos < text.Length && text[pos] != '=' && !char.IsWhiteSpace(text[pos]) && text[pos] is not ('>' or '/')) pos++;
            string attrName = text.Substring(attrStart, pos - attrStart);
            while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
            if (pos >= text.Length || text[pos] != '=') throw Fault("attribute " + attrName + " without a value", text, attrStart);
            pos++;
            while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
            if (pos >= text.Length || text[pos] is not ('"' or '\'')) throw Fault("attribute " + attrName + " is not quoted", text, pos);
            char quote = text[pos];
            // The value runs to the next quote of the same kind, so it may hold the other kind,
            // ">", "/" or line breaks.
            int valueEnd = text.IndexOf(quote, pos + 1);
            if (valueEnd < 0) throw Fault("unclosed attribute " + attrName, text, pos);
            // Repeated names are all kept; LocXmlElement.Attribute then returns the last.
            element.Attributes.Add(new KeyValuePair<string, string>(attrName, text.Substring(pos + 1, valueEnd - pos - 1)));
            pos = valueEnd + 1;
        }
    }

    private static bool Starts(string text, int at, string token) =>
        string.CompareOrdinal(text, at, token, 0, token.Length) == 0;

    private static int Skip(string text, int from, string terminator, string what)
    {
        // The search starts after the two opening characters, so the "?" of "<?" can't also count
        // as the start of "?>".
        int end = text.IndexOf(terminator, from + 2, StringComparison.Ordinal);
        if (end < 0) throw Fault("unclosed " + what, text, from);
        return end + terminator.Length;
    }

    /// <summary>
    /// Returns the exception so that callers write the throw themselves. Lines count from 1, one
    /// more for each line feed before the position.
    /// </summary>
    private static FormatException Fault(string what, string text, int at)
    {
        int line = 1;
        for (int i = 0; i < at && i < text.Length; i++)
            if (text[i] == '\n') line++;
        return new FormatException("XML: " + what + " at line " + line);
    }
}
