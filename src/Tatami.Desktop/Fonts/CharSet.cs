using System.Globalization;

namespace Tatami.Desktop.Fonts;

/// <summary>
/// The code points a font covers, as sorted inclusive ranges: parsed from fontconfig's charset text
/// ("20-7e a0-17f 391") for the system's faces, or read from a shipped face's own character map.
/// </summary>
public sealed class CharSet
{
    private readonly int[] _starts;
    private readonly int[] _ends;

    public static readonly CharSet Empty = new([], []);

    private CharSet(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    public int RangeCount => _starts.Length;

    /// <summary>Parses fontconfig's hex range list; malformed pieces are skipped rather than failing the whole set.</summary>
    public static CharSet Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Empty;
        var ranges = new List<(int Start, int End)>();
        foreach (var piece in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = piece.IndexOf('-');
            var a = dash < 0 ? piece : piece[..dash];
            var b = dash < 0 ? piece : piece[(dash + 1)..];
            if (!int.TryParse(a, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int start)) continue;
            if (!int.TryParse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int end)) continue;
            if (end < start) (start, end) = (end, start);
            ranges.Add((start, end));
        }
        ranges.Sort((x, y) => x.Start.CompareTo(y.Start));
        return new CharSet(ranges.Select(r => r.Start).ToArray(), ranges.Select(r => r.End).ToArray());
    }

    /// <summary>A set from inclusive ranges in any order; overlapping ranges are fine.</summary>
    public static CharSet FromRanges(IEnumerable<(int Start, int End)> ranges)
    {
        var sorted = ranges.Select(r => r.End < r.Start ? (r.End, r.Start) : r).OrderBy(r => r.Item1).ToList();
        var merged = new List<(int Start, int End)>();
        foreach (var (start, end) in sorted)
        {
            if (merged.Count > 0 && start <= merged[^1].End + 1)
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, end));
            else
                merged.Add((start, end));
        }
        return new CharSet(merged.Select(r => r.Start).ToArray(), merged.Select(r => r.End).ToArray());
    }

    public bool Contains(int codePoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codePoint < _starts[mid]) hi = mid - 1;
            else if (codePoint > _ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
