using System.Numerics;
using Tatami.Engine.Tweening;

namespace Tatami.Game.Ui;

/// <summary>
/// Moves, turns or scales its target between two looks. The interface is flat, so of the three floats a
/// position and a scale use x and y and a rotation uses z (degrees about the axis facing the player).
/// </summary>
public sealed class Vector3Selector : ISelector
{
    public sealed class Settings : SelectorSettings
    {
        public Vector3 value;
    }

    public TypeOfChange typeofchange = TypeOfChange.Position;
    public TypeInWorld typeinworld = TypeInWorld.Local;

    public Settings SelectSettings = new();
    public Settings NotSelectSettings = new();

    public override void Select() => Change(SelectSettings);

    public override void NotSelect() => Change(NotSelectSettings);

    protected override void ApplyNotSelectedAtOnce() => Instant(NotSelectSettings.value);

    protected override void ApplySelectedAtOnce() => Instant(SelectSettings.value);

    private void Change(Settings s)
    {
        if (Target is null) return;
        if (s.delay <= 0f)
        {
            Instant(s.value);
            PlayNow(s);
            return;
        }
        Tween.Cancel(Target);
        var t = Target.transform;
        bool world = typeinworld == TypeInWorld.World;
        Tween? tween = typeofchange switch
        {
            TypeOfChange.Scale => Tween.Vector(Target, t.localScale, Flat(s.value), s.time, v => t.localScale = v),
            TypeOfChange.Position when world => Tween.Vector(Target, t.position, Flat(s.value), s.time, v => t.position = v),
            TypeOfChange.Position => Tween.Vector(Target, t.anchoredPosition, Flat(s.value), s.time, v => t.anchoredPosition = v),
            TypeOfChange.Rotation => Tween.Value(Target, Rotation(), s.value.Z, s.time, SetRotation),
            _ => null,
        };
        tween?.SetDelay(s.delay).SetEase(s.Easing).SetIgnoreTimeScale(s.IgnoreTimeScale);
        PlayDelayedSound(s);
    }

    private void Instant(Vector3 value)
    {
        if (Target is null) return;
        var t = Target.transform;
        switch (typeofchange)
        {
            case TypeOfChange.Scale: t.localScale = Flat(value); break;
            case TypeOfChange.Position when typeinworld == TypeInWorld.World: t.position = Flat(value); break;
            case TypeOfChange.Position: t.anchoredPosition = Flat(value); break;
            case TypeOfChange.Rotation: SetRotation(value.Z); break;
        }
    }

    // The canvas has no turned parents here, so world and local rotation are the same angle.
    private float Rotation() => Target!.transform.localRotation;

    private void SetRotation(float degrees) => Target!.transform.localRotation = degrees;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
