namespace Tatami.Fighting.Hud;

/// <summary>
/// The big centre-screen announcements and the combo counters at each side. Centre announcements play
/// one after another in the order they were asked for, each scaling and fading in, holding, and fading
/// out; the combo counter of a side shows the latest count of that side's running combo.
/// The texts are fields so the game can set them from its localisation.
/// </summary>
public sealed class Announcer
{
    /// <summary>Seconds an announcement takes to come in and to go out.</summary>
    public const float FadeSeconds = 0.18f;

    private const int Capacity = 8;
    private readonly Announcement[] _queue = new Announcement[Capacity];
    private int _head, _count;
    private float _age;
    private readonly int[] _combo = new int[2];
    private readonly float[] _comboAge = { 99f, 99f };
    private readonly string?[] _comboText = new string?[2];
    private readonly string?[] _roundText = new string?[10];
    // Combo texts by hit count, made once for the format they were made with.
    private readonly string?[] _comboCache = new string?[64];
    private string? _comboCacheFormat;

    /// <summary>The word before the round number ("Round").</summary>
    public string roundText = "Round";

    /// <summary>The call that starts the fight ("Fight").</summary>
    public string fightText = "Fight";

    /// <summary>The combo text, a format with {0} for the number of hits ("{0} Hit Combo!").</summary>
    public string comboText = "{0} Hit Combo!";

    /// <summary>The knock-out call.</summary>
    public string knockOutText = "K.O.";

    /// <summary>The time-out call.</summary>
    public string timeText = "Time";

    /// <summary>A round won without losing life.</summary>
    public string perfectText = "Perfect";

    /// <summary>A drawn round.</summary>
    public string drawText = "Draw";

    /// <summary>Seconds a combo counter stays after the combo's last hit.</summary>
    public float ComboHoldSeconds { get; set; } = 1.4f;

    /// <summary>The announcement showing now, if any.</summary>
    public Announcement? Current => _count > 0 ? _queue[_head] : null;

    /// <summary>How many announcements are waiting, the current one included.</summary>
    public int Pending => _count;

    /// <summary>Seconds the current announcement has been up.</summary>
    public float CurrentAge => _age;

    /// <summary>Queues an announcement; when the queue is full the oldest waiting one (not the current) is dropped.</summary>
    public void Announce(string text, AnnouncementKind kind, float duration = 1.1f)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (_count == Capacity)
        {
            // Keep the one on screen; drop the next waiting one.
            for (var i = 1; i < _count - 1; i++) _queue[(_head + i) % Capacity] = _queue[(_head + i + 1) % Capacity];
            _count--;
        }
        _queue[(_head + _count) % Capacity] = new Announcement(text, kind, MathF.Max(FadeSeconds * 2f, duration));
        if (_count == 0) _age = 0f;
        _count++;
    }

    /// <summary>"Round N" with the game's round word.</summary>
    public void AnnounceRound(int round, float duration = 1.1f)
    {
        string text;
        if (round >= 0 && round < _roundText.Length)
        {
            text = _roundText[round] ??= roundText + " " + round;
            if (!text.StartsWith(roundText, StringComparison.Ordinal)) text = _roundText[round] = roundText + " " + round;
        }
        else text = roundText + " " + round;
        Announce(text, AnnouncementKind.Round, duration);
    }

    /// <summary>Shows the combo counter of a side (0 or 1) with <paramref name="hits"/> hits; counts below 2 are not combos.</summary>
    public void Combo(int side, int hits)
    {
        side = side == 0 ? 0 : 1;
        if (hits < 2) return;
        if (hits != _combo[side] || _comboText[side] is null)
            _comboText[side] = ComboTextFor(hits);
        _combo[side] = hits;
        _comboAge[side] = 0f;
    }

    /// <summary>Makes the round and combo texts a battle is likely to show, so showing them later costs nothing.</summary>
    public void Prepare()
    {
        for (var round = 1; round < _roundText.Length; round++)
            if (_roundText[round] is not { } t || !t.StartsWith(roundText, StringComparison.Ordinal))
                _roundText[round] = roundText + " " + round;
        for (var hits = 2; hits <= 20; hits++) ComboTextFor(hits);
    }

    /// <summary>The texts <see cref="Prepare"/> has made, the other calls and the digits: everything the
    /// announcements may draw, for warming a font.</summary>
    public IEnumerable<string> KnownTexts()
    {
        yield return fightText;
        yield return knockOutText;
        yield return timeText;
        yield return perfectText;
        yield return drawText;
        foreach (var t in _roundText) if (t is not null) yield return t;
        foreach (var t in _comboCache) if (t is not null) yield return t;
    }

    private string ComboTextFor(int hits)
    {
        if (!ReferenceEquals(_comboCacheFormat, comboText))
        {
            Array.Clear(_comboCache);
            _comboCacheFormat = comboText;
        }
        if (hits < 0 || hits >= _comboCache.Length) return Format(comboText, hits);
        return _comboCache[hits] ??= Format(comboText, hits);
    }

    /// <summary>The combo text of a side while it shows, else null; <paramref name="age"/> is how long it has shown.</summary>
    public string? ComboShowing(int side, out float age)
    {
        side = side == 0 ? 0 : 1;
        age = _comboAge[side];
        return age < ComboHoldSeconds ? _comboText[side] : null;
    }

    /// <summary>The hit count of the side's last combo.</summary>
    public int ComboHits(int side) => _combo[side == 0 ? 0 : 1];

    /// <summary>Advances the announcements by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (dt <= 0f) return;
        _comboAge[0] += dt;
        _comboAge[1] += dt;
        if (_count == 0) return;
        _age += dt;
        while (_count > 0 && _age >= _queue[_head].Duration)
        {
            _age -= _queue[_head].Duration;
            _head = (_head + 1) % Capacity;
            _count--;
        }
        if (_count == 0) _age = 0f;
    }

    /// <summary>Removes every announcement and combo counter (a new battle).</summary>
    public void Clear()
    {
        _head = _count = 0;
        _age = 0f;
        _combo[0] = _combo[1] = 0;
        _comboAge[0] = _comboAge[1] = 99f;
    }

    /// <summary>Scale and opacity of an announcement <paramref name="age"/> seconds into <paramref name="duration"/>:
    /// it comes in large and settles, then shrinks a little as it fades.</summary>
    public static (float Scale, float Alpha) Envelope(float age, float duration)
    {
        if (age < FadeSeconds)
        {
            var u = age / FadeSeconds;
            return (1.6f - 0.6f * (1f - (1f - u) * (1f - u)), u);
        }
        var left = duration - age;
        if (left < FadeSeconds)
        {
            var u = Math.Clamp(left / FadeSeconds, 0f, 1f);
            return (0.85f + 0.15f * u, u);
        }
        return (1f, 1f);
    }

    private static string Format(string format, int hits)
    {
        var n = hits.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A translation without a {0} still shows the number, in front of its words.
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", n, StringComparison.Ordinal) : n + " " + format;
    }
}
