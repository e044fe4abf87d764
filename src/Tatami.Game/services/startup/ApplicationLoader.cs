using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace CustomCode;

/// <summary>
/// A loading countdown a scene may carry: a label, a picture and a text with a countdown of
/// <see cref="time"/> seconds in steps of <see cref="delay"/>, then <see cref="NameNextScene"/>. This game's
/// start-up chain needs no countdown, so it is never started: the display stays as laid out.
/// </summary>
public sealed class ApplicationLoader : Component
{
    public Label? Label;
    public Image? Pic;
    public string text = "";
    public float delay = 0.2f;
    public float time = 60f;
    public float downBoundary;
    public float timer;
    public string NameNextScene = "Menu";

    /// <summary>Does nothing: the countdown is not part of this game's start.</summary>
    protected override void Start()
    {
    }
}
