using System.Numerics;
using Tatami.Engine.Tweening;

namespace Tatami.Game.Ui;

/// <summary>A pulse: the object's scale goes to <see cref="finishValue"/> and back.</summary>
public sealed class Scaler : IChanger
{
    public Vector2 startValue = Vector2.One;
    public Vector2 finishValue = new(1.2f, 1.2f);

    protected override Tween Begin(bool forth) => Tween.Scale(transform, forth ? finishValue : startValue, time);
}
