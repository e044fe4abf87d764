using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Progress;

/// <summary>
/// One set of fighting clothes the player may choose: the shorts' pattern (0 plain, 1 side stripe,
/// 2 waistband, 3 two-tone) and the colours the drawing paints its three channels with.
/// </summary>
public sealed record Cloth(int Pattern, Color32 ColorR, Color32 ColorG, Color32 ColorB);

/// <summary>
/// The clothes on offer in the profile editor: one list for the men's shorts and one for the women's
/// (worn with the bandana). It lives beside the look applier for the whole run, so a battle finds it as
/// well as the editor; it registers itself as <see cref="instance"/> while active.
/// </summary>
public sealed class ClothModification : Component
{
    public static ClothModification? instance;

    static ClothModification() => Tatami.Engine.Core.ProcessState.Register(() => instance = null);

    public List<Cloth> MaleCloth =
    [
        new(0, Color32.Hex("#2EC4B6"), Color32.Hex("#F4F1EA"), Color32.Hex("#141428")),
        new(1, Color32.Hex("#C0392B"), Color32.Hex("#F4F1EA"), Color32.Hex("#1E1E1E")),
        new(2, Color32.Hex("#1F3A93"), Color32.Hex("#F5C542"), Color32.Hex("#F5C542")),
        new(3, Color32.Hex("#1E1E1E"), Color32.Hex("#E74C3C"), Color32.Hex("#F4F1EA")),
        new(1, Color32.Hex("#F4F1EA"), Color32.Hex("#2E86DE"), Color32.Hex("#2E86DE")),
    ];

    public List<Cloth> FemaleBandanaCloth =
    [
        new(0, Color32.Hex("#8E44AD"), Color32.Hex("#F4F1EA"), Color32.Hex("#141428")),
        new(1, Color32.Hex("#E84393"), Color32.Hex("#F4F1EA"), Color32.Hex("#1E1E1E")),
        new(2, Color32.Hex("#16A085"), Color32.Hex("#F5C542"), Color32.Hex("#F5C542")),
        new(3, Color32.Hex("#1E1E1E"), Color32.Hex("#F5C542"), Color32.Hex("#F4F1EA")),
        new(1, Color32.Hex("#F4F1EA"), Color32.Hex("#C0392B"), Color32.Hex("#C0392B")),
    ];

    /// <summary>How many choices the editor steps through (the shorter list bounds both).</summary>
    public int Count => Math.Min(MaleCloth.Count, FemaleBandanaCloth.Count);

    /// <summary>Entry <paramref name="value"/> of the men's list, or none past either end.</summary>
    public Cloth? GetMaleCloth(int value) => value >= 0 && value < MaleCloth.Count ? MaleCloth[value] : null;

    /// <summary>Entry <paramref name="value"/> of the women's list, or none past either end.</summary>
    public Cloth? GetFemaleBandanaCloth(int value) => value >= 0 && value < FemaleBandanaCloth.Count ? FemaleBandanaCloth[value] : null;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
