using Tatami.Engine.Tweening;
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Art;

/// <summary>
/// The drawn side of one fighter: blends between animations so state changes never pop, keeps the
/// motion trail of the super move, and paints the body with its glow and hit flash.
/// </summary>
public sealed class FighterView
{
    private const int TrailLength = 5;
    private readonly Vector2[] _trailFloor = new Vector2[TrailLength];
    private readonly Pose[] _trailPose = new Pose[TrailLength];
    private int _trailCount;
    private int _trailHead;

    private FighterAnimation _animation;
    private Pose _from;
    private Pose _last;
    private float _blend = 1f;
    private float _blendFrames = 1f;
    private bool _started;

    public FighterView(FighterLook look, int side)
    {
        Look = look;
        Side = side;
    }

    /// <summary>How the fighter looks.</summary>
    public FighterLook Look { get; set; }

    /// <summary>0 for fighter 1 (teal side), 1 for fighter 2 (crimson side).</summary>
    public int Side { get; }

    /// <summary>The animation drawn now.</summary>
    public FighterAnimation Animation => _animation;

    /// <summary>The pose drawn last.</summary>
    public Pose CurrentPose => _last;

    /// <summary>The canvas point on the floor under the hips, from the last update.</summary>
    public Vector2 Floor { get; private set; }

    /// <summary>Facing of the last update (1 right, -1 left).</summary>
    public int Facing { get; private set; } = 1;

    /// <summary>Standing height in canvas pixels, from the last update.</summary>
    public float PixelHeight { get; private set; }

    /// <summary>White flash 0..1.</summary>
    public float Flash { get; private set; }

    /// <summary>Lift of the body above the floor in canvas pixels.</summary>
    public float LiftPixels { get; private set; }

    /// <summary>Forgets blending and trails (a new round).</summary>
    public void Reset()
    {
        _started = false;
        _trailCount = 0;
    }

    /// <summary>Follows the simulation for one drawn frame; <paramref name="frames"/> is how many simulation
    /// frames passed since the last call (fractions in slow motion, 0 while paused).</summary>
    public void Update(in FighterSim f, MoveSet? moves, BattleCamera cam, float stageWidthCm, bool battleOver, bool lost, float frames)
    {
        var animation = FighterPoseSampler.AnimationOf(f, battleOver, lost);
        var pose = FighterPoseSampler.Sample(f, animation, moves, Look.Variant);
        var height = Look.ClampedHeight;
        var lift = MathF.Max(0f, f.Y / (float)SimConstants.UnitsPerCm) / height;
        pose.Lift = MathF.Max(pose.Lift, lift);

        if (!_started)
        {
            _started = true;
            _animation = animation;
            _blend = 1f;
            _from = pose;
        }
        else if (animation != _animation)
        {
            _from = _last;
            _blend = 0f;
            _blendFrames = animation switch
            {
                FighterAnimation.Hit or FighterAnimation.CrouchHit => 1.5f,
                _ when PoseLibrary.IsAttack(animation) => 2f,
                FighterAnimation.KnockDown => 3f,
                _ => 5f,
            };
            _animation = animation;
        }
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + frames / _blendFrames);
            pose = Pose.Lerp(_from, pose, Easing.Evaluate(Ease.OutQuad, _blend));
        }
        _last = pose;

        Facing = f.Facing >= 0 ? 1 : -1;
        PixelHeight = height * cam.PixelsPerCm;
        LiftPixels = lift * PixelHeight;
        Floor = cam.ToScreen(f.X / (float)SimConstants.UnitsPerCm + stageWidthCm * 0.5f, 0f);
        Flash = f.HitFlash > 0 ? 1f : 0f;

        if (animation == FighterAnimation.Super && frames > 0f)
        {
            _trailHead = (_trailHead + 1) % TrailLength;
            _trailFloor[_trailHead] = Floor;
            _trailPose[_trailHead] = pose;
            if (_trailCount < TrailLength) _trailCount++;
        }
        else if (animation != FighterAnimation.Super && frames > 0f && _trailCount > 0)
        {
            _trailCount--;
        }
    }

    /// <summary>Draws the fighter (trail and glow first, then the body).</summary>
    public void Draw(DrawList dl, float time)
    {
        var style = FighterDrawStyle.Normal(Facing, PixelHeight);
        var sideColor = Side == 0 ? Palette.Teal : Palette.Crimson;
        for (var i = _trailCount - 1; i >= 1; i--)
        {
            var idx = ((_trailHead - i) % TrailLength + TrailLength) % TrailLength;
            var ghost = style;
            ghost.Shadow = false;
            ghost.Silhouette = sideColor.WithAlpha(0.32f * (1f - (float)i / TrailLength));
            FighterPainter.Draw(dl, Look, _trailPose[idx], _trailFloor[idx], ghost);
        }
        if (_animation == FighterAnimation.Super)
        {
            var body = BodyProportions.Of(Look);
            var s = Skeleton.Solve(_last, body);
            var hand = FighterPainter.ToCanvas(s.FrontHand, Floor, style);
            var chest = FighterPainter.ToCanvas(s.Chest, Floor, style);
            var pulse = 0.75f + 0.25f * MathF.Sin(time * 30f);
            dl.Circle(chest, PixelHeight * 0.34f * pulse, sideColor.WithAlpha(0.12f));
            dl.Circle(hand, PixelHeight * 0.16f * pulse, Palette.Gold.WithAlpha(0.25f));
            dl.Circle(hand, PixelHeight * 0.09f * pulse, Color32.Lerp(Palette.Gold, Color32.White, 0.5f).WithAlpha(0.45f));
        }
        style.Flash = Flash;
        FighterPainter.Draw(dl, Look, _last, Floor, style);
    }
}
