using System.Text;
using System.Text.RegularExpressions;
using Tatami.Engine.Device;
using Tatami.Engine.Events;
using Tatami.Game.Services;

namespace Tatami.Game.Localization;

/// <summary>
/// The one string table of every player-visible text, filled from the localisation files that ship with
/// the game. The language follows the device; an unknown key gives a visible not-found text, never an error.
/// </summary>
public static class Localizator
{
    static Localizator() => Tatami.Engine.Core.ProcessState.Register(ResetState);

    public const string MainFile = "loc";
    public static readonly IReadOnlyList<string> ExtraFiles = ["user_loc", "fake_update_loc"];
    public const string DebugLanguageKey = "debug_language";
    public const string EditorDebugKey = "localizator_editor_debug";

    /// <summary>The folder under the assets that holds the localisation files (name + ".xml").</summary>
    public const string Folder = "localization";

    // A run of word characters and spaces between "[" and "]". This accepts the same runs as the pattern
    // (?<=\[)(\w*\s*\d*)*(?=\]) without its nested repetition, which backtracks badly on long texts.
    private static readonly Regex BracketKey = new(@"(?<=\[)[\w\s]*(?=\])", RegexOptions.CultureInvariant);

    /// <summary>Text key → language → text.</summary>
    public static readonly Dictionary<string, Dictionary<DeviceLanguage, string>> strings = new(StringComparer.Ordinal);

    /// <summary>Language tag of the main file → language.</summary>
    public static readonly Dictionary<string, DeviceLanguage> languageTags = new(StringComparer.Ordinal);

    /// <summary>The languages this build offers, converted from the configuration, in file order.</summary>
    public static readonly List<DeviceLanguage> languages = new();

    public static DeviceLanguage defaultLanguage = DeviceLanguage.English;
    public static bool DefLangLoaded;
    public static DeviceLanguage DebugLanguage = DeviceLanguage.English;
    public static bool isInited;

    /// <summary>Every line is written in every build.</summary>
    public static bool DebugMode = true;

    /// <summary>Raised at the end of each initialisation.</summary>
    public static readonly HandlerList<Action> onInitedEvent = new(() => { });

    public static void AddInitedHandler(Action handler) => onInitedEvent.Add(handler);

    public static void RemoveInitedHandler(Action handler) => onInitedEvent.Remove(handler);

    /// <summary>(Re)builds the table: debug language, default language, the files; then raises <see cref="onInitedEvent"/>.</summary>
    public static void Init()
    {
        if (ServiceEnvironment.DevelopmentRun && ServiceEnvironment.Settings.GetInt(EditorDebugKey, 1) == 1)
        {
            string name = ServiceEnvironment.Settings.GetString(DebugLanguageKey, "English");
            if (LanguageKeyCompare.TryParseName(name, out var debug))
            {
                DebugLanguage = debug;
                Info("Localizator: DebugLanguage is " + name);
            }
            else
            {
                GameLog.Error("Localizator: Cant set debug language");
            }
        }
        SetDefaultLanguage();
        ImportStrings();
        isInited = true;
        onInitedEvent.Raise();
    }

    // Counts rebuilds of the table; never reset, so a text cached under an old version can never match again.
    private static int _generation;

    /// <summary>
    /// A version of what <see cref="GetString"/> answers: it changes when the table is built again and when
    /// the language it answers in changes (a language chosen at run time), so drawn texts can be cached on it.
    /// </summary>
    public static long Version
    {
        get
        {
            var lookup = ServiceEnvironment.DevelopmentRun ? DebugLanguage : PlayerLanguage();
            return ((long)Volatile.Read(ref _generation) << 32) | (uint)(int)lookup;
        }
    }

    /// <summary>The language the texts are shown in now (the player's, or the debug language in a development run).</summary>
    public static DeviceLanguage CurrentLanguage => ServiceEnvironment.DevelopmentRun ? DebugLanguage : PlayerLanguage();

    private static DeviceLanguage PlayerLanguage()
    {
        var device = LanguageKeyCompare.Fold(ServiceEnvironment.DeviceLanguage());
        return LanguageKeyCompare.IsSupported(device) ? device : DeviceLanguage.English;
    }

    /// <summary>The text of <paramref name="key"/> in the player's language.</summary>
    public static string GetString(string key)
    {
        key ??= "";
        if (!isInited) Init();
        var language = PlayerLanguage();
        defaultLanguage = language;
        var lookup = ServiceEnvironment.DevelopmentRun ? DebugLanguage : language;

        if (strings.TryGetValue(key, out var texts))
        {
            if (texts.TryGetValue(lookup, out var text)) return text;
            if (texts.TryGetValue(defaultLanguage, out text)) return text;
            if (texts.TryGetValue(DeviceLanguage.English, out text)) return text;
            // Every line is expected to carry English; showing the key beats an empty label.
            return key;
        }

        string notFound = "String '" + key + "' not found (dl: " + (DefLangLoaded ? "True" : "False") + ")";
        GameLog.Error("Localizator: " + notFound);
        return notFound;
    }

    /// <summary><paramref name="source"/> with every bracketed key, brackets included, replaced by its text.</summary>
    public static string Localize(string? source)
    {
        if (string.IsNullOrEmpty(source)) return source ?? "";
        var matches = BracketKey.Matches(source);
        if (matches.Count == 0) return source;
        var result = new StringBuilder(source.Length);
        int copied = 0;
        foreach (Match match in matches)
        {
            int open = match.Index - 1;
            result.Append(source, copied, open - copied);
            result.Append(GetString(match.Value));
            copied = match.Index + match.Length + 1;
        }
        result.Append(source, copied, source.Length - copied);
        return result.ToString();
    }

    /// <summary>Chooses the default language from the offered tokens of "app_config.json".</summary>
    public static void SetDefaultLanguage()
    {
        try
        {
            var tokens = TuvAppParamsInside.availableLanguages
                ?? throw new InvalidOperationException("the list of available languages is not loaded yet");
            var line = new StringBuilder("Localizator: available_tokens (app_config.txt): ");
            foreach (var token in tokens) line.Append(token).Append("; ");
            Info(line.ToString());

            var converted = new List<DeviceLanguage>();
            foreach (var token in tokens)
            {
                if (LanguageKeyCompare.TryConvert(token, out var language)) converted.Add(language);
                else GameLog.Error("Localizator: Language token " + token + " is invalid!");
            }
            line.Clear().Append("Localizator: Languages converted: ");
            foreach (var language in converted) line.Append(language).Append("; ");
            Info(line.ToString());

            if (converted.Count == 0)
            {
                defaultLanguage = DeviceLanguage.Unknown;
                DefLangLoaded = false;
                return;
            }

            var device = ServiceEnvironment.DeviceLanguage();
            var folded = LanguageKeyCompare.Fold(device);
            Info("Localizator: Device language is " + device + ", folded " + folded);
            languages.Clear();
            languages.AddRange(converted);

            if (languages.Contains(folded))
            {
                defaultLanguage = folded;
                Info("Localizator: Default Language is " + folded);
            }
            else
            {
                Info("Localizator: Default Language not loaded;");
                if (languages.Contains(DeviceLanguage.English))
                {
                    defaultLanguage = DeviceLanguage.English;
                    Info("Localizator: Inconsistent: Can set English");
                }
                else
                {
                    defaultLanguage = languages[0];
                    Info("Localizator: Inconsistent: Can't set English, get first");
                }
                DebugLanguage = defaultLanguage;
                Info("Localizator: Inconsistent: DefaultLanguage is " + defaultLanguage);
            }
            DefLangLoaded = true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            defaultLanguage = DeviceLanguage.Unknown;
            DefLangLoaded = false;
            GameLog.Error("Localizator: Can't load default language!");
            GameLog.Error("Localizator: " + e.Message);
        }
    }

    /// <summary>Refills <see cref="strings"/> from the main file and then the extra files.</summary>
    public static void ImportStrings()
    {
        Interlocked.Increment(ref _generation);
        strings.Clear();
        try
        {
            ParseMain(ReadResource(MainFile) ?? throw new FileNotFoundException("the file " + MainFile + " is missing"));
            foreach (var extra in ExtraFiles)
            {
                string? text = ReadResource(extra);
                if (text is not null) ParseExtra(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            strings.Clear();
            GameLog.Error("Localizator: Can't load loc file! (" + e.Message + ")");
        }
    }

    private static void ParseMain(string text)
    {
        languageTags.Clear();
        var body = LastNamed(LocXmlReader.Parse(text), "body");
        if (body is null)
        {
            GameLog.Error("Localizator: <body> tag in loc file could not found!");
            return;
        }
        var languagesElement = body.LastChild("Languages");
        if (languagesElement is not null)
        {
            foreach (var child in languagesElement.Children)
            {
                if (!LanguageKeyCompare.TryParseName(child.Name, out var language))
                    throw new InvalidDataException("unknown language " + child.Name);
                string tag = child.Attribute("tag") ?? "";
                languageTags.TryAdd(tag, language);
            }
        }
        languageTags.TryAdd("", DeviceLanguage.English);
        var textElement = body.LastChild("Text");
        if (textElement is not null) ReadText(textElement);
    }

    private static void ParseExtra(string text)
    {
        var body = LastNamed(LocXmlReader.Parse(text), "body");
        if (body is null)
        {
            GameLog.Error("Localizator: <body> tag in user_loc file could not found!");
            return;
        }
        var textElement = body.LastChild("Text") ?? throw new InvalidDataException("an extra file has no <Text>");
        ReadText(textElement);
    }

    // Lines and their children are read from last to first and the first text stored for a (key, language)
    // wins, so the last line of a key and the last child of a tag count, and extra files only fill gaps.
    private static void ReadText(LocXmlElement textElement)
    {
        for (int i = textElement.Children.Count - 1; i >= 0; i--)
        {
            var line = textElement.Children[i];
            if (line.Name != "Line") continue;
            string key = line.Attribute("text") ?? "";
            for (int j = line.Children.Count - 1; j >= 0; j--)
            {
                var child = line.Children[j];
                if (!languageTags.TryGetValue(child.Name, out var language)) continue;
                Add(key, language, child.Text);
            }
        }
    }

    private static void Add(string key, DeviceLanguage language, string text)
    {
        if (!strings.TryGetValue(key, out var texts)) strings[key] = texts = new Dictionary<DeviceLanguage, string>();
        texts.TryAdd(language, text.Length == 0 ? key : text);
    }

    private static LocXmlElement? LastNamed(List<LocXmlElement> elements, string name)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Name == name) return elements[i];
        return null;
    }

    private static string? ReadResource(string name)
    {
        string path = Path.Combine(ServiceEnvironment.AssetsFolder, Folder, name + ".xml");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static void Info(string message)
    {
        if (DebugMode) GameLog.Info(message);
    }

    internal static void ResetState()
    {
        strings.Clear();
        languageTags.Clear();
        languages.Clear();
        defaultLanguage = DeviceLanguage.English;
        DefLangLoaded = false;
        DebugLanguage = DeviceLanguage.English;
        isInited = false;
        DebugMode = true;
        onInitedEvent.Reset();
    }
}
