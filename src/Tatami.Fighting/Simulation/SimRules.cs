namespace Tatami.Fighting.Simulation;

/// <summary>Movement, body and round timing numbers shared by every fighter, loaded with the moves.</summary>
public sealed class SimRules
{
    /// <summary>Walking speeds, world units per frame.</summary>
    public int WalkForward { get; init; } = 350;
    public int WalkBack { get; init; } = 280;

    /// <summary>Take-off speed of a jump (up) and its sideways speed for forward and back jumps.</summary>
    public int JumpUp { get; init; } = 1500;
    public int JumpSideways { get; init; } = 420;

    /// <summary>Downward acceleration, world units per frame per frame.</summary>
    public int Gravity { get; init; } = 75;

    /// <summary>How much a knock-back slide loses each frame.</summary>
    public int Friction { get; init; } = 60;

    /// <summary>Width of a standing fighter's body (how close the walls let its centre come).</summary>
    public int BodyWidth { get; init; } = 6000;

    /// <summary>Height of a standing fighter's body.</summary>
    public int BodyHeight { get; init; } = 15000;

    /// <summary>Widest the fighters can be apart (the camera keeps both in view).</summary>
    public int MaxSeparation { get; init; } = 60000;

    /// <summary>Distance between the fighters at the start of each round.</summary>
    public int StartDistance { get; init; } = 30000;

    /// <summary>An attacking opponent this close makes holding back raise the guard.</summary>
    public int GuardRange { get; init; } = 25000;

    public int LandFrames { get; init; } = 3;
    public int LieFrames { get; init; } = 40;
    public int GetUpFrames { get; init; } = 24;

    /// <summary>Frames of "Round N" and "Fight" before the fighters may act.</summary>
    public int IntroFrames { get; init; } = 96;

    /// <summary>Frames a decided round plays out before the reset or the battle end.</summary>
    public int RoundOverFrames { get; init; } = 180;

    /// <summary>Frames into the round-over after which the round winner celebrates.</summary>
    public int VictoryDelay { get; init; } = 60;

    /// <summary>
    /// Push boxes by stance: the room a body takes up. Two push boxes never overlap; where they would, the
    /// bodies are pushed apart sideways. A jumper whose box clears the other's passes over it.
    /// </summary>
    public HitBox PushStanding { get; init; } = new(-3000, 0, 3000, 15000);
    public HitBox PushCrouching { get; init; } = new(-3400, 0, 3400, 10000);
    public HitBox PushAirborne { get; init; } = new(-2800, 3000, 2800, 14000);
    public HitBox PushLying { get; init; } = new(-3000, 0, 3000, 4000);

    /// <summary>How far from a fighter's centre any of its push boxes reaches sideways.</summary>
    public int PushHalfWidth => _pushHalfWidth > 0 ? _pushHalfWidth : _pushHalfWidth = Math.Max(
        Math.Max(HalfWidth(PushStanding), HalfWidth(PushCrouching)), Math.Max(HalfWidth(PushAirborne), HalfWidth(PushLying)));

    private int _pushHalfWidth;

    private static int HalfWidth(HitBox b) => Math.Max(Math.Abs(b.X0), Math.Abs(b.X1));

    /// <summary>Hurt boxes by stance.</summary>
    public HitBox HurtStanding { get; init; } = new(-2500, 0, 2500, 16500);
    public HitBox HurtCrouching { get; init; } = new(-2800, 0, 2800, 10000);
    public HitBox HurtAirborne { get; init; } = new(-2500, 2000, 2500, 15000);
}
