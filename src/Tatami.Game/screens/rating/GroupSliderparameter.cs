using System.Globalization;
using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>
/// One characteristic bar of a fighter card: the number as "value/max", a solid line for the value and a
/// dashed line behind it. With a video refill on offer the non-health bars show what a fighter at 80 % would
/// have, the dashed line marking what the refill brings back.
/// </summary>
public sealed class GroupSliderparameter
{
    public Label? text;
    public Image? solidLineImage;
    public Image? discontinuousLineImage;

    /// <summary>Fills the bar; returns the text it shows.</summary>
    public string SetValues(float value, float max, bool rewardReady, bool isHealth)
    {
        if (MathF.Abs(max) < 1e-6f) max = float.Epsilon;
        float f = Math.Clamp(value / max, 0f, 1f);
        float shown = value;
        float solid = f;
        if (!isHealth && rewardReady)
        {
            shown = value * 0.8f;
            solid = f - 0.2f;
        }
        string label = Number(shown) + "/" + Number(max);
        if (text is not null) text.text = label;
        if (solidLineImage is not null) solidLineImage.fillAmount = Math.Clamp(solid, 0f, 1f);
        if (discontinuousLineImage is not null) discontinuousLineImage.fillAmount = isHealth && rewardReady ? 1f : f;
        return label;
    }

    // Characteristics read as whole numbers: the 80 % of a 7 shows as 6, never as 5.6.
    private static string Number(float value) =>
        MathF.Round(value, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
}
