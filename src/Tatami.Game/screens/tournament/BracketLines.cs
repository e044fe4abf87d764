/*
 * Works out the whole tree anew on each Draw from the cells' current rectangles and fighters, so
 * it keeps no progress of its own. For every pair, Next finds the cell the match feeds, ColourFor
 * picks a colour for each of the two branches, and Elbow draws them to a shared joint from which
 * one line runs on. The steps array is the screen's own, so fighters the screen puts into the
 * cells show up here without any notice.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The lines of the bracket tree, drawn behind the cells: from every cell to the cell of the next round its
/// match feeds. A line lights up gold once the fighter has come through, teal along the player's own path,
/// and stays faint while the match is undecided.
/// </summary>
public sealed class BracketLines : Graphic
{
    public Steps[] steps = [];
    public Cell? champion;
    public Color32 idle = Theme.TextDim.WithAlpha(0.3f);
    public Color32 decided = Theme.Gold;
    public Color32 player = Theme.Teal;
    public float thickness = 3f;

    /// <summary>
    /// The graphic fills the whole tree, so it must not catch the pointer in place of the cells or
    /// the view.
    /// </summary>
    public BracketLines() => raycastTarget = false;

    public override void Draw(DrawList list, in RectF canvasRect)
    {
        float alpha = drawColor.A / 255f;
        for (int r = 0; r < steps.Length; r++)
        {
            var pairs = steps[r].pair;
            for (int i = 0; i < pairs.Length; i++)
            {
                var a = pairs[i].Cells[0];
                var b = pairs[i].Cells[1];
                if (a is null || b is null) continue;
                var next = Next(r, i);
                if (next is null) continue;
                var ra = a.transform.GetCanvasRect();
                var rb = b.transform.GetCanvasRect();
                var rn = next.transform.GetCanvasRect();
                // The joint lies halfway across the gap between the columns, at the mean height of
                // the two cells.
                float midX = (ra.Right + rn.X) * 0.5f;
                var pa = new Vector2(ra.Right, ra.Y + ra.Height * 0.5f);
                var pb = new Vector2(rb.Right, rb.Y + rb.Height * 0.5f);
                var join = new Vector2(midX, (pa.Y + pb.Y) * 0.5f);
                var pn = new Vector2(rn.X, rn.Y + rn.Height * 0.5f);
                var nextFighter = next.GetCharacterInfo();
                var ca = ColourFor(a, nextFighter, alpha);
                var cb = ColourFor(b, nextFighter, alpha);
                // The faint lines first, so a lit path is never crossed by an unlit one.
                if (ca == Dim(alpha)) Elbow(list, pa, join, ca);
                if (cb == Dim(alpha)) Elbow(list, pb, join, cb);
                if (ca != Dim(alpha)) Elbow(list, pa, join, ca);
                if (cb != Dim(alpha)) Elbow(list, pb, join, cb);
                // The last stretch is lit as soon as the next cell holds a fighter, whichever
                // branch that fighter came from.
                var cn = nextFighter is null ? Dim(alpha) : next.MainCharacterLine is { activeSelf: true } ? Tint(player, alpha) : Tint(decided, alpha);
                list.Line(join, pn, thickness, cn);
            }
        }
    }

    /// <summary>
    /// Pair i feeds cell i % 2 of pair i / 2: pair 5 leads to the second cell of pair 2, the same
    /// order in which the screen fills a round. The last round leads to the champion cell; a null
    /// result leaves the match without lines.
    /// </summary>
    private Cell? Next(int round, int pairIndex)
    {
        if (round + 1 >= steps.Length) return champion;
        var nextPairs = steps[round + 1].pair;
        int p = pairIndex / 2;
        return p < nextPairs.Length ? nextPairs[p].Cells[pairIndex % 2] : null;
    }

    /// <summary>
    /// Compares by reference, so a branch lights up only if both cells hold the very same
    /// CharacterInfo object; an equal copy would stay faint.
    /// </summary>
    private Color32 ColourFor(Cell cell, Tatami.Fighting.Config.CharacterInfo? nextFighter, float alpha)
    {
        var fighter = cell.GetCharacterInfo();
        if (fighter is null || nextFighter is null || !ReferenceEquals(fighter, nextFighter)) return Dim(alpha);
        return cell.MainCharacterLine is { activeSelf: true } ? Tint(player, alpha) : Tint(decided, alpha);
    }

    private Color32 Dim(float alpha) => Tint(idle, alpha);

    private static Color32 Tint(Color32 c, float alpha) => c.WithAlphaMultiplied(alpha);

    /// <summary>
    /// Runs level to the joint's x, then vertically to it; the circle, as wide as the line, rounds
    /// the corner.
    /// </summary>
    private void Elbow(DrawList list, Vector2 from, Vector2 join, Color32 c)
    {
        var corner = new Vector2(join.X, from.Y);
        list.Line(from, corner, thickness, c);
        list.Line(corner, join, thickness, c);
        list.Circle(corner, thickness * 0.5f, c);
    }
}
