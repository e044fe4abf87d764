using CustomCode;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace Tatami.Game.Ads;

/// <summary>
/// Turns the "offers" section of the remote configuration into the window schedule: intervals, live
/// marks, cycle versions, start-interstitial versions and which version each launch session uses.
/// </summary>
public sealed class AcsInfoManager : AbstractInterstitialCyclesManager
{
    static AcsInfoManager() => Tatami.Engine.Core.ProcessState.Register(ResetState);

    /// <summary>Use the shipped default file instead of the server.</summary>
    public bool local;

    public InterstitialData? defaultInterstitial;
    public InterstitialData? defaultStartInterstitial;

    /// <summary>Every known window definition, authored with the game's assets.</summary>
    public List<InterstitialData> interstitialData = new();

    public List<InterstitialCyclesData> interstitialCyclesData = new();
    public List<StartInterstitialData> startInterstitialData = new();
    public List<int> NumberOfCycle = new();
    public List<int> NumberOfStartInterstitial = new();

    /// <summary>The "offers" section's version ("" until read).</summary>
    public static string OffersVersion { get; private set; } = "";

    public static bool IsInitialized { get; private set; }

    private bool _parsed;

    /// <summary>On start the parse waits for the service layer to be ready.</summary>
    protected override void Start() => OrvResourcesManager.isInitPlugin(GccParse);

    /// <summary>Parses the "offers" section, once per process, after the configuration is loaded.</summary>
    public void GccParse()
    {
        if (IsInitialized || _parsed) return;
        _parsed = true;
        if (local)
        {
            try
            {
                string text = AssetText.ReadNow(AssetText.PathOf(TuvParseJsonConfig.DefaultConfigFile));
                ServiceEnvironment.Settings.SetString(GCCconfigsHandler.StoredConfigKey, text);
                ServiceEnvironment.Settings.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
            {
                GameLog.Error("AcsInfoManager: " + e.Message);
            }
            ReadStored();
            return;
        }
        GCCconfigsHandler.GCCConfigs();
        // The fetch runs across frames; the schedule is read from the copy it leaves in effect.
        GCCconfigsHandler.isConfigsLoaded(ReadStored);
    }

    private void ReadStored()
    {
        if (IsInitialized) return;
        string stored = ServiceEnvironment.Settings.GetString(GCCconfigsHandler.StoredConfigKey, "");
        if (stored.Length > 0) InitOffers(ConfigNode.Parse(stored)["offers"]);
        IsInitialized = true;
    }

    /// <summary>Applies an "offers" section; whatever it lacks keeps its authored value.</summary>
    public void InitOffers(ConfigNode offers)
    {
        if (offers.HasKey("version")) OffersVersion = offers["version"].Value;
        if (!offers.HasKey("config")) return;
        var config = offers["config"];

        foreach (var definition in interstitialData)
        {
            var entry = config["Interstitial"][definition.id];
            if (entry.HasKey("interval")) definition.interval = entry["interval"].AsInt;
        }

        var keys = config["InterstitialKeys"];
        foreach (var mark in MarkData.Load().keys)
            if (keys.HasKey(mark.key)) mark.isShowing = keys[mark.key].AsBool;

        interstitialCyclesData = new List<InterstitialCyclesData>();
        int version = 0;
        foreach (var cycle in config["Cycles"].Elements)
        {
            var data = new InterstitialCyclesData { NumberOfVersion = version++ };
            foreach (var id in cycle.Elements)
                if (Lookup(id, defaultInterstitial) is { } found) data.interstitialData.Add(found);
            interstitialCyclesData.Add(data);
        }

        startInterstitialData = new List<StartInterstitialData>();
        version = 0;
        foreach (var id in config["StartInterstitial"].Elements)
            startInterstitialData.Add(new StartInterstitialData
            {
                NumberOfVersion = version++,
                interstitialData = Lookup(id, defaultStartInterstitial),
            });

        NumberOfCycle = new List<int>();
        NumberOfStartInterstitial = new List<int>();
        foreach (var session in config["InterstitialOnSessions"].Elements)
        {
            if (session.HasKey("Cycles")) NumberOfCycle.Add(session["Cycles"].AsInt);
            if (session.HasKey("StartInterstitial")) NumberOfStartInterstitial.Add(session["StartInterstitial"].AsInt);
        }
    }

    /// <summary>The cycle of each session in order; a session naming a missing version contributes nothing.</summary>
    public override List<InterstitialCyclesData> GetInterstitialCycles()
    {
        GccParse();
        var result = new List<InterstitialCyclesData>();
        foreach (int n in NumberOfCycle) result.AddRange(interstitialCyclesData.Where(c => c.NumberOfVersion == n));
        return result;
    }

    /// <summary>The start interstitial of each session in order, like <see cref="GetInterstitialCycles"/>.</summary>
    public override List<StartInterstitialData> GetStartInterstitialDatas()
    {
        GccParse();
        var result = new List<StartInterstitialData>();
        foreach (int n in NumberOfStartInterstitial) result.AddRange(startInterstitialData.Where(s => s.NumberOfVersion == n));
        return result;
    }

    // Ids compare as text; a bare number works as well as a string.
    private InterstitialData? Lookup(ConfigNode id, InterstitialData? fallback)
    {
        string text = id.ToString().Replace("\"", "", StringComparison.Ordinal);
        return interstitialData.Find(d => d.id == text) ?? fallback;
    }

    internal static void ResetState()
    {
        OffersVersion = "";
        IsInitialized = false;
    }
}
