using Tatami.Engine.Rendering;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>A blink: the object's picture, raw picture or label colour (or its panel group's opacity) goes back and forth.</summary>
public sealed class Miganie : IChanger
{
    public Color32 startColor = new(255, 255, 255, 255);
    public Color32 finishColor = new(255, 255, 255, 128);
    public bool alpha;

    protected override Tween Begin(bool forth)
    {
        var from = forth ? startColor : finishColor;
        var to = forth ? finishColor : startColor;
        if (alpha)
        {
            var group = GetComponent<CanvasGroup>();
            return Tween.Value(this, from.A / 255f, to.A / 255f, time, a => { if (group is not null) group.alpha = a; });
        }
        Graphic? graphic = (Graphic?)GetComponent<Image>() ?? (Graphic?)GetComponent<RawImage>() ?? GetComponent<Label>();
        return Tween.Color(this, from, to, time, c => { if (graphic is not null) graphic.color = c; });
    }
}
