/*
 * Checks that the camera keeps fighters in view and stays within its stage. The wall test pins a
 * fighter in a chosen pose, lets BattleCamera and FighterView settle on that frozen state, draws
 * into a DrawList and measures how far the shapes reach sideways with Extent. The other test needs
 * no drawing: it snaps the camera to positions outside the stage and compares where it stops.
 */
using Tatami.Engine.Rendering;
using Tatami.Fighting.Art;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Art;

public class BattleCameraTests
{
    // The horizontal reach of everything drawn, in canvas pixels.
    private static (float Left, float Right) Extent(DrawList dl)
    {
        // Starting from the opposite extremes lets the first shape set both edges. If nothing is
        // drawn they stay there and the range checks fail, so an empty picture can't pass.
        float left = float.MaxValue, right = float.MinValue;
        void Take(float a, float b)
        {
            left = MathF.Min(left, a);
            right = MathF.Max(right, b);
        }
        foreach (ref readonly var c in dl.Commands)
        {
            // Shapes are measured by their own fields, and kinds without a case add nothing to the
            // extent.
            switch (c.Kind)
            {
                case DrawKind.Circle: Take(c.A.X - c.Radius, c.A.X + c.Radius); break;
                case DrawKind.Ellipse: Take(c.A.X - c.R0, c.A.X + c.R0); break;
                // The two ends can have different radii, so either one may reach furthest on
                // either side.
                case DrawKind.Capsule:
                    Take(c.A.X - c.R0, c.A.X + c.R0);
                    Take(c.B.X - c.R1, c.B.X + c.R1);
                    break;
                case DrawKind.Line: Take(MathF.Min(c.A.X, c.B.X), MathF.Max(c.A.X, c.B.X)); break;
                case DrawKind.Triangle: Take(MathF.Min(c.A.X, MathF.Min(c.B.X, c.C.X)), MathF.Max(c.A.X, MathF.Max(c.B.X, c.C.X))); break;
                case DrawKind.Quad:
                    Take(MathF.Min(MathF.Min(c.A.X, c.B.X), MathF.Min(c.C.X, c.D.X)), MathF.Max(MathF.Max(c.A.X, c.B.X), MathF.Max(c.C.X, c.D.X)));
                    break;
                case DrawKind.Rect or DrawKind.RoundedRect or DrawKind.GradientRect: Take(c.Rect.X, c.Rect.Right); break;
            }
        }
        return (left, right);
    }

    /// <summary>
    /// Each row is the state, the frame within that state and whether the wall is the right one.
    /// Lying poses stretch sideways, so they test the edges harder than standing does.
    /// </summary>
    public static TheoryData<FighterStateKind, ushort, bool> Cornered => new()
    {
        { FighterStateKind.Idle, 0, true },
        { FighterStateKind.Idle, 0, false },
        { FighterStateKind.HitStun, 4, true },
        { FighterStateKind.KnockDown, 40, true },
        { FighterStateKind.KnockDown, 40, false },
        { FighterStateKind.Defeated, 60, true },
    };

    [Theory]
    [MemberData(nameof(Cornered))]
    public void A_fighter_pinned_at_a_wall_is_drawn_whole_on_screen(FighterStateKind state, ushort frame, bool rightWall)
    {
        // The tallest fighter on the widest stage, pinned to a wall by an opponent a step away.
        var stageWidth = 1100f;
        var s = BattleSimulation.Create(new BattleSetup { Seed = 1, StageWidthCm = stageWidth }, Sim.Moves);
        // Ref locals, so the writes below change the fighters inside s and not copies of them.
        ref var cornered = ref (rightWall ? ref s.F2 : ref s.F1);
        ref var other = ref (rightWall ? ref s.F1 : ref s.F2);
        cornered.X = rightWall ? s.WallRight : s.WallLeft;
        // The opponent stands 90 cm towards the middle: to the left of a fighter at the right
        // wall, to the right of one at the left wall.
        other.X = cornered.X + (rightWall ? -90 : 90) * SimConstants.UnitsPerCm;
        cornered.Facing = (sbyte)(rightWall ? -1 : 1);
        other.Facing = (sbyte)-cornered.Facing;
        cornered.State = state;
        cornered.StateFrame = frame;
        cornered.StunFrames = 10;

        var camera = new BattleCamera { StageWidth = stageWidth };
        var look = FighterLook.Default with { HeightCm = 210 };
        var view = new FighterView(look, rightWall ? 1 : 0);
        // Four seconds at 60 frames each, for the camera and the view to come to rest. The battle
        // isn't stepped, so the pose stays as set above.
        for (var i = 0; i < 240; i++)
        {
            // The simulation puts zero at mid-stage, the camera at the left edge. On this stage an
            // X of 10000 is 100 cm right of the middle, so 650.
            camera.Follow(s.F1.X / 100f + stageWidth * 0.5f, s.F2.X / 100f + stageWidth * 0.5f, 1f / 60f);
            view.Update(cornered, Sim.Moves, camera, stageWidth, false, false, 1f);
        }
        var dl = new DrawList();
        view.Draw(dl, 0f);

        var (left, right) = Extent(dl);
        Assert.InRange(left, 0f, BattleCamera.ScreenWidth);
        Assert.InRange(right, 0f, BattleCamera.ScreenWidth);
    }

    [Fact]
    public void The_view_stays_on_the_stage_and_centres_a_stage_narrower_than_it()
    {
        var camera = new BattleCamera { StageWidth = 1000f };
        // Both positions lie far left of the stage, so the camera stops at its own limit and not
        // between the fighters.
        camera.SnapTo(-500f, -400f);
        var leftmost = camera.X;
        camera.SnapTo(1400f, 1500f);
        var rightmost = camera.X;
        // The limits must mirror each other around the middle: a leftmost view at 300 would
        // require a rightmost one at 700.
        Assert.Equal(1000f - leftmost, rightmost, 3);
        // The view may show a little floor past a wall, never more than its overscan.
        Assert.InRange(leftmost - camera.ViewWidth * 0.5f, -camera.WallOverscan - 0.01f, 0f);

        var narrow = new BattleCamera { StageWidth = 600f };
        narrow.SnapTo(0f, 100f);
        // The middle of the 600 cm stage, although the fighters' own midpoint is 50.
        Assert.Equal(300f, narrow.X);
    }
}
