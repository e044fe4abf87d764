using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;

namespace Tatami.Game.Ui;

/// <summary>Plays a clip through the framework's sound player when its object is pressed.</summary>
public sealed class PressSound : Component, IPointerPressHandler
{
    /// <summary>The clip id (0: none).</summary>
    public int clip;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (clip > 0) FightingFramework.PlaySound(clip);
    }

    public void OnPointerUp(PointerEventData eventData) { }
}
