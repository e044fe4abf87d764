/*
 * Turns a fighter's look and pose into draw calls: capsules, circles, quads and lines layered back
 * to front. Draw derives the proportions, solves the skeleton and passes both to a stack-only
 * Painter, whose part methods run in a fixed order because later shapes cover earlier ones.
 * Skeleton points and radii are fractions of the fighter's height, x forwards and y up; P and R
 * turn them into canvas pixels. Parts lay enlarged ink shapes first and coloured fills over them,
 * so the rim left showing is the outline. A silhouette colour in the style makes the parts skip
 * their surface detail.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Art;

/// <summary>How one fighter is to be drawn this frame, beyond its look and pose.</summary>
public struct FighterDrawStyle
{
    /// <summary>1 faces right, -1 faces left.</summary>
    public int Facing;
    /// <summary>Pixel height of the standing fighter.</summary>
    public float PixelHeight;
    /// <summary>0..1: how far the body is washed to white (the hit flash).</summary>
    public float Flash;
    /// <summary>Outline width in pixels.</summary>
    public float Outline;
    /// <summary>Whether the floor shadow is drawn.</summary>
    public bool Shadow;
    /// <summary>When set (alpha above 0) the body is drawn as a flat silhouette in this colour (motion trails).</summary>
    public Color32 Silhouette;
    /// <summary>Portrait framing: the arms are left out and the shoulders rounded off, so head and shoulders read
    /// without a limb across the chest.</summary>
    public bool HeadAndShoulders;

    /// <summary>
    /// Zero counts as facing right. The fields not set here stay at their defaults: no flash, a
    /// silhouette with alpha 0 (so normal colours) and arms included.
    /// </summary>
    public static FighterDrawStyle Normal(int facing, float pixelHeight) => new()
    {
        Facing = facing >= 0 ? 1 : -1, PixelHeight = pixelHeight, Outline = 3f, Shadow = true,
    };
}

/// <summary>
/// Draws a fighter from its look and a pose: limbs as tapered capsules, a trapezoid torso, a round head
/// with hair and face, two-tone shading (far limbs darker, behind the torso) and dark outlines. Allocates
/// nothing.
/// </summary>
public static class FighterPainter
{
    /// <summary>
    /// Passed to Color32.Shade for the far arm and leg with their clothing; near limbs use 1. The
    /// torso, which has no far copy, shades a strip of itself with its own factors instead.
    /// </summary>
    private const float FarShade = 0.7f;

    /// <summary>Draws the fighter standing with its hips above <paramref name="floor"/> (the point on the
    /// floor under the hips, in canvas units).</summary>
    public static void Draw(DrawList dl, in FighterLook look, in Pose pose, Vector2 floor, in FighterDrawStyle style)
    {
        // Proportions come from the look and joints from the pose, both still free of pixels; the
        // scale enters later through style.PixelHeight. A caller that already holds a solved
        // skeleton can use the other overload and skip this work.
        var body = BodyProportions.Of(look);
        var s = Skeleton.Solve(pose, body);
        Draw(dl, look, s, floor, style);
    }

    /// <summary>Draws an already solved skeleton.</summary>
    public static void Draw(DrawList dl, in FighterLook look, in Skeleton s, Vector2 floor, in FighterDrawStyle style)
    {
        // The calls below are the depth order. Long hair goes behind the body, the torso hides the
        // roots of the far limbs, the shorts hide the tops of both thighs, and the near arm comes
        // last so that a raised guard passes in front of the face. Moving a call changes what
        // covers what.
        var p = new Painter(dl, look, s, floor, style);
        if (style.Shadow) p.Shadow();
        p.Ponytail();
        if (!style.HeadAndShoulders) p.Arm(front: false);
        p.Leg(front: false);
        p.Torso();
        p.Leg(front: true);
        p.Shorts();
        p.Waist();
        // Fills the gap at the near shoulder, since both Arm calls are skipped in this framing. It
        // precedes Head so that the jaw and neck lie over it.
        if (style.HeadAndShoulders) p.ShoulderCap();
        p.Head();
        if (!style.HeadAndShoulders) p.Arm(front: true);
    }

    /// <summary>The canvas position of a skeleton point.</summary>
    public static Vector2 ToCanvas(Vector2 local, Vector2 floor, in FighterDrawStyle style) =>
        new(floor.X + local.X * style.PixelHeight * style.Facing, floor.Y - local.Y * style.PixelHeight);

    /// <summary>
    /// A ref struct cannot be boxed or stored on the heap, so making one for a draw costs no
    /// allocation. Its fields are set once in the constructor and read by the part methods, which
    /// keep no state between calls.
    /// </summary>
    private readonly ref struct Painter
    {
        private readonly DrawList _dl;
        private readonly FighterLook _look;
        private readonly Skeleton _s;
        private readonly Vector2 _floor;
        private readonly float _h;
        private readonly int _facing;
        private readonly float _outline;
        private readonly float _flash;
        private readonly bool _flat;
        private readonly Color32 _flatColor;

        /// <summary>
        /// Keeps just the sign of Facing, so a style with 0 or 5 still draws at normal width. Any
        /// silhouette alpha above 0 switches on flat mode. PixelHeight must be above zero, because
        /// the outline is later divided by it.
        /// </summary>
        public Painter(DrawList dl, in FighterLook look, in Skeleton s, Vector2 floor, in FighterDrawStyle style)
        {
            _dl = dl; _look = look; _s = s; _floor = floor;
            _h = style.PixelHeight; _facing = style.Facing >= 0 ? 1 : -1;
            _outline = style.Outline; _flash = style.Flash;
            _flat = style.Silhouette.A > 0; _flatColor = style.Silhouette;
        }

        /// <summary>
        /// Mirrors x by facing and flips y, since canvas y grows downwards. With the floor at (960,
        /// 930), a height of 400 and facing -1, the local point (0.1, 0.5) lands at (920, 730).
        /// </summary>
        private Vector2 P(Vector2 local) => new(_floor.X + local.X * _h * _facing, _floor.Y - local.Y * _h);

        /// <summary>
        /// A radius of 0.05 on a 400 pixel fighter gives 20 pixels. Outline widths are added after
        /// this conversion, so they keep their pixel width at whatever size the fighter is drawn.
        /// </summary>
        private float R(float fraction) => fraction * _h;

        /// <summary>
        /// The silhouette takes precedence over the flash: in flat mode the given colour is ignored
        /// altogether. Otherwise a flash of 0.5 moves the colour halfway to white.
        /// </summary>
        private Color32 Fill(Color32 c)
        {
            if (_flat) return _flatColor;
            return _flash > 0f ? Color32.Lerp(c, Color32.White, _flash) : c;
        }

        /// <summary>
        /// Outlines do not pass through Fill, so they stay dark during a hit flash. In flat mode
        /// they take the silhouette colour and merge with the fills, which makes the silhouette one
        /// outline width larger than the body.
        /// </summary>
        private Color32 Ink => _flat ? _flatColor : Palette.Outline;

        /// <summary>
        /// Stays on the floor line while the fighter rises, shrinking and fading with the height of
        /// the lowest body point. A lift of 0.2 gives k = 0.56 and an alpha of 61; from a lift of
        /// about 0.3 the factor rests at 0.35, so the shadow remains visible under a high jump.
        /// </summary>
        public void Shadow()
        {
            var lift = MathF.Max(0f, _s.LowestPoint());
            var k = Math.Clamp(1f - lift * 2.2f, 0.35f, 1f);
            // Centred between the two hips, not on the floor point, so it follows a body that the
            // pose has shifted or laid down.
            var cx = (_s.Hip.X + _s.BackHip.X) * 0.5f;
            var c = new Vector2(_floor.X + cx * _h * _facing, _floor.Y);
            _dl.Ellipse(c, R(0.16f) * k, R(0.028f) * k, new Color32(0, 0, 0, (byte)(110 * k)));
        }

        /// <summary>
        /// Takes local points and height fractions, and applies Fill itself: callers pass the plain
        /// colour, since passing a filled one would apply the flash twice.
        /// </summary>
        private void Segment(Vector2 a, float ra, Vector2 b, float rb, Color32 color) =>
            _dl.Capsule(P(a), R(ra), P(b), R(rb), Fill(color));

        /// <summary>
        /// Call this for the joined pieces of a limb before their Segment fills. If outline and
        /// fill alternated piece by piece, the second outline would leave an ink line across the
        /// joint.
        /// </summary>
        private void SegmentOutline(Vector2 a, float ra, Vector2 b, float rb) =>
            _dl.Capsule(P(a), R(ra) + _outline, P(b), R(rb) + _outline, Ink);

        /// <summary>
        /// Builds the arm from the shoulder outwards: bare skin, then the sleeve, then the glove or
        /// wraps over the cuff. The sleeve and the wraps bring their own outlines because they are
        /// drawn over skin that is already filled.
        /// </summary>
        public void Arm(bool front)
        {
            var b = _s.Body;
            var shoulder = front ? _s.FrontShoulder : _s.BackShoulder;
            var elbow = front ? _s.FrontElbow : _s.BackElbow;
            var hand = front ? _s.FrontHand : _s.BackHand;
            var shade = front ? 1f : FarShade;
            var skin = _look.Skin.Shade(shade);
            var glove = _look.Gloves.Shade(shade);
            var dir = hand - elbow;
            var len = dir.Length();
            // With the hand on the elbow there is no direction to normalise, and dividing would
            // give NaN points; the glove then points forwards.
            dir = len > 1e-5f ? dir / len : new Vector2(1, 0);
            // The glove's axis runs from 0.55 fist radii behind the hand to 0.25 beyond it, so its
            // bulk sits towards the wrist. For a fist of 0.04 that is 0.022 back and 0.01 forward.
            var gloveA = hand - dir * b.Fist * 0.55f;
            var gloveB = hand + dir * b.Fist * 0.25f;

            SegmentOutline(shoulder, b.UpperArm, elbow, b.Forearm);
            SegmentOutline(elbow, b.Forearm, hand, b.Forearm * 0.85f);
            // Wrapped hands are slimmer than a glove and get their outline in Wraps; inking the
            // glove's shape here would leave a dark ring around them.
            if (_look.Hands != HandWear.Wraps) SegmentOutline(gloveA, b.Fist * 0.9f, gloveB, b.Fist);
            Segment(shoulder, b.UpperArm, elbow, b.Forearm, skin);
            Segment(elbow, b.Forearm, hand, b.Forearm * 0.85f, skin);
            // Comes before Sleeve so that cloth covers the light stripe and it shows on bare skin.
            if (!_flat && front) Highlight(shoulder, elbow, b.UpperArm);
            Sleeve(shoulder, elbow, hand, shade);
            if (_look.Hands == HandWear.Wraps)
            {
                // Wraps replace the glove entirely, so the wristband, cuff and knuckle band below
                // do not apply to them.
                Wraps(hand, dir, shade);
                return;
            }
            // The low two bits of Variant pick one extra: 2 gives this wristband, 1 the headband
            // in Head, 0 and 3 neither. A variant of 6 gives 2. The band is drawn before the
            // glove, which covers its hand end.
            if (!_flat && (_look.Variant & 3) == 2)
                Segment(hand - dir * b.Fist * 1.4f, b.Forearm * 0.95f, hand - dir * b.Fist * 0.9f, b.Forearm * 0.9f,
                    new Color32(0xEE, 0xEA, 0xE0).Shade(shade));
            Segment(gloveA, b.Fist * 0.9f, gloveB, b.Fist, glove);
            if (!_flat)
            {
                // The cuff of the glove and, for some, a band over the knuckles.
                var cuff = _look.GlovePattern == 1 ? _look.GlovesSecond.Shade(shade) : glove.Shade(0.75f);
                // A narrow piece laid over the back of the glove. Glove pattern 1 gives it the
                // second colour; the others get a darker shade of the glove, so the wrist end
                // reads in every pattern.
                Segment(gloveA - dir * b.Fist * 0.05f, b.Fist * 0.58f, gloveA + dir * b.Fist * 0.18f, b.Fist * 0.62f, cuff);
                if (_look.GlovePattern == 2)
                    Segment(gloveB - dir * b.Fist * 0.12f, b.Fist * 0.42f, gloveB + dir * b.Fist * 0.05f, b.Fist * 0.38f,
                        _look.GlovesSecond.Shade(shade));
            }
        }

        /// <summary>
        /// Draws the complete bare leg and foot first and then lays shorts or trousers over it. The
        /// foot and whatever the cloth leaves open therefore need no separate case.
        /// </summary>
        public void Leg(bool front)
        {
            var b = _s.Body;
            var hip = front ? _s.Hip : _s.BackHip;
            var knee = front ? _s.FrontKnee : _s.BackKnee;
            var ankle = front ? _s.FrontAnkle : _s.BackAnkle;
            var toe = front ? _s.FrontToe : _s.BackToe;
            var shade = front ? 1f : FarShade;
            var skin = _look.Skin.Shade(shade);
            var shorts = _look.Shorts.Shade(shade);
            // The hem of the shorts lies 55% of the way from hip to knee.
            var cuff = Vector2.Lerp(hip, knee, 0.55f);

            SegmentOutline(hip, b.Thigh, knee, b.Shin * 1.05f);
            SegmentOutline(knee, b.Shin * 1.05f, ankle, b.Shin * 0.7f);
            SegmentOutline(ankle, b.Foot, toe, b.Foot * 0.8f);
            Segment(hip, b.Thigh, knee, b.Shin * 1.05f, skin);
            Segment(knee, b.Shin * 1.05f, ankle, b.Shin * 0.7f, skin);
            Segment(ankle, b.Foot, toe, b.Foot * 0.8f, skin.Shade(0.92f));
            if (!_flat && front) Highlight(knee, ankle, b.Shin);
            if (_look.Bottom == OutfitBottom.Trousers)
            {
                // Loose trousers to the ankle: wider at the knee, a hem above the foot.
                var hem = Vector2.Lerp(knee, ankle, 0.9f);
                // A second outline pass over the finished skin, which gives the cloth its own
                // edge. The radii exceed those of the bare leg (1.45 against 1.05 shin radii at
                // the knee), so no skin shows beside the trousers.
                SegmentOutline(hip, b.Thigh * 1.14f, knee, b.Shin * 1.45f);
                SegmentOutline(knee, b.Shin * 1.45f, hem, b.Shin * 1.3f);
                Segment(hip, b.Thigh * 1.14f, knee, b.Shin * 1.45f, shorts);
                Segment(knee, b.Shin * 1.45f, hem, b.Shin * 1.3f, shorts);
                // A darker fold down the shin, from 15% to 80% of the way between knee and hem.
                if (!_flat) Segment(Vector2.Lerp(knee, hem, 0.15f), b.Shin * 0.35f, Vector2.Lerp(knee, hem, 0.8f), b.Shin * 0.3f,
                    shorts.Shade(0.86f));
                // Leaves before the two-tone hem, so shorts pattern 3 has no effect on trouser
                // legs. Shorts still draws the hip piece and its waistband.
                return;
            }
            // The trouser leg of the shorts, with its own outline so the hem reads.
            SegmentOutline(hip, b.Thigh * 1.08f, cuff, b.Thigh * 1.0f);
            // Slightly wider than the thigh beneath (1.08 at the hip, 1.0 at the hem, where the
            // bare leg has already tapered towards the knee).
            Segment(hip, b.Thigh * 1.08f, cuff, b.Thigh * 1.0f, shorts);
            if (!_flat && _look.ShortsPattern == 3)
                Segment(Vector2.Lerp(hip, cuff, 0.78f), b.Thigh * 0.95f, cuff, b.Thigh * 0.98f, _look.ShortsSecond.Shade(shade));
        }

        /// <summary>
        /// Draws in skin colour whatever the limb wears, so callers run it before the clothing goes
        /// on.
        /// </summary>
        private void Highlight(Vector2 a, Vector2 b, float radius)
        {
            // A soft light stripe on the upper side of a near limb gives the two-tone read.
            var d = b - a;
            // A perpendicular of the limb, turned below so that it never points down. A shin
            // hanging straight down, d = (0, -0.1), gives (1, 0) once normalised, so the light
            // falls on the front edge.
            var n = new Vector2(-d.Y, d.X);
            var len = n.Length();
            // Without a direction there is no side to light, and the division below would give
            // NaN.
            if (len < 1e-5f) return;
            n /= len;
            if (n.Y < 0) n = -n;
            var off = n * radius * 0.38f;
            // The stripe ends at 80% of the limb and is shifted by 0.38 radii with a half width of
            // at most 0.35, so it stays within the limb's edge.
            Segment(a + off, radius * 0.35f, Vector2.Lerp(a, b, 0.8f) + off, radius * 0.25f,
                Color32.Lerp(_look.Skin, Color32.White, 0.3f).WithAlpha(0.35f));
        }

        /// <summary>
        /// Gives the corners in order: back waist, front waist, front chest, back chest. The front
        /// is a little narrower than the back; a chest half width of 0.1 reaches 0.085 forwards and
        /// 0.1 backwards. Torso calls it twice, with the outline for the ink and with 0 for the
        /// fill.
        /// </summary>
        private void TorsoQuad(float grow, out Vector2 a, out Vector2 bq, out Vector2 c, out Vector2 d)
        {
            var b = _s.Body;
            var up = _s.Chest - _s.Hip;
            var len = up.Length();
            var u = len > 1e-5f ? up / len : new Vector2(0, 1);
            var side = new Vector2(u.Y, -u.X); // forwards across the body
            var waist = _s.Hip + u * 0.02f;
            var chest = _s.Chest + u * 0.015f;
            // Grow is in pixels but the corners are still local, so it is divided by the height
            // that P multiplies back in. An outline of 3 on a 400 pixel fighter becomes 0.0075.
            var g = grow / _h;
            a = waist - side * (b.WaistHalfWidth + g) - u * g;
            bq = waist + side * (b.WaistHalfWidth * 0.9f + g) - u * g;
            c = chest + side * (b.ChestHalfWidth * 0.85f + g) + u * g;
            d = chest - side * (b.ChestHalfWidth + g) + u * g;
        }

        /// <summary>
        /// Unlike Segment, this uses the colour as given: callers pass Ink or a colour that has
        /// already gone through Fill.
        /// </summary>
        private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
        {
            // Keep one winding in canvas space whichever way the fighter faces.
            if (_facing > 0) _dl.Quad(P(a), P(b), P(c), P(d), color);
            else _dl.Quad(P(d), P(c), P(b), P(a), color);
        }

        // The near shoulder rounded off where the arm would hang, in the sleeve's colour when the top has one.
        public void ShoulderCap()
        {
            var b = _s.Body;
            var sleeve = _look.Top is OutfitTop.Gi or OutfitTop.RashGuard or OutfitTop.TankTop;
            // Works out to the top's colour for a gi or a rash guard, and to skin for a tank top,
            // a sports top or a bare chest.
            var color = sleeve && _look.Top != OutfitTop.TankTop ? _look.TopColor : _look.Skin;
            var at = _s.FrontShoulder - new Vector2(0f, b.UpperArm * 0.35f);
            // A gi's wide sleeve gets a larger cap, 1.5 upper-arm radii instead of 1.25.
            var r = b.UpperArm * (_look.Top == OutfitTop.Gi ? 1.5f : 1.25f);
            _dl.Circle(P(at), R(r) + _outline, Ink);
            _dl.Circle(P(at), R(r), Fill(color));
            if (!_flat) _dl.Circle(P(at + new Vector2(b.UpperArm * 0.3f, b.UpperArm * 0.35f)), R(r * 0.35f), Fill(Color32.Lerp(color, Color32.White, 0.2f)));
        }

        /// <summary>
        /// Measured down from the chest and forwards along the torso's own axes, so it follows a
        /// leaning body. With a chest half width of 0.1 it lies 0.055 below and 0.082 in front.
        /// Chest and Hip must not coincide, as Normalize would then give NaN.
        /// </summary>
        private Vector2 BustAt()
        {
            var b = _s.Body;
            var up = Vector2.Normalize(_s.Chest - _s.Hip);
            var side = new Vector2(up.Y, -up.X);
            return _s.Chest - up * (b.ChestHalfWidth * 0.55f) + side * (b.ChestHalfWidth * 0.82f);
        }

        /// <summary>
        /// Inks the trapezoid, chest, neck and bust together, fills them with skin, and then
        /// dresses them. Because the ink is complete before the first fill, the overlapping shapes
        /// share one contour with no lines inside.
        /// </summary>
        public void Torso()
        {
            var b = _s.Body;
            TorsoQuad(_outline, out var oa, out var ob, out var oc, out var od);
            Quad(oa, ob, oc, od, Ink);
            // Rounded shoulders and chest.
            _dl.Circle(P(_s.Chest), R(b.ChestHalfWidth * 0.9f) + _outline, Ink);
            // Lays down ink alone for the neck and shoulder; Head later puts the neck's skin on
            // top.
            _dl.Capsule(P(_s.Neck), R(b.UpperArm * 0.9f) + _outline, P(_s.Chest), R(b.UpperArm) + _outline, Ink);
            if (b.Bust > 0f) _dl.Circle(P(BustAt()), R(b.Bust) + _outline, Ink);
            TorsoQuad(0f, out var a, out var bq, out var c, out var d);
            var skin = _look.Skin;
            Quad(a, bq, c, d, Fill(skin));
            _dl.Circle(P(_s.Chest), R(b.ChestHalfWidth * 0.9f), Fill(skin));
            var top = _look.Top;
            // The contour is complete at this point, and clothing or shading would add nothing in
            // a single colour. The bust is filled here because this path skips the cloth code that
            // would otherwise do it.
            if (_flat)
            {
                if (b.Bust > 0f) _dl.Circle(P(BustAt()), R(b.Bust), Fill(skin));
                return;
            }
            var up = Vector2.Normalize(_s.Chest - _s.Hip);
            var side = new Vector2(up.Y, -up.X);
            // Far side of the torso in shade.
            Quad(a, Vector2.Lerp(a, bq, 0.35f), Vector2.Lerp(d, c, 0.3f), d, Fill(skin.Shade(0.82f)));
            if (top == OutfitTop.None)
            {
                // A light on the chest, and a line under the pectoral.
                var pec = _s.Chest - up * b.ChestHalfWidth * 0.55f;
                // Line widths here have a floor in pixels, so the marks do not vanish on a small
                // figure.
                _dl.Line(P(pec - side * b.ChestHalfWidth * 0.1f), P(pec + side * b.ChestHalfWidth * 0.75f), MathF.Max(1.5f, _outline * 0.6f),
                    Fill(skin.Shade(0.7f)));
                var abs = Vector2.Lerp(_s.Hip, _s.Chest, 0.45f) + side * b.WaistHalfWidth * 0.45f;
                _dl.Line(P(abs), P(abs - up * 0.05f + side * 0.004f), MathF.Max(1f, _outline * 0.45f), Fill(skin.Shade(0.78f)));
                return;
            }

            var cloth = _look.TopColor;
            // A sports top covers the chest only; the rest cover the torso to the waist.
            var from = top == OutfitTop.SportsTop ? 0.52f : 0f;
            // Slides the lower edge up both sides of the torso. At 0 it is the waist itself and
            // the quad below equals the whole torso; at 0.52 it sits just above the middle and
            // leaves the midriff bare.
            var la = Vector2.Lerp(a, d, from);
            var lb = Vector2.Lerp(bq, c, from);
            Quad(la, lb, c, d, Fill(cloth));
            // The skin-coloured chest circle reaches beyond the quad, so it has to be repainted in
            // cloth. The far-side shade follows for the same reason: the cloth has covered the one
            // laid on the skin.
            _dl.Circle(P(_s.Chest), R(b.ChestHalfWidth * 0.9f), Fill(cloth));
            Quad(la, Vector2.Lerp(la, lb, 0.3f), Vector2.Lerp(d, c, 0.28f), d, Fill(cloth.Shade(0.8f)));
            if (b.Bust > 0f)
            {
                _dl.Circle(P(BustAt()), R(b.Bust), Fill(cloth));
                // A lighter spot, moved up and slightly back from the centre, makes the circle
                // look rounded.
                _dl.Circle(P(BustAt() + up * b.Bust * 0.35f - side * b.Bust * 0.1f), R(b.Bust * 0.45f),
                    Fill(Color32.Lerp(cloth, Color32.White, 0.18f)));
            }
            var trim = Fill(_look.TopTrim);
            // At a height of 400 this is 4.4 pixels; at 150 it would be 1.65, so the floor of 2
            // applies.
            var thin = MathF.Max(2f, R(0.011f));
            switch (top)
            {
                // Follows la and lb, the raised lower edge of this top, and not the waist.
                case OutfitTop.SportsTop:
                    // The elastic band under the chest.
                    _dl.Line(P(la), P(lb + side * 0.004f), MathF.Max(3f, R(0.018f)), trim);
                    break;
                case OutfitTop.TankTop:
                    // The neckline and the strap over the shoulder.
                    _dl.Line(P(_s.Chest - side * b.ChestHalfWidth * 0.35f + up * 0.012f),
                        P(_s.Chest + side * b.ChestHalfWidth * 0.55f - up * 0.03f), thin, trim);
                    // This second line lies near the waist, 0.01 above the lower edge and from 20%
                    // to 95% of its width, so it reads as the hem of the top.
                    _dl.Line(P(Vector2.Lerp(a, bq, 0.2f) + up * 0.01f), P(Vector2.Lerp(a, bq, 0.95f) + up * 0.01f), thin, trim);
                    break;
                case OutfitTop.RashGuard:
                    // A panel stripe down the side.
                    _dl.Line(P(Vector2.Lerp(d, c, 0.45f)), P(Vector2.Lerp(a, bq, 0.5f)), MathF.Max(2.5f, R(0.014f)), trim);
                    break;
                case OutfitTop.Gi:
                    // The lapel crossing from the neck to the front of the waist.
                    var neck = _s.Chest + up * 0.01f - side * b.ChestHalfWidth * 0.15f;
                    var waist = _s.Hip + up * 0.04f + side * b.WaistHalfWidth * 0.75f;
                    _dl.Line(P(neck), P(waist), MathF.Max(3f, R(0.02f)), trim);
                    // A thin darker line beside the lapel, shifted forwards at the neck and up at
                    // the waist, which makes the lapel look like a fold lying on the jacket.
                    _dl.Line(P(neck + side * 0.02f), P(waist + up * 0.02f), MathF.Max(1.5f, R(0.006f)), Fill(cloth.Shade(0.75f)));
                    break;
            }
        }

        // The sleeves of a gi (wide, to mid-forearm) or a rash guard (tight, to the wrist, with a stripe).
        private void Sleeve(Vector2 shoulder, Vector2 elbow, Vector2 hand, float shade)
        {
            var b = _s.Body;
            var top = _look.Top;
            // Other tops leave the arm bare, so the skin and highlight already drawn by Arm stay
            // visible.
            if (top is not (OutfitTop.Gi or OutfitTop.RashGuard)) return;
            var gi = top == OutfitTop.Gi;
            var cloth = _look.TopColor.Shade(shade);
            // The sleeve ends 60% of the way from elbow to hand for a gi and 84% for a rash guard.
            // Arm draws the glove or wraps afterwards, over whatever part of the cuff they reach.
            var cuff = Vector2.Lerp(elbow, hand, gi ? 0.6f : 0.84f);
            float up = b.UpperArm * (gi ? 1.3f : 1.1f), mid = b.Forearm * (gi ? 1.45f : 1.12f), end = b.Forearm * (gi ? 1.5f : 1.0f);
            SegmentOutline(shoulder, up, elbow, mid);
            SegmentOutline(elbow, mid, cuff, end);
            Segment(shoulder, up, elbow, mid, cloth);
            Segment(elbow, mid, cuff, end, cloth);
            if (_flat) return;
            if (gi)
                Segment(Vector2.Lerp(elbow, cuff, 0.82f), end * 0.98f, cuff, end, cloth.Shade(0.85f));
            else
                _dl.Line(P(Vector2.Lerp(shoulder, elbow, 0.1f)), P(Vector2.Lerp(elbow, cuff, 0.9f)), MathF.Max(2f, R(0.008f)),
                    Fill(_look.TopTrim.Shade(shade)));
        }

        // Cloth wraps over a bare fist: smaller than a glove, wound up the wrist, the knuckles showing.
        private void Wraps(Vector2 hand, Vector2 dir, float shade)
        {
            var b = _s.Body;
            var cloth = _look.Gloves.Shade(shade);
            // Expects dir to be the unit vector from elbow to hand that Arm works out; a longer
            // one would stretch the hand.
            var fistA = hand - dir * b.Fist * 0.3f;
            var fistB = hand + dir * b.Fist * 0.3f;
            var wrist = hand - dir * b.Fist * 1.1f;
            SegmentOutline(wrist, b.Forearm * 0.95f, fistA, b.Fist * 0.7f);
            SegmentOutline(fistA, b.Fist * 0.72f, fistB, b.Fist * 0.78f);
            Segment(fistA, b.Fist * 0.72f, fistB, b.Fist * 0.78f, _look.Skin.Shade(shade));
            // Covers the wrist and the back of the fist. The cloth ends about 0.67 fist radii
            // beyond the hand point and the skin about 1.08, so the difference shows as bare
            // knuckles.
            Segment(wrist, b.Forearm * 0.95f, fistA + dir * b.Fist * 0.25f, b.Fist * 0.72f, cloth);
            if (_flat) return;
            // One seam slanting across the wrist. The perpendicular is added at one end and
            // subtracted at the other, which takes the line from side to side.
            _dl.Line(P(Vector2.Lerp(wrist, fistA, 0.45f) + new Vector2(-dir.Y, dir.X) * b.Fist * 0.6f),
                P(Vector2.Lerp(wrist, fistA, 0.6f) - new Vector2(-dir.Y, dir.X) * b.Fist * 0.6f), MathF.Max(1.2f, R(0.004f)), Fill(cloth.Shade(0.75f)));
        }

        /// <summary>
        /// Draws the hip piece that joins the two legs, so it has to follow both Leg calls.
        /// Trousers use it too. It spans 0.055 above to 0.035 below the hip point, measured along
        /// the torso so that it tilts with the body.
        /// </summary>
        public void Shorts()
        {
            var b = _s.Body;
            var up = _s.Chest - _s.Hip;
            var len = up.Length();
            var u = len > 1e-5f ? up / len : new Vector2(0, 1);
            var side = new Vector2(u.Y, -u.X);
            var top = _s.Hip + u * 0.055f;
            var bottom = _s.Hip - u * 0.035f;
            var w = b.HipHalfWidth;
            var g = _outline / _h;
            Quad(bottom - side * (w + g) - u * g, bottom + side * (w + g) - u * g, top + side * (w * 0.95f + g) + u * g,
                top - side * (w * 0.95f + g) + u * g, Ink);
            // A circle slightly larger than the thigh rounds off the near hip, so no corner of the
            // quad shows when the leg swings up.
            _dl.Circle(P(_s.Hip), R(b.Thigh * 1.05f) + _outline, Ink);
            _dl.Circle(P(_s.Hip), R(b.Thigh * 1.05f), Fill(_look.Shorts));
            Quad(bottom - side * w, bottom + side * w, top + side * w * 0.95f, top - side * w * 0.95f, Fill(_look.Shorts));
            if (_flat) return;
            // Waistband: the trim colour when the pattern asks for it, else a lighter band of the shorts.
            var band = top - u * 0.012f;
            var bandColor = _look.ShortsPattern == 2 ? _look.ShortsTrim : Color32.Lerp(_look.Shorts, Color32.White, 0.3f);
            // Half the height of the band: 0.036 of the fighter's height in total for the trim
            // pattern, 0.024 otherwise.
            var bw = _look.ShortsPattern == 2 ? 0.018f : 0.012f;
            Quad(band - side * w * 0.95f - u * bw, band + side * w * 0.95f - u * bw, band + side * w * 0.95f + u * bw,
                band - side * w * 0.95f + u * bw, Fill(bandColor));
            if (_look.ShortsPattern == 1)
            {
                // A side stripe down the shorts.
                _dl.Line(P(band - u * 0.01f), P(_s.Hip - u * 0.03f + side * 0.01f), MathF.Max(2f, R(0.012f)),
                    Fill(_look.ShortsSecond));
            }
        }

        // What sits at the waist over the shorts: the skirt of a gi jacket, then the belt or sash with its knot.
        public void Waist()
        {
            var b = _s.Body;
            var up = _s.Chest - _s.Hip;
            var len = up.Length();
            var u = len > 1e-5f ? up / len : new Vector2(0, 1);
            var side = new Vector2(u.Y, -u.X);
            // Slightly wider than the hips, so that the jacket skirt and belt cover the sides of
            // the shorts.
            var w = b.HipHalfWidth * 1.04f;
            var g = _outline / _h;
            if (_look.Top == OutfitTop.Gi)
            {
                var top = _s.Hip + u * 0.07f;
                var bottom = _s.Hip - u * 0.06f;
                // The ink grows at the sides and the bottom but not at the top edge; a line there
                // would cut the skirt off from the jacket above it.
                Quad(bottom - side * (w + g) - u * g, bottom + side * (w + g) - u * g, top + side * (w + g), top - side * (w + g), Ink);
                Quad(bottom - side * w, bottom + side * w, top + side * w, top - side * w, Fill(_look.TopColor));
                if (!_flat)
                {
                    Quad(bottom - side * w, bottom - side * w * 0.4f, top - side * w * 0.4f, top - side * w, Fill(_look.TopColor.Shade(0.82f)));
                    _dl.Line(P(top + side * w * 0.7f), P(bottom + side * w * 0.45f), MathF.Max(3f, R(0.02f)), Fill(_look.TopTrim));
                }
            }
            // The belt does not depend on the top, so a sash over a bare torso works as well. In a
            // silhouette it still adds its shape, in the flat colour.
            if (_look.Belt.A == 0) return;
            var at = _s.Hip + u * 0.045f;
            var bw = 0.016f;
            Quad(at - side * (w + g) - u * (bw + g), at + side * (w + g) - u * (bw + g), at + side * (w + g) + u * (bw + g),
                at - side * (w + g) + u * (bw + g), Ink);
            Quad(at - side * w - u * bw, at + side * w - u * bw, at + side * w + u * bw, at - side * w + u * bw, Fill(_look.Belt));
            // The knot at the front and its two tails.
            var knot = at + side * w * 0.55f;
            // The first tail is outlined and filled in a darker shade, then the second is laid
            // over it further forwards. The knot comes last to hide where both begin.
            SegmentOutline(knot, 0.012f, knot - u * 0.07f + side * 0.012f, 0.008f);
            Segment(knot, 0.012f, knot - u * 0.07f + side * 0.012f, 0.008f, _look.Belt.Shade(0.85f));
            Segment(knot, 0.013f, knot - u * 0.06f + side * 0.035f, 0.008f, _look.Belt);
            _dl.Circle(P(knot), R(0.017f), Fill(_look.Belt));
        }

        /// <summary>
        /// Maps head coordinates, in head radii, to a local point: f forwards and u up, turned by
        /// HeadAngle. At angle 0, (1, 0) is the tip of the face; a positive angle tips the crown
        /// forwards and the face down. Hair and features placed through it move with the head.
        /// </summary>
        private Vector2 HeadPoint(float f, float u)
        {
            var r = _s.Body.HeadRadius;
            var a = _s.HeadAngle;
            var fwd = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            var up = new Vector2(MathF.Sin(a), MathF.Cos(a));
            return _s.HeadCenter + fwd * (f * r) + up * (u * r);
        }

        /// <summary>
        /// Draws the hair that hangs behind the body, which is why it runs before the other body
        /// parts; Head adds the cap on top later. Hair type 0, and type 1 on a man, have nothing
        /// hanging and draw nothing.
        /// </summary>
        public void Ponytail()
        {
            // Silhouettes have no hair: Head likewise treats the type as 0 in that mode.
            if (_flat) return;
            var r = _s.Body.HeadRadius;
            if (_look.Female && _look.HairType is 1 or 3)
            {
                // A bob to the jaw, or long hair down over the shoulders.
                var longHair = _look.HairType == 3;
                var a = HeadPoint(-0.35f, 0.45f);
                // Long hair ends 2.3 head radii below the head's centre and narrows more; the bob
                // stops at 0.75.
                var b = longHair ? HeadPoint(-0.75f, -2.3f) : HeadPoint(-0.55f, -0.75f);
                SegmentOutline(a, r * 0.85f, b, longHair ? r * 0.45f : r * 0.6f);
                Segment(a, r * 0.85f, b, longHair ? r * 0.45f : r * 0.6f, _look.Hair.Shade(0.88f));
                return;
            }
            // Type 2 is a thin tail from the back of the head for both sexes. Type 3 arrives here
            // just for men, since the women's version has returned above.
            if (_look.HairType == 2)
            {
                var a = HeadPoint(-0.55f, 0.75f);
                var b = HeadPoint(-1.55f, -0.2f);
                SegmentOutline(a, r * 0.28f, b, r * 0.12f);
                Segment(a, r * 0.28f, b, r * 0.12f, _look.Hair);
            }
            else if (_look.HairType == 3)
            {
                var a = HeadPoint(-0.45f, 0.45f);
                var b = HeadPoint(-0.95f, -1.5f);
                SegmentOutline(a, r * 0.62f, b, r * 0.3f);
                Segment(a, r * 0.62f, b, r * 0.3f, _look.Hair.Shade(0.85f));
            }
        }

        /// <summary>
        /// Works in two passes: ink for the skull, jaw, nose and hair, then their fills in the same
        /// places. A shape added to one pass needs its counterpart in the other, or it loses its
        /// outline or leaves a dark blot.
        /// </summary>
        public void Head()
        {
            var b = _s.Body;
            var r = b.HeadRadius;
            var hairType = _flat ? 0 : _look.HairType;
            // Neck.
            SegmentOutline(_s.Chest, b.UpperArm * 0.95f, _s.Neck, b.UpperArm * 0.85f);
            Segment(_s.Chest, b.UpperArm * 0.95f, _s.Neck, b.UpperArm * 0.85f, _look.Skin.Shade(0.88f));

            var center = _s.HeadCenter;
            var jaw = HeadPoint(0.18f, -0.32f);
            _dl.Circle(P(center), R(r) + _outline, Ink);
            _dl.Circle(P(jaw), R(r * 0.78f) + _outline, Ink);
            // Centred on the rim of the skull, so the front half of this small circle sticks out
            // as the nose in profile.
            var nose = HeadPoint(1.0f, -0.05f);
            if (!_flat) _dl.Circle(P(nose), R(r * 0.16f) + _outline, Ink);
            if (hairType >= 1)
            {
                var cap = HeadPoint(-0.14f, 0.16f);
                _dl.Circle(P(cap), R(r * 0.98f) + _outline, Ink);
            }
            if (hairType == 2)
                _dl.Circle(P(HeadPoint(-0.45f, 0.95f)), R(r * 0.34f) + _outline, Ink);
            // Women with type 3 have the long hair from Ponytail instead of spikes.
            if (hairType == 3 && !_look.Female)
                Spikes(r, outline: true);

            var skin = _look.Skin;
            _dl.Circle(P(center), R(r), Fill(skin));
            _dl.Circle(P(jaw), R(r * 0.78f), Fill(skin));
            if (!_flat) _dl.Circle(P(nose), R(r * 0.16f), Fill(skin));
            if (hairType >= 1)
            {
                var hair = _look.Hair;
                // The hair is a full circle shifted back and up; the skin circle after it uncovers
                // the face, so the hairline is the edge between the two. Swapping them would bury
                // the face.
                _dl.Circle(P(HeadPoint(-0.14f, 0.16f)), R(r * 0.98f), Fill(hair));
                // The face stays uncovered: a skin circle forwards and down over the cap.
                _dl.Circle(P(HeadPoint(0.26f, -0.2f)), R(r * 0.84f), Fill(skin));
                // A thin sheen along the crown of the hair.
                Segment(HeadPoint(-0.62f, 0.62f), r * 0.07f, HeadPoint(-0.12f, 0.9f), r * 0.05f, Color32.Lerp(hair, Color32.White, 0.22f));
                if (hairType == 2) _dl.Circle(P(HeadPoint(-0.45f, 0.95f)), R(r * 0.34f), Fill(hair));
                if (hairType == 3 && !_look.Female) Spikes(r, outline: false);
                // A fringe over the brow for the women's styles.
                if (_look.Female && hairType != 2) _dl.Circle(P(HeadPoint(0.3f, 0.62f)), R(r * 0.4f), Fill(hair));
            }
            else if (!_flat)
            {
                // A bald head gets its light directly on the scalp, near where the hair's sheen
                // would be.
                Segment(HeadPoint(-0.55f, 0.6f), r * 0.08f, HeadPoint(-0.1f, 0.85f), r * 0.06f, Color32.Lerp(skin, Color32.White, 0.3f));
            }
            // Ear, headband and face would disappear in a flat colour, so silhouettes end here.
            if (_flat) return;

            // Ear.
            var ear = HeadPoint(-0.32f, -0.08f);
            _dl.Ellipse(P(ear), R(r * 0.13f) + _outline * 0.6f, R(r * 0.17f) + _outline * 0.6f, Palette.Outline);
            _dl.Ellipse(P(ear), R(r * 0.13f), R(r * 0.17f), Fill(skin.Shade(0.85f)));
            // Drawn before Face, so the brow lies over the band where they meet.
            if ((_look.Variant & 3) == 1) Headband(r);
            Face(r);
        }

        /// <summary>
        /// Three triangles stepping from the back of the head to the front, the tips getting
        /// slightly lower (1.45 to 1.29 radii up). Head calls it once for the ink, before the skin,
        /// and once for the hair colour, after the cap.
        /// </summary>
        private void Spikes(float r, bool outline)
        {
            for (var i = 0; i < 3; i++)
            {
                var baseA = HeadPoint(-0.7f + i * 0.38f, 0.55f + i * 0.12f);
                var baseB = HeadPoint(-0.2f + i * 0.38f, 0.8f);
                var tip = HeadPoint(-0.9f + i * 0.45f, 1.45f - i * 0.08f);
                if (outline)
                {
                    var c = (baseA + baseB + tip) / 3f;
                    // Pushes the corners away from the triangle's centre. Edges move out less than
                    // corners do, so the shift is 1.6 outline widths.
                    var g = _outline / _h * 1.6f;
                    Tri(baseA + Vector2.Normalize(baseA - c) * g, baseB + Vector2.Normalize(baseB - c) * g,
                        tip + Vector2.Normalize(tip - c) * g, Ink);
                }
                else
                {
                    Tri(baseA, baseB, tip, Fill(_look.Hair));
                }
            }
        }

        private void Tri(Vector2 a, Vector2 b, Vector2 c, Color32 color)
        {
            // Canvas space counter-clockwise (y down) whichever way the fighter faces.
            var pa = P(a); var pb = P(b); var pc = P(c);
            // The sign tells which way the corners turn after mirroring. For (0, 0), (10, 0), (0,
            // 10) it is 100, so the last two are swapped; a flat triangle gives 0 and goes through
            // unchanged.
            var cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            if (cross > 0) _dl.Triangle(pa, pc, pb, color);
            else _dl.Triangle(pa, pb, pc, color);
        }

        private void Headband(float r)
        {
            // Borrows the glove colour, so band and gloves match, also after a change to the
            // alternate colours.
            var band = _look.Gloves;
            var a = HeadPoint(-0.95f, 0.3f);
            var b = HeadPoint(0.9f, 0.38f);
            _dl.Capsule(P(a), R(r * 0.14f) + _outline * 0.7f, P(b), R(r * 0.12f) + _outline * 0.7f, Palette.Outline);
            _dl.Capsule(P(a), R(r * 0.14f), P(b), R(r * 0.12f), Fill(band));
            // Two loose ends from a shared point behind the head. They have no outline, unlike the
            // band.
            var tailA = HeadPoint(-1.0f, 0.28f);
            _dl.Capsule(P(tailA), R(r * 0.1f), P(HeadPoint(-1.7f, -0.25f)), R(r * 0.05f), Fill(band.Shade(0.85f)));
            _dl.Capsule(P(tailA), R(r * 0.1f), P(HeadPoint(-1.55f, 0.05f)), R(r * 0.05f), Fill(band));
        }

        private void Face(float r)
        {
            // Goes through Fill, so the features fade to white with the skin during a hit flash.
            var ink = Fill(new Color32(0x22, 0x18, 0x16));
            var line = MathF.Max(1.5f, R(r * 0.09f));
            // Wraps the face number into 0 to 3. The added 4 covers negatives, whose remainder in
            // C# is negative: -1 gives 3, and 6 gives 2.
            var face = ((_look.FaceType % 4) + 4) % 4;
            var eye = HeadPoint(0.55f, 0.12f);
            switch (face)
            {
                case 1: // Fierce: low slanted brow, narrow eye, a set mouth.
                    _dl.Ellipse(P(eye), R(r * 0.13f), R(r * 0.08f), ink);
                    _dl.Line(P(HeadPoint(0.3f, 0.42f)), P(HeadPoint(0.85f, 0.26f)), line * 1.4f, ink);
                    _dl.Line(P(HeadPoint(0.55f, -0.5f)), P(HeadPoint(0.85f, -0.44f)), line, ink);
                    break;
                case 2: // Bright: round eye with a glint, raised brow, open grin.
                    _dl.Circle(P(eye), R(r * 0.13f), ink);
                    // The offset is in plain local axes and not through HeadPoint, so the glint
                    // stays towards the upper front of the eye when the head tilts.
                    _dl.Circle(P(eye + new Vector2(0.2f * r, 0.25f * r) * 0.2f), R(r * 0.045f), Fill(Color32.White));
                    _dl.Line(P(HeadPoint(0.32f, 0.42f)), P(HeadPoint(0.8f, 0.48f)), line, ink);
                    // A dark triangle for the open mouth, then a flatter white one inside its
                    // upper part for the teeth.
                    Tri(HeadPoint(0.45f, -0.38f), HeadPoint(0.92f, -0.34f), HeadPoint(0.72f, -0.6f), ink);
                    Tri(HeadPoint(0.5f, -0.39f), HeadPoint(0.88f, -0.36f), HeadPoint(0.7f, -0.45f), Fill(Color32.White));
                    break;
                case 3: // Stoic: heavy level brow, a scar over the cheek, a firm mouth.
                    _dl.Ellipse(P(eye), R(r * 0.11f), R(r * 0.1f), ink);
                    _dl.Line(P(HeadPoint(0.28f, 0.36f)), P(HeadPoint(0.84f, 0.3f)), line * 1.8f, ink);
                    // The scar is a line of lightened skin, so it stands out against dark and
                    // light complexions in the same way.
                    _dl.Line(P(HeadPoint(0.35f, -0.05f)), P(HeadPoint(0.6f, -0.3f)), MathF.Max(1.2f, line * 0.7f),
                        Fill(Color32.Lerp(_look.Skin, Color32.White, 0.4f)));
                    _dl.Line(P(HeadPoint(0.58f, -0.5f)), P(HeadPoint(0.88f, -0.5f)), line * 1.2f, ink);
                    break;
                default: // Calm: dot eye, level brow, small mouth.
                    _dl.Ellipse(P(eye), R(r * 0.1f), R(r * 0.12f), ink);
                    _dl.Line(P(HeadPoint(0.32f, 0.36f)), P(HeadPoint(0.8f, 0.36f)), line, ink);
                    _dl.Line(P(HeadPoint(0.6f, -0.46f)), P(HeadPoint(0.86f, -0.46f)), line, ink);
                    break;
            }
            // Added on top of whichever face was chosen, so the mouth colour lies over the front
            // end of its mouth line.
            if (_look.Female)
            {
                // Lashes at the outer corner and a touch of colour on the lips.
                _dl.Line(P(HeadPoint(0.62f, 0.2f)), P(HeadPoint(0.8f, 0.3f)), line, ink);
                _dl.Circle(P(HeadPoint(0.8f, -0.46f)), R(r * 0.075f), Fill(Color32.Lerp(_look.Skin, new Color32(0xB0, 0x3A, 0x48), 0.55f)));
            }
        }
    }
}
