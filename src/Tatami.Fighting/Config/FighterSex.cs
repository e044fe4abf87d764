namespace Tatami.Fighting.Config;

/// <summary>Whether a fighter is drawn as a man or a woman (shoulders, hips, chest, the cut of the top).</summary>
public enum FighterSex
{
    Male = 0,
    Female = 1,
}
