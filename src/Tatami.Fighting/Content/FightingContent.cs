using Tatami.Engine.Core;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Content;

/// <summary>
/// The fighting content of the game: moves, fighters, stages, language texts and the computer's fighting styles from assets/fighting, each file
/// checked when it is read. <see cref="LoadInto(FightingConfig, string?)"/> fills a configuration's lists.
/// </summary>
public static class FightingContent
{
    private static MoveSet? _moves;
    private static IReadOnlyDictionary<string, AiPolicy>? _styles;

    static FightingContent() => ProcessState.Register(() =>
    {
        _moves = null;
        _styles = null;
        LoadFault = null;
    });

    /// <summary>
    /// Why the game's start-up could not load the fighting content, or null when it did (or has not tried).
    /// The start-up that loads the content sets it; the menu then says so and keeps its fight buttons off.
    /// </summary>
    public static FightingContentException? LoadFault { get; set; }

    /// <summary>
    /// The fault as the player reads it: a file named at the start of the message is named by its place in
    /// the assets folder ("fighting/moves.json: ..."), so it can be found.
    /// </summary>
    public static string Describe(FightingContentException fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var message = fault.Message;
        var colon = message.IndexOf(": ", StringComparison.Ordinal);
        var file = colon > 0 ? message[..colon] : "";
        bool namesFile = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && file.IndexOfAny([' ', '/', '\\']) < 0;
        return namesFile ? FightingAssets.FolderName + "/" + message : message;
    }

    /// <summary>The move set battles run by; read from the assets on first use unless one was loaded or set.</summary>
    public static MoveSet Moves
    {
        get => _moves ??= MoveContent.Load(FightingAssets.FindDirectory());
        set => _moves = value;
    }

    /// <summary>The computer's fighting styles by name; read from the assets on first use unless loaded or set.</summary>
    public static IReadOnlyDictionary<string, AiPolicy> AiStyles
    {
        get => _styles ??= AiContent.Parse(ReadText(FightingAssets.FindDirectory(), AiContent.FileName));
        set => _styles = value;
    }

    /// <summary>The style a fighter fights in: its own when known, else the balanced one, else the built-in default.</summary>
    public static AiPolicy PolicyFor(CharacterInfo? fighter)
    {
        IReadOnlyDictionary<string, AiPolicy> styles;
        try
        {
            styles = AiStyles;
        }
        catch (FightingContentException)
        {
            return AiPolicy.Default;
        }
        return fighter is not null && styles.TryGetValue(fighter.aiStyle, out var own) ? own
            : styles.TryGetValue(AiPolicy.DefaultName, out var balanced) ? balanced : AiPolicy.Default;
    }

    /// <summary>
    /// Reads every fighting content file in <paramref name="directory"/> (default: the assets folder found by
    /// <see cref="FightingAssets"/>) into <paramref name="config"/>: all computer fighters, the player's fighters,
    /// the training opponents, the stages and the languages. Throws <see cref="FightingContentException"/> with the
    /// file and the fault when something is wrong; the configuration is then left as it was.
    /// </summary>
    public static void LoadInto(FightingConfig config, string? directory = null) => LoadInto(config, Read(directory));

    /// <summary>
    /// Reads and checks every fighting content file without touching any configuration or the current move set
    /// and styles, so it may run on a pool thread while the window opens; <see cref="LoadInto(FightingConfig, ContentSet)"/>
    /// then puts the result in place. Throws <see cref="FightingContentException"/> like <see cref="LoadInto(FightingConfig, string?)"/>.
    /// </summary>
    public static ContentSet Read(string? directory = null)
    {
        var dir = directory ?? FightingAssets.FindDirectory();
        var moves = MoveContent.Load(dir);
        var roster = FighterContent.Parse(ReadText(dir, FighterContent.FileName));
        var stages = StageContent.Parse(ReadText(dir, StageContent.FileName));
        var languages = StageContent.ParseLanguages(ReadText(dir, StageContent.LanguagesFileName));
        var styles = AiContent.Parse(ReadText(dir, AiContent.FileName));
        foreach (var f in roster.Computer.Concat(roster.Player).Concat(roster.Tutorial))
        {
            if (!styles.ContainsKey(f.aiStyle))
                throw new FightingContentException($"{FighterContent.FileName}: \"{f.characterName}\" names the AI style \"{f.aiStyle}\", which {AiContent.FileName} does not have");
        }
        return new ContentSet(moves, roster, stages, languages, styles);
    }

    /// <summary>Puts content read by <see cref="Read"/> into <paramref name="config"/> and makes its moves and styles current.</summary>
    public static void LoadInto(FightingConfig config, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(content);
        _moves = content.Moves;
        _styles = content.Styles;
        config.characters = content.Roster.Computer;
        config.yourCharacters = content.Roster.Player;
        config.tutorialCharacters = content.Roster.Tutorial;
        config.stages = content.Stages;
        config.selectedStage = null;
        config.languages = content.Languages;
        config.selectedLanguage = null;
    }

    private static string ReadText(string dir, string file) => ContentJson.ReadText(Path.Combine(dir, file));
}

