namespace Tatami.Game.Services;

/// <summary>The values read from "app_config.json", filled once by the configuration reader.</summary>
public static class TuvAppParamsInside
{
    static TuvAppParamsInside() => Tatami.Engine.Core.ProcessState.Register(Reset);

    public static string main_acs_domain = "";
    public static string reserve_acs_domain = "";
    public static string build_type = "";
    public static string inner_id = "";

    /// <summary>Language codes offered by this build, in file order; null until the file was read.</summary>
    public static string[]? availableLanguages;

    /// <summary>True once the file was read completely without error.</summary>
    public static bool loaded;

    public static readonly OptionsRecord options = new();

    /// <summary>The configuration providers as the file lists them.</summary>
    public sealed class OptionsRecord
    {
        /// <summary>JSON text of the whole "acs"/"options" array, or "error" when no text could be produced.</summary>
        public string provider = "";

        /// <summary>Part of the file's vocabulary; never set.</summary>
        public string meta = "";
    }

    internal static void Reset()
    {
        main_acs_domain = reserve_acs_domain = build_type = inner_id = "";
        availableLanguages = null;
        loaded = false;
        options.provider = "";
        options.meta = "";
    }
}
