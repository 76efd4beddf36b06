/*
 * Generate runs the whole process: Shape gives the uncut land as a function of position, the field
 * is filled from it, and then rivers and lakes are carved in. Routes and lake sites are planned
 * against Shape, not the field, so earlier carving does not sway later planning. Carving goes
 * through Lower, which never raises ground. Forest cover and the home spot come last because they
 * read the carved field. One RandomSource passes through Shape, PlanRivers and PlanLakes in turn,
 * so an added or moved draw changes everything drawn after it.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Makes a world from a seed: an island about two kilometres across with the sea around it, low
/// plains and rolling hills, one mountain ridge with snow on its crest, rivers running from the
/// ridge's flanks to the sea in carved valleys, and two lakes. The same seed always gives the
/// same world.
/// </summary>
public sealed class WorldGenerator
{
    /// <summary>
    /// The map's side in world units, with its corner at (0, 0) and its middle at (1024, 1024).
    /// Many distances below are plain numbers chosen for this size and do not scale with it.
    /// </summary>
    public const float WorldSize = 2048f;

    /// <summary>
    /// With samples on both edges, 1025 of them leave 1024 gaps, or 2 units between neighbours.
    /// </summary>
    public WorldGenerator(int seed, int resolution = 1025)
    {
        Seed = seed;
        Resolution = resolution;
    }

    public int Seed { get; }

    /// <summary>Samples along each side of the height field.</summary>
    public int Resolution { get; }

    /// <summary>
    /// Heights are built up from this level, sea floor included, so changing it lifts or sinks the
    /// whole world and leaves the coastline where it was.
    /// </summary>
    public float WaterLevel { get; init; }

    public WorldMap Generate()
    {
        var rng = new RandomSource(Seed);
        var field = new HeightField(Resolution, Vector2.Zero, WorldSize);
        var map = new WorldMap(Seed, field, WaterLevel);
        var shape = new Shape(Seed, rng, WaterLevel);
        map.Ridge = shape.Ridge;
        // The fill must come before any carving, as it writes the uncut height to the samples.
        field.Fill(shape.Height);

        var rivers = PlanRivers(shape, rng);
        foreach (var river in rivers)
        {
            CarveRiver(field, river);
            map.Rivers.Add(river);
        }
        // Rivers are settled first because PlanLakes turns down sites too close to one.
        foreach (var lake in PlanLakes(shape, rng, rivers))
        {
            CarveLake(field, lake);
            map.Lakes.Add(lake);
        }
        // Cover depends on the carved heights and slopes, and FindHome reads the cover, so these
        // two steps keep this order.
        field.Cover = CoverFor(field);
        map.Home = FindHome(map, shape);
        return map;
    }

    // ---- the shape before water cuts into it --------------------------------------------

    private sealed class Shape
    {
        private readonly int _seed;
        private readonly float _peak;
        private readonly float _water;

        public Shape(int seed, RandomSource rng, float water)
        {
            _seed = seed;
            _water = water;
            _peak = rng.Range(185f, 225f);
            // The ridge keeps clear of the middle, where the player starts, so home looks at it.
            var angle = rng.Range(0f, MathF.Tau);
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            // The ridge's centre lies 560 to 640 from the middle of the map, on a side picked by
            // chance, and runs at right angles to that offset.
            var centre = new Vector2(WorldSize / 2f) + across * rng.Range(560f, 640f) * (rng.Value < 0.5f ? -1f : 1f);
            var length = rng.Range(1000f, 1250f);
            var points = new Vector2[7];
            for (var i = 0; i < points.Length; i++)
            {
                // t goes from -0.5 to 0.5, with the fourth point at 0, so the points are spread
                // evenly about the centre before each is shifted sideways by up to 90.
                var t = i / (points.Length - 1f) - 0.5f;
                var p = centre + along * (t * length) + across * rng.Range(-90f, 90f);
                // Keeps the crest line between 330 and 1718 on both axes, clear of the falling
                // coast.
                points[i] = Vector2.Clamp(p, new Vector2(330f), new Vector2(WorldSize - 330f));
            }
            Ridge = points;
        }

        public Vector2[] Ridge { get; }

        public float EdgeDistance(float x, float z)
        {
            // Distance to the nearest side, made ragged by noise so the coast does not follow the
            // square. It can be negative. With the noise at 0, land starts to rise 5 units in from
            // the side and is complete at 145.
            var e = MathF.Min(MathF.Min(x, z), MathF.Min(WorldSize - x, WorldSize - z));
            return e + 95f * WorldNoise.Fbm(x / 420f, z / 420f, _seed + 11, 4) + 25f;
        }

        public float RidgeDistance(float x, float z) => DistanceToLine(Ridge, new Vector2(x, z), out _);

        public float Height(float x, float z)
        {
            var land = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(30f, 170f, EdgeDistance(x, z)));
            // Plains alone stand about 3.5 to 19.5 above the water, so inland ground is dry before
            // any carving.
            var plains = 7f + 9f * (WorldNoise.Fbm(x / 520f, z / 520f, _seed + 21, 2) * 0.5f + 0.5f)
                + 3.5f * WorldNoise.Fbm(x / 110f, z / 110f, _seed + 23, 3);
            var hilly = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.35f, 0.35f, WorldNoise.Fbm(x / 650f, z / 650f, _seed + 31, 2)));
            // hilly turns the hills on by region. The noise is shifted to 0..1 before the power,
            // since a negative base with a fractional exponent gives NaN.
            var hills = hilly * 48f * MathF.Pow(WorldNoise.Fbm(x / 230f, z / 230f, _seed + 33, 4) * 0.5f + 0.5f, 1.3f);
            // 1 on the crest line, falling to 0 at 470 away; the next line smooths both ends so
            // the mountain's foot has no crease.
            var near = Mathf.Clamp01(1f - RidgeDistance(x, z) / 470f);
            var crest = near * near * (3f - 2f * near);
            // Spurs and gullies running down from the crest keep the range from reading as one wall.
            var spurs = 0.8f + 0.32f * WorldNoise.Ridged(x / 230f, z / 230f, _seed + 45, 2);
            // The power narrows the range: where crest is 0.5, the main term keeps only about 31%
            // of its height.
            var mountain = MathF.Pow(crest, 1.7f) * _peak * (0.62f + 0.38f * WorldNoise.Ridged(x / 380f, z / 380f, _seed + 41, 5)) * spurs
                + crest * 30f * (WorldNoise.Fbm(x / 90f, z / 90f, _seed + 43, 3) * 0.5f + 0.5f);
            var seaFloor = _water - 26f + 6f * WorldNoise.Fbm(x / 200f, z / 200f, _seed + 51, 2);
            var ground = _water + plains + hills + mountain;
            // Blends from sea floor to ground. With the floor at -26 and the ground at +10 from
            // the water, land 0.5 gives -8, still sea; the shore lies where land is about 0.72.
            return seaFloor + (ground - seaFloor) * land;
        }
    }

    /// <summary>
    /// Finds the shortest distance from p to a polyline, and in along the length walked to that
    /// nearest point. For (0,0), (10,0), (10,10) and p (12,4), the second stretch wins with
    /// distance 2 and along 14. A line of fewer than two points gives float.MaxValue.
    /// </summary>
    private static float DistanceToLine(Vector2[] line, Vector2 p, out float along)
    {
        var best = float.MaxValue;
        along = 0f;
        var walked = 0f;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var len = ab.Length();
            // Clamping holds the nearest point within the stretch, and the length check avoids
            // dividing by zero when two points coincide.
            var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f) : 0f;
            var d = Vector2.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                along = walked + t * len;
            }
            walked += len;
        }
        return best;
    }

    // ---- rivers ----------------------------------------------------------------------------

    private const float RiverStep = 12f;

    /// <summary>
    /// Tries up to 12 times for three rivers, so the result can hold fewer. Each starts on a flank
    /// of the ridge and is walked step by step toward the sea.
    /// </summary>
    private List<Vector2[]> PlanRivers(Shape shape, RandomSource rng)
    {
        var rivers = new List<Vector2[]>();
        var count = 3;
        for (var attempt = 0; attempt < 12 && rivers.Count < count; attempt++)
        {
            var ridge = shape.Ridge;
            var seg = rng.Range(1, ridge.Length - 2);
            var a = ridge[seg];
            var b = ridge[seg + 1];
            var onRidge = Vector2.Lerp(a, b, rng.Range(0.2f, 0.8f));
            var dir = Vector2.Normalize(b - a);
            var away = new Vector2(-dir.Y, dir.X) * (rng.Value < 0.5f ? -1f : 1f);
            // Walk down the flank until the ground is low enough for a valley to hold.
            var source = onRidge + away * 200f;
            while (shape.Height(source.X, source.Y) > 60f + WaterLevel && Vector2.Distance(source, onRidge) < 500f) source += away * 10f;
            // Compares the source with every point of the accepted rivers, not just their sources,
            // so a new one cannot begin beside another's course.
            if (rivers.Any(r => r.Any(p => Vector2.Distance(p, source) < 260f))) continue;

            var path = new List<Vector2> { source };
            var p = source;
            var heading = MathF.Atan2(away.Y, away.X);
            var wobble = rng.Range(0f, 100f);
            var reachedSea = false;
            for (var i = 0; i < 400; i++)
            {
                // Meanders: a slow swing plus noise, always bent back toward the way out to sea.
                var turn = 0.55f * MathF.Sin(i * 0.11f + wobble) + 0.5f * WorldNoise.Fbm(i * 0.05f, wobble, Seed + 61, 2);
                // The turn is added to a fixed heading and does not build up. It stays within
                // about 1.05 radians, so each step of 12 gains roughly 6 or more outward and the
                // river cannot loop back.
                var angle = heading + turn;
                p += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RiverStep;
                path.Add(p);
                if (p.X < 10f || p.Y < 10f || p.X > WorldSize - 10f || p.Y > WorldSize - 10f) break;
                if (shape.Height(p.X, p.Y) < WaterLevel - 4f)
                {
                    reachedSea = true;
                    // Four more straight steps carry the channel out under the sea, so the carving
                    // does not end at the shore. They may leave the map; ForSamples cuts off what
                    // lies outside.
                    for (var k = 0; k < 4; k++) path.Add(p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * RiverStep);
                    break;
                }
            }
            // A path that stopped at the map's border is still kept unless it is very short.
            if (!reachedSea && path.Count < 10) continue;
            rivers.Add(path.ToArray());
        }
        return rivers;
    }

    private void CarveRiver(HeightField field, Vector2[] path)
    {
        // Steps are all RiverStep long, so the length follows from the count and (i + t) *
        // RiverStep / total is the share of the course covered.
        var total = (path.Length - 1) * RiverStep;
        const float reach = 220f;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            // The box takes in all ground within reach of this stretch. Boxes of neighbouring
            // stretches overlap, so a sample is visited many times and later visits can only lower
            // it further.
            var lo = Vector2.Min(a, b) - new Vector2(reach);
            var hi = Vector2.Max(a, b) + new Vector2(reach);
            ForSamples(field, lo, hi, (ix, iz, p) =>
            {
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                var d = Vector2.Distance(p, a + ab * t);
                if (d > reach) return;
                var flow = Mathf.Clamp01((i + t) * RiverStep / total);
                // Width is measured from the centre line to one side. Halfway down the river it is
                // 6.75 and the depth 2.3.
                var width = Mathf.Lerp(3.5f, 10f, flow);
                var depth = Mathf.Lerp(1.4f, 3.2f, flow);
                Lower(field, ix, iz, BankProfile(d, width, depth), d, reach);
            });
        }
    }

    /// <summary>A channel under the water, low banks just above it, then the valley sides climbing away.</summary>
    private float BankProfile(float d, float width, float depth)
    {
        // A parabola from the full depth at the centre to 0.4 above the water at d = width, where
        // the bank formula starts at the same height. For width 10 and depth 3.2 the waterline
        // falls about 9.4 out.
        if (d < width)
        {
            var f = d / width;
            return WaterLevel - depth + (depth + 0.4f) * f * f;
        }
        var out_ = d - width;
        // A short steeper bank first, so the river has edges rather than a beach all along.
        return WaterLevel + 0.4f + MathF.Min(out_, 6f) * 0.25f + out_ * 0.06f + (out_ / 60f) * (out_ / 60f) * 11f;
    }

    // ---- lakes -----------------------------------------------------------------------------

    private List<Vector3> PlanLakes(Shape shape, RandomSource rng, List<Vector2[]> rivers)
    {
        var lakes = new List<Vector3>();
        // Draws random sites until two pass or 200 have failed, so there may be fewer. A site
        // needs modest height and room from the ridge, the middle, the rivers and the other lake.
        for (var attempt = 0; attempt < 200 && lakes.Count < 2; attempt++)
        {
            var p = new Vector2(rng.Range(350f, WorldSize - 350f), rng.Range(350f, WorldSize - 350f));
            var radius = rng.Range(45f, 80f);
            var h = shape.Height(p.X, p.Y) - WaterLevel;
            if (h < 6f || h > 45f) continue;
            if (shape.RidgeDistance(p.X, p.Y) < 330f) continue;
            if (Vector2.Distance(p, new Vector2(WorldSize / 2f)) < 140f) continue;
            if (rivers.Any(r => DistanceToLine(r, p, out _) < radius + 110f)) continue;
            if (lakes.Any(l => Vector2.Distance(new Vector2(l.X, l.Y), p) < 500f)) continue;
            // Y holds the map's z here and Z the radius; CarveLake unpacks them the same way.
            lakes.Add(new Vector3(p.X, p.Y, radius));
        }
        return lakes;
    }

    private void CarveLake(HeightField field, Vector3 lake)
    {
        var centre = new Vector2(lake.X, lake.Y);
        var radius = lake.Z;
        // The rim wobbles out to about 1.3 times the radius, so the reach leaves at least 220
        // beyond it for the shore to climb and fade.
        var reach = radius * 1.5f + 220f;
        ForSamples(field, centre - new Vector2(reach), centre + new Vector2(reach), (ix, iz, p) =>
        {
            // A wobbly rim, so the lake is not a drawn circle.
            var r = radius * (1f + 0.3f * WorldNoise.Fbm(p.X / 70f, p.Y / 70f, Seed + 71, 2));
            var d = Vector2.Distance(p, centre);
            float target;
            if (d < r)
            {
                var f = d / r;
                // The bed is 5 below the water at the centre and 0.3 above at the rim, where the
                // shore formula takes over at the same height. Halfway out it is 3.6 below.
                target = WaterLevel - 5f * (1f - f * f) + 0.3f * f;
            }
            else
            {
                var o = d - r;
                target = WaterLevel + 0.3f + o * 0.08f + (o / 55f) * (o / 55f) * 10f;
            }
            Lower(field, ix, iz, target, d, reach);
        });
    }

    /// <summary>
    /// Lowers a sample toward a carve's profile, fading back to the ground as it is over the
    /// outer part of the carve's reach, so that where a carve stops it leaves no step behind.
    /// </summary>
    private static void Lower(HeightField field, int ix, int iz, float target, float d, float reach)
    {
        var h = field[ix, iz];
        // Ground already at or under the target stays put, so a carve cannot dam an earlier one or
        // fill in the sea.
        if (target >= h) return;
        // Within half the reach the target is used in full. With reach 220 and d 165, keep is 0.5,
        // so ground at 30 with a target of 10 ends at 20.
        var keep = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(reach * 0.5f, reach, d));
        field[ix, iz] = target + (h - target) * keep;
    }

    /// <summary>
    /// Calls visit for the grid samples in a box, passing the world (x, z) of each. Rounding
    /// outward may add samples just outside the box, so visitors check distance where it matters. A
    /// box wholly off the map visits none.
    /// </summary>
    private static void ForSamples(HeightField field, Vector2 lo, Vector2 hi, Action<int, int, Vector2> visit)
    {
        var inv = 1f / field.CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - field.Min.X) * inv));
        var z0 = Math.Max(0, (int)MathF.Floor((lo.Y - field.Min.Y) * inv));
        var x1 = Math.Min(field.Resolution - 1, (int)MathF.Ceiling((hi.X - field.Min.X) * inv));
        var z1 = Math.Min(field.Resolution - 1, (int)MathF.Ceiling((hi.Y - field.Min.Y) * inv));
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            visit(x, z, new Vector2(field.Min.X + x * field.CellSize, field.Min.Y + z * field.CellSize));
    }

    // ---- woods and home --------------------------------------------------------------------

    private float[] CoverFor(HeightField field)
    {
        var n = field.Resolution;
        var cover = new float[n * n];
        // Rows run in parallel: each z writes only its own stretch of cover and the heights are
        // only read.
        Parallel.For(0, n, z =>
        {
            for (var x = 0; x < n; x++)
            {
                var wx = field.Min.X + x * field.CellSize;
                var wz = field.Min.Y + z * field.CellSize;
                var above = field[x, z] - WaterLevel;
                var woods = WorldNoise.Fbm(wx / 360f, wz / 360f, Seed + 81, 3) + 0.18f * WorldNoise.Fbm(wx / 55f, wz / 55f, Seed + 83, 2);
                var c = Mathf.InverseLerp(-0.08f, 0.22f, woods);
                // Woods fade in between 2.5 and 6 above the water, leaving shores bare. The second
                // range is given backwards, so it falls from 1 at 120 to 0 at 165, the tree line.
                c *= Mathf.InverseLerp(2.5f, 6f, above) * Mathf.InverseLerp(165f, 120f, above);
                // The normal's Y drops as ground steepens: full cover up to about 26 degrees, none
                // from about 37.
                c *= Mathf.InverseLerp(0.8f, 0.9f, field.SampleNormal(x, z).Y);
                cover[z * n + x] = c;
            }
        });
        return cover;
    }

    private Vector3 FindHome(WorldMap map, Shape shape)
    {
        var field = map.Field;
        var middle = new Vector2(WorldSize / 2f);
        // Searches rings outward from the middle, so the first spot that suits is on the innermost
        // ring that has one.
        for (var r = 0f; r < 700f; r += 12f)
        {
            // About 63 units lie between points on a ring whatever its size; at r = 120 there are
            // 12. The minimum of 1 lets the middle itself be tried at r = 0.
            var steps = Math.Max(1, (int)(r / 10f));
            for (var s = 0; s < steps; s++)
            {
                var angle = s * MathF.Tau / steps;
                var p = middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
                if (Suits(p)) return new Vector3(p.X, field.HeightAt(p.X, p.Y), p.Y);
            }
        }
        // If no spot suits, home is the middle, raised to the water level should the ground there
        // be lower.
        return new Vector3(middle.X, MathF.Max(field.HeightAt(middle.X, middle.Y), WaterLevel), middle.Y);

        bool Suits(Vector2 p)
        {
            var above = field.HeightAt(p.X, p.Y) - WaterLevel;
            if (above < 4f || above > 40f) return false;
            // Allows a slope of about 14 degrees at most.
            if (field.NormalAt(p.X, p.Y).Y < 0.97f) return false;
            if (field.CoverAt(p.X, p.Y) > 0.5f) return false;
            if (shape.RidgeDistance(p.X, p.Y) < 250f) return false;
            // Eight points 25 units around must also stand 1.5 above the water, so home is not on
            // the edge of a river or lake.
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.Tau / 8f;
                var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 25f;
                if (field.HeightAt(q.X, q.Y) < WaterLevel + 1.5f) return false;
            }
            return true;
        }
    }
}
