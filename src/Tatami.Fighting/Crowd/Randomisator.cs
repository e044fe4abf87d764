using Tatami.Engine;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Crowd;

/// <summary>
/// Gives every spectator of a crowd a random look once: a body-and-head material, one of its head shapes,
/// one of its hair styles and a clothing material. It runs on its first frame update and never again, so
/// a crowd keeps its look for the whole stage while two stages with the same crowd look different.
/// </summary>
public sealed class Randomisator : Component
{
    /// <summary>One spectator: the renderers the randomisation switches and dresses.</summary>
    public sealed class Settings
    {
        public CrowdRenderer? Body;
        public List<CrowdRenderer?> Head = new() { null, null, null };
        public List<CrowdRenderer?> Hair = new() { null, null, null };
        public CrowdRenderer? Cloth;
    }

    /// <summary>Body-and-head materials (skin tones).</summary>
    public List<CrowdMaterial?> bodyhead = new() { null, null, null };

    /// <summary>Clothing materials.</summary>
    public List<CrowdMaterial?> Cloth = new() { null, null, null, null, null, null, null };

    /// <summary>The spectators.</summary>
    public List<Settings?> settings = MakeSlots();

    /// <summary>True once the randomisation has run.</summary>
    public bool flag;

    /// <inheritdoc />
    protected override void Update()
    {
        if (flag) return;
        Randomise();
    }

    /// <summary>Runs the randomisation now (once: later calls do nothing) and sets <see cref="flag"/>.</summary>
    public void Randomise()
    {
        if (flag) return;
        flag = true;
        foreach (var entry in settings)
        {
            if (entry is null) continue;
            var a = Pick(bodyhead.Count);
            var b = Pick(entry.Head.Count);
            var material = a >= 0 ? bodyhead[a] : null;
            if (entry.Body is not null) entry.Body.material = material;
            for (var i = 0; i < entry.Head.Count; i++)
            {
                var head = entry.Head[i];
                if (head is null) continue;
                head.enabled = i == b;
                if (i == b) head.material = material;
            }
            var c = Pick(entry.Hair.Count);
            for (var i = 0; i < entry.Hair.Count; i++)
            {
                var hair = entry.Hair[i];
                if (hair is not null) hair.enabled = i == c;
            }
            var d = Pick(Cloth.Count);
            if (entry.Cloth is not null && d >= 0) entry.Cloth.material = Cloth[d];
            Log.Debug(a.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Debug(b.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Debug(c.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Debug(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // A uniform index into a list of n entries; -1 for an empty list, which leaves that part as it is.
    private static int Pick(int n) => n > 0 ? RandomService.Range(0, n) : -1;

    private static List<Settings?> MakeSlots()
    {
        var list = new List<Settings?>(36);
        for (var i = 0; i < 36; i++) list.Add(null);
        return list;
    }
}
