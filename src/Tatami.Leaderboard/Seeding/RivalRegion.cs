namespace Tatami.Leaderboard.Seeding;

/// <summary>How players of one of the game's languages are named and where they come from.</summary>
public sealed record RivalRegion(
    string Language,
    IReadOnlyList<string> Countries,
    bool FamilyFirst,
    string Separator,
    IReadOnlyList<string> GivenNames,
    IReadOnlyList<string> FamilyNames)
{
    public string FullName(string given, string family) =>
        FamilyFirst ? family + Separator + given : given + Separator + family;
}
