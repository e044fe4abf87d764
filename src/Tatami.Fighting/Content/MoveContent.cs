/*
 * Turns the JSON of the move file into the MoveSet that FightingContent keeps as current. Parse
 * first deserialises the text into private entry classes that mirror the file, with distances in
 * centimetres and times in frames. BuildRules and BuildMove then check those entries and convert
 * the distances to whole simulation units. The first fault found ends the load with a
 * FightingContentException, so a caller gets a complete set or none. The class keeps no state
 * between calls.
 */
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Content;

/// <summary>Loads and checks the move data (moves.json): the frame data of every move and the shared movement numbers.</summary>
public static partial class MoveContent
{
    /// <summary>
    /// FightingAssets.FindDirectory also looks for this name: while searching upwards it accepts a
    /// folder only when this file is in it.
    /// </summary>
    public const string FileName = "moves.json";

    /// <summary>Reads the move file from <paramref name="directory"/>.</summary>
    public static MoveSet Load(string directory) => Parse(ContentJson.ReadText(Path.Combine(directory, FileName)));

    /// <summary>Builds a move set from the text of a move file; a clear error names the move and the field at fault.</summary>
    public static MoveSet Parse(string json)
    {
        var file = ContentJson.Parse<MoveFile>(json, FileName);
        // The rules are built before the moves, so a fault in them is reported first.
        var rules = BuildRules(file.Rules ?? throw Fail("the \"rules\" section is missing"));
        var moves = new List<MoveData>();
        // Serves two checks: Add returns false for a repeated id, and the loop after the moves
        // looks for ids that never came.
        var seen = new HashSet<MoveId>();
        foreach (var m in file.Moves ?? throw Fail("the \"moves\" list is missing"))
        {
            var move = BuildMove(m);
            if (!seen.Add(move.Id)) throw Fail($"move {move.Id} is listed twice");
            moves.Add(move);
        }
        // Each declared id except None needs an entry, so a new MoveId member makes the load fail
        // until the file describes it.
        foreach (var id in Enum.GetValues<MoveId>())
            if (id != MoveId.None && !seen.Contains(id)) throw Fail($"move {id} is missing");
        return new MoveSet(moves, rules);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" after
    /// ?? and the compiler knows the path ends. The file name followed by ": " is the form
    /// FightingContent.Describe looks for when it adds the folder name.
    /// </summary>
    private static FightingContentException Fail(string what) => new($"{FileName}: {what}");

    /// <summary>
    /// Rounds to the nearest whole unit. Math.Round sends ties to the even neighbour, so 2.5 units
    /// become 2 and 3.5 become 4.
    /// </summary>
    private static int Units(double cm) => (int)Math.Round(cm * SimConstants.UnitsPerCm);

    private static HitBox Box(int[]? b, string where)
    {
        // The pattern also fails on null, so a box left out of the file is reported here. Only
        // PushBox handles null before calling.
        if (b is not { Length: 4 }) throw Fail($"{where}: a box is four numbers [x0, y0, x1, y1]");
        // Equal edges are refused too: [10, 0, 10, 50] has no width.
        if (b[0] >= b[2] || b[1] >= b[3]) throw Fail($"{where}: box [{string.Join(", ", b)}] has no area (x0 < x1 and y0 < y1)");
        // Corners are whole centimetres, so they are scaled directly and skip the rounding in
        // Units.
        return new HitBox(b[0] * SimConstants.UnitsPerCm, b[1] * SimConstants.UnitsPerCm, b[2] * SimConstants.UnitsPerCm, b[3] * SimConstants.UnitsPerCm);
    }

    /// <summary>
    /// A push box from the file, or (when the file has none) one as wide as the body. Push boxes must straddle the
    /// fighter's centre, else two bodies could stand on the same spot without touching.
    /// </summary>
    private static HitBox PushBox(int[]? b, string where, double width, double bottom, double top)
    {
        // The half width is rounded once per side and negated, so the box is symmetric: a width of
        // 60 runs from -30 cm to 30 cm.
        if (b is null) return new HitBox(-Units(width / 2), Units(bottom), Units(width / 2), Units(top));
        var box = Box(b, where);
        // An edge exactly on the centre is refused as well: [0, 0, 40, 100] fails because x0 must
        // be below 0.
        if (box.X0 >= 0 || box.X1 <= 0) throw Fail($"{where}: a push box must reach both sides of the fighter's centre (x0 < 0 < x1)");
        return box;
    }

    private static SimRules BuildRules(RulesEntry r)
    {
        void Positive(double v, string name)
        {
            // A number missing from the file reads as 0, so this check also catches forgotten
            // fields. The negated comparison refuses NaN too, which "v <= 0" would let through.
            if (!(v > 0)) throw Fail($"rules.{name} must be greater than 0 (is {v})");
        }
        Positive(r.WalkForward, "walkForward");
        Positive(r.WalkBack, "walkBack");
        Positive(r.JumpUp, "jumpUp");
        Positive(r.Gravity, "gravity");
        Positive(r.BodyWidth, "bodyWidth");
        Positive(r.BodyHeight, "bodyHeight");
        // Without friction a knock-back slide would never stop.
        Positive(r.Friction, "friction");
        Positive(r.IntroFrames, "introFrames");
        Positive(r.RoundOverFrames, "roundOverFrames");
        Positive(r.GetUpFrames, "getUpFrames");
        Positive(r.LieFrames, "lieFrames");
        // Together with the next check this keeps maxSeparation > startDistance > bodyWidth > 0,
        // so fighters start apart and within the limit. That is why neither distance needs its own
        // Positive check.
        if (r.MaxSeparation <= r.StartDistance) throw Fail("rules.maxSeparation must be larger than rules.startDistance");
        if (r.StartDistance <= r.BodyWidth) throw Fail("rules.startDistance must be larger than rules.bodyWidth");
        // VictoryDelay is capped, not refused, so it stays below RoundOverFrames: 120 with 90
        // round-over frames becomes 89. Push boxes missing from the file are derived from the
        // body: with a height of 200 cm, crouching reaches up to 130, airborne spans 40 to 190 and
        // lying reaches 50.
        return new SimRules
        {
            WalkForward = Units(r.WalkForward),
            WalkBack = Units(r.WalkBack),
            JumpUp = Units(r.JumpUp),
            JumpSideways = Units(r.JumpSideways),
            Gravity = Units(r.Gravity),
            Friction = Units(r.Friction),
            BodyWidth = Units(r.BodyWidth),
            BodyHeight = Units(r.BodyHeight),
            MaxSeparation = Units(r.MaxSeparation),
            StartDistance = Units(r.StartDistance),
            GuardRange = Units(r.GuardRange),
            LandFrames = r.LandFrames,
            LieFrames = r.LieFrames,
            GetUpFrames = r.GetUpFrames,
            IntroFrames = r.IntroFrames,
            RoundOverFrames = r.RoundOverFrames,
            VictoryDelay = Math.Min(r.VictoryDelay, r.RoundOverFrames - 1),
            HurtStanding = Box(r.HurtStanding, "rules.hurtStanding"),
            HurtCrouching = Box(r.HurtCrouching, "rules.hurtCrouching"),
            HurtAirborne = Box(r.HurtAirborne, "rules.hurtAirborne"),
            PushStanding = PushBox(r.PushStanding, "rules.pushStanding", r.BodyWidth, 0, r.BodyHeight),
            PushCrouching = PushBox(r.PushCrouching, "rules.pushCrouching", r.BodyWidth, 0, r.BodyHeight * 0.65),
            PushAirborne = PushBox(r.PushAirborne, "rules.pushAirborne", r.BodyWidth, r.BodyHeight * 0.2, r.BodyHeight * 0.95),
            PushLying = PushBox(r.PushLying, "rules.pushLying", r.BodyWidth, 0, r.BodyHeight * 0.25),
        };
    }

    private static MoveData BuildMove(MoveEntry m)
    {
        // TryParse also accepts numbers written as text, so IsDefined is needed to refuse a value
        // that no MoveId member has.
        if (m.Id is null || !Enum.TryParse<MoveId>(m.Id, out var id) || id == MoveId.None || !Enum.IsDefined(id))
            throw Fail($"unknown move id \"{m.Id}\" (known: {string.Join(", ", Enum.GetNames<MoveId>().Skip(1))})");
        string where = $"move {id}";
        if (m.Startup < 1) throw Fail($"{where}: startup must be at least 1 frame");
        if (m.Active < 1) throw Fail($"{where}: active must be at least 1 frame");
        if (m.Recovery < 0) throw Fail($"{where}: recovery cannot be negative");
        // With 4 active frames, 1 or 4 boxes pass and 2 or 3 fail.
        if (m.HitBoxes is null || (m.HitBoxes.Length != m.Active && m.HitBoxes.Length != 1))
            throw Fail($"{where}: hitBoxes must hold one box per active frame ({m.Active}) or a single box for all of them");
        if (m.Damage < 0 || m.ChipDamage < 0) throw Fail($"{where}: damage cannot be negative");
        if (m.HitStun < 1 || m.BlockStun < 1) throw Fail($"{where}: hitStun and blockStun must be at least 1 frame");
        if (m.HitPause is < 0 or > 60) throw Fail($"{where}: hitPause must be 0..60 frames");
        if (m.InvulnerableFrames < 0) throw Fail($"{where}: invulnerableFrames cannot be negative");
        // A negative push would pull the opponent in instead of driving it away.
        if (m.Knockback < 0 || m.BlockPush < 0 || m.Launch < 0 || m.Advance < 0)
            throw Fail($"{where}: knockback, blockPush, launch and advance cannot be negative");
        // Keeps the count from the file. A single box is not repeated per frame, so code reading
        // HitBoxes must expect a length of 1 or Active.
        var boxes = new HitBox[m.HitBoxes.Length];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Box(m.HitBoxes[i], $"{where}: hitBoxes[{i}]");
        // One bit per MoveId value: a target with value 3 sets bit 3, adding 8. Repeated names
        // change nothing, and a missing list leaves 0. The shift uses only the low five bits of
        // the value, so ids must stay within 0..31 to have a bit of their own.
        uint mask = 0;
        foreach (var c in m.CancelInto ?? [])
        {
            if (!Enum.TryParse<MoveId>(c, out var target) || target == MoveId.None || !Enum.IsDefined(target))
                throw Fail($"{where}: cancelInto names an unknown move \"{c}\"");
            mask |= 1u << (int)target;
        }
        // Gauge is clamped into its range where other bad numbers are refused. Distances pass
        // through Units here, after the checks.
        return new MoveData
        {
            Id = id,
            AttackType = m.AttackType,
            Level = m.Level,
            Startup = m.Startup,
            Active = m.Active,
            Recovery = m.Recovery,
            HitBoxes = boxes,
            Damage = m.Damage,
            ChipDamage = m.ChipDamage,
            HitStun = m.HitStun,
            BlockStun = m.BlockStun,
            HitPause = m.HitPause,
            Knockback = Units(m.Knockback),
            BlockPush = Units(m.BlockPush),
            Gauge = Math.Clamp(m.Gauge, 0, SimConstants.GaugeMax),
            Knockdown = m.Knockdown,
            Launch = Units(m.Launch),
            Advance = Units(m.Advance),
            InvulnerableFrames = m.InvulnerableFrames,
            Airborne = m.Airborne,
            Crouching = m.Crouching,
            CancelMask = mask,
        };
    }

    private sealed class MoveFile
    {
        /// <summary>
        /// Nullable so that a missing section arrives as null and Parse can name it.
        /// </summary>
        public RulesEntry? Rules { get; set; }
        public List<MoveEntry>? Moves { get; set; }
    }

    /// <summary>
    /// Property names are part of the file format: MoveJson maps WalkForward to "walkForward" and
    /// disallows names without a property. Renaming one here means changing the file as well.
    /// </summary>
    private sealed class RulesEntry
    {
        public double WalkForward { get; set; }
        public double WalkBack { get; set; }
        public double JumpUp { get; set; }
        public double JumpSideways { get; set; }
        public double Gravity { get; set; }
        public double Friction { get; set; }
        public double BodyWidth { get; set; }
        public double BodyHeight { get; set; }
        public double MaxSeparation { get; set; }
        public double StartDistance { get; set; }
        public double GuardRange { get; set; }
        public int LandFrames { get; set; }
        public int LieFrames { get; set; }
        public int GetUpFrames { get; set; }
        public int IntroFrames { get; set; }
        public int RoundOverFrames { get; set; }
        public int VictoryDelay { get; set; }
        public int[]? HurtStanding { get; set; }
        public int[]? HurtCrouching { get; set; }
        public int[]? HurtAirborne { get; set; }
        /// <summary>
        /// The push boxes may be left out, as PushBox then derives them. The hurt boxes above are
        /// required.
        /// </summary>
        public int[]? PushStanding { get; set; }
        public int[]? PushCrouching { get; set; }
        public int[]? PushAirborne { get; set; }
        public int[]? PushLying { get; set; }
    }

    private sealed class MoveEntry
    {
        /// <summary>
        /// Kept as text, not as MoveId, so BuildMove can answer an unknown name with the list of
        /// known ones.
        /// </summary>
        public string? Id { get; set; }
        public AttackType AttackType { get; set; }
        public HitLevel Level { get; set; }
        public int Startup { get; set; }
        public int Active { get; set; }
        public int Recovery { get; set; }
        /// <summary>
        /// The outer array follows the active frames, and each inner array is one box [x0, y0, x1,
        /// y1] in centimetres.
        /// </summary>
        public int[][]? HitBoxes { get; set; }
        public float Damage { get; set; }
        public float ChipDamage { get; set; }
        public int HitStun { get; set; }
        public int BlockStun { get; set; }
        public int HitPause { get; set; }
        public double Knockback { get; set; }
        public double BlockPush { get; set; }
        public int Gauge { get; set; }
        public bool Knockdown { get; set; }
        public double Launch { get; set; }
        public double Advance { get; set; }
        public int InvulnerableFrames { get; set; }
        public bool Airborne { get; set; }
        public bool Crouching { get; set; }
        public List<string>? CancelInto { get; set; }
    }

    /// <summary>The file's readers, made when the game is built rather than by reflection at its start.</summary>
    internal static IJsonTypeInfoResolver JsonResolver => MoveJson.Default;

    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(MoveFile))]
    private sealed partial class MoveJson : JsonSerializerContext;
}
