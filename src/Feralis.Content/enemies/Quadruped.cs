using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The four-legged body most of the wild shares, from a boar to a horned giant: a swept trunk,
/// a neck rising to the head, jaws, four jointed legs in diagonal pairs and a tail. Each kind
/// gives its proportions and colours and dresses the head and back with its own horns, tusks,
/// antlers, frill or fangs. Feet on y = 0, facing +Z, sizes in metres.
/// </summary>
internal sealed class Quadruped
{
    public required string Name;

    /// <summary>Trunk length from rump to chest.</summary>
    public float Length = 1.4f;

    /// <summary>Height of the trunk's axis above the ground.</summary>
    public float Hip = 0.8f;

    public float Girth = 0.5f;
    public float Depth = 0.55f;

    /// <summary>The chest end of the trunk against the rump: above 1 for a front-heavy beast.</summary>
    public float ChestScale = 1.1f;

    public float NeckLength = 0.45f;

    /// <summary>Angle of the neck above the horizontal, in degrees.</summary>
    public float NeckRise = 30f;

    public float NeckThick = 0.3f;

    public float HeadLength = 0.4f;
    public float HeadWidth = 0.3f;
    public float HeadHeight = 0.28f;
    public float SnoutLength = 0.25f;

    /// <summary>How far the snout's tip hangs below the head's centre.</summary>
    public float SnoutDrop = 0.05f;

    public float LegThick = 0.14f;
    public float TailLength = 0.5f;
    public float TailThick = 0.12f;

    /// <summary>Degrees the tail hangs below the horizontal.</summary>
    public float TailDroop = 40f;

    public Color Back, Flank, Belly;
    public Color Foot = new(0.18f, 0.15f, 0.12f);
    public Color Nose = new(0.08f, 0.07f, 0.07f);
    public Color Iris = new(0.35f, 0.22f, 0.1f);
    public Color Tooth = new(0.96f, 0.94f, 0.86f);

    /// <summary>Teeth along the jaws (a hunter's), or none (a grazer's).</summary>
    public bool Fangs;

    /// <summary>Extra paint over the coat (stripes, spots), given the coat's colour.</summary>
    public Func<Color, Vector3, Vector3, Color>? Pattern;

    /// <summary>Horns, tusks, ears, antlers on the head part: the shaper, the head's centre and its size.</summary>
    public Action<PartShaper, Vector3, Vector3>? HeadExtras;

    /// <summary>Humps, plates or a mane on the trunk: the shaper and the trunk's axis from rump to chest.</summary>
    public Action<PartShaper, Vector3, Vector3>? BodyExtras;

    public float WalkFrequency = 1.3f;
    public float RunFrequency = 2.8f;
    public float Stride = 26f;

    public GameObject Build()
    {
        var c = new CreatureBuilder(Name);
        var coat = CreatureBuilder.Coat(Back, Flank, Belly, 0.45f, -0.15f);
        PartShaper.Paint paint = Pattern is { } p ? (n, at) => p(coat(n, at), n, at) : coat;
        var rump = new Vector3(0f, Hip + Depth * 0.05f, -Length * 0.5f);
        var chest = new Vector3(0f, Hip + Depth * 0.1f, Length * 0.5f);
        var body = c.Part("Body", null, new Vector3(0f, Hip, 0f), s =>
        {
            Vector3 At(float u) => Vector3.Lerp(rump, chest, u);
            float W(float u, float k) => k * (1f + (ChestScale - 1f) * u);
            s.Tube([At(-0.04f), At(0.12f), At(0.4f), At(0.68f), At(0.9f), At(1.04f)],
                [Girth * 0.55f, W(0.12f, Girth * 0.92f), W(0.4f, Girth), W(0.68f, Girth), W(0.9f, Girth * 0.88f), Girth * 0.5f],
                [Depth * 0.6f, W(0.12f, Depth * 0.92f), W(0.4f, Depth), W(0.68f, Depth * 1.02f), W(0.9f, Depth * 0.9f), Depth * 0.55f],
                Flank, paint, 12);
            BodyExtras?.Invoke(s, rump, chest);
        });

        var rise = NeckRise * Mathf.Deg2Rad;
        var neckBase = chest + new Vector3(0f, Depth * 0.1f, -NeckThick * 0.3f);
        var neckTop = neckBase + new Vector3(0f, MathF.Sin(rise), MathF.Cos(rise)) * NeckLength;
        var neck = c.Part("Neck", body, neckBase, s =>
        {
            var mid = Vector3.Lerp(neckBase, neckTop, 0.5f);
            s.Tube([neckBase - new Vector3(0f, 0f, NeckThick * 0.4f), mid, neckTop],
                [NeckThick * 1.25f, NeckThick, NeckThick * 0.8f], [NeckThick * 1.4f, NeckThick * 1.05f, NeckThick * 0.85f], Flank, paint, 10);
        });

        var headCentre = neckTop + new Vector3(0f, HeadHeight * 0.1f, HeadLength * 0.3f);
        var headSize = new Vector3(HeadWidth, HeadHeight, HeadLength);
        var snoutTip = headCentre + new Vector3(0f, -SnoutDrop, HeadLength * 0.4f + SnoutLength);
        var head = c.Part("Head", neck, neckTop, s =>
        {
            s.Ellipsoid(headCentre, headSize, Flank, null, 10, 7, paint);
            s.Segment(headCentre + new Vector3(0f, HeadHeight * 0.05f, HeadLength * 0.3f), snoutTip, HeadWidth * 0.55f, HeadHeight * 0.55f, Flank, paint);
            s.Ball(snoutTip + new Vector3(0f, HeadHeight * 0.05f, HeadHeight * 0.12f), HeadWidth * 0.13f, Nose);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Eye(headCentre + new Vector3(HeadWidth * 0.36f * side, HeadHeight * 0.18f, HeadLength * 0.2f), HeadWidth * 0.08f,
                    new Vector3(side * 0.7f, 0.2f, 0.6f), Iris);
                if (!Fangs) continue;
                for (var k = 0; k < 3; k++)
                {
                    var root = Vector3.Lerp(headCentre + new Vector3(0f, -HeadHeight * 0.2f, HeadLength * 0.35f), snoutTip, 0.35f + k * 0.25f)
                        + new Vector3(HeadWidth * 0.2f * side, -HeadHeight * 0.12f, 0f);
                    s.Spike(root, root + new Vector3(0f, -HeadHeight * (k == 2 ? 0.3f : 0.16f), 0f), HeadWidth * 0.035f, Tooth, 3);
                }
            }
            HeadExtras?.Invoke(s, headCentre, headSize);
        });
        var jawPivot = headCentre + new Vector3(0f, -HeadHeight * 0.3f, HeadLength * 0.1f);
        c.Rig.jaw = c.Part("Jaw", head, jawPivot, s =>
            s.Segment(jawPivot, snoutTip + new Vector3(0f, -HeadHeight * 0.22f, -SnoutLength * 0.1f), HeadWidth * 0.45f, HeadHeight * 0.25f, Belly));

        var droop = TailDroop * Mathf.Deg2Rad;
        var tailDir = new Vector3(0f, -MathF.Sin(droop), -MathF.Cos(droop));
        var tailRoot = rump + new Vector3(0f, Depth * 0.15f, 0f);
        var tailMid = tailRoot + tailDir * TailLength * 0.5f;
        var t0 = c.Part("Tail0", body, tailRoot, s =>
            s.Segment(tailRoot, tailMid, TailThick, TailThick * 1.05f, Flank, paint));
        var t1 = c.Part("Tail1", t0, tailMid, s =>
            s.Segment(tailMid, tailMid + tailDir * TailLength * 0.5f, TailThick * 0.8f, TailThick * 0.85f, Back, paint));

        // Front left, front right, hind left, hind right.
        var uppers = new Transform[4];
        var lowers = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2;
            var x = Girth * 0.3f * side;
            var z = (front ? 0.36f : -0.34f) * Length;
            var top = new Vector3(x, Hip - Depth * 0.05f, z);
            var knee = new Vector3(x, Hip * 0.48f, z + (front ? 0.02f : -0.04f) * Hip);
            var foot = new Vector3(x, 0.04f * Hip, z + (front ? 0.03f : 0.01f) * Hip);
            var name = (front ? "Fore" : "Hind") + (side < 0 ? "L" : "R");
            uppers[i] = c.Part(name, body, top, s =>
                s.Segment(top + new Vector3(0f, Depth * 0.1f, 0f), knee, LegThick * (front ? 1.5f : 1.8f), LegThick * (front ? 1.7f : 2.2f), Flank, paint));
            lowers[i] = c.Part(name + "Foot", uppers[i], knee, s =>
            {
                s.Limb(knee, foot, LegThick * 0.5f, LegThick * 0.38f, Flank, 6, paint);
                s.Ellipsoid(foot, new Vector3(LegThick * 0.95f, LegThick * 0.6f, LegThick * 1.2f), Foot, null, 6, 4);
            });
        }

        var r = c.Rig;
        r.body = body;
        r.neck = neck;
        r.head = head;
        r.tail = [t0, t1];
        r.legUpper = uppers;
        r.legLower = lowers;
        r.legPhase = [0f, 0.5f, 0.5f, 0f];
        r.strideAngle = Stride;
        r.kneeBend = 34f;
        r.walkFrequency = WalkFrequency;
        r.runFrequency = RunFrequency;
        r.bobHeight = 0.035f * Hip;
        r.tailSway = 10f;
        r.jawOpen = 28f;
        r.attackLunge = 0.18f * Hip;
        r.lieHeight = Girth * 0.5f;
        return c.Finish(headCentre + new Vector3(0f, HeadHeight, 0f));
    }
}
