using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// A box of water or air that a flock lives in. It fills itself from its population entries
/// when it first runs, tops them up each time it is switched on again, and every frame steers
/// its members: they keep together (cohesion), keep apart (separation), swim the same way
/// (alignment), drift after a slowly wandering goal, and stay inside the box, under the water
/// surface and above the ground.
/// <para>
/// The box is axis-aligned in the area's space and the area is expected to stand upright (the
/// spawner places groups with no rotation): heights are turned into the area's space by its
/// position and vertical scale alone.
/// </para>
/// </summary>
public sealed class FlockArea : Behaviour
{
    /// <summary>The box, in the area's space.</summary>
    public Vector3 size = new(16f, 6f, 16f);
    public Vector3 center;

    public List<FlockPopulation> populations = new();

    /// <summary>The group that supplies and owns the members; none makes this a plain flock of template copies.</summary>
    public IFlockGroup? groupStat;

    /// <summary>The first filling has run.</summary>
    public bool IsStart;

    // Steering.
    public float neighbourRadius = 3.5f;
    public float separationRadius = 1.2f;
    public float cohesion = 0.8f;
    public float alignment = 1.5f;
    public float separation = 3f;
    public float goalWeight = 0.6f;
    public float containment = 5f;

    /// <summary>How far from a wall, the surface or the ground the push back starts.</summary>
    public float edgeMargin = 1.5f;

    /// <summary>Neighbours whose place and course a member follows: enough for the look of a school.</summary>
    public int maxNeighbours = 8;

    /// <summary>Steepest climb or dive, as a share of the speed; fish and birds mostly cruise level.</summary>
    public float maxClimb = 0.4f;

    /// <summary>Seconds between new goals.</summary>
    public float goalInterval = 6f;

    // Water and ground.
    public bool stayUnderWater;

    /// <summary>World height of the surface; NaN reads the active terrain's water level.</summary>
    public float waterLevel = float.NaN;

    /// <summary>How deep below the surface members stay at the least.</summary>
    public float surfaceDepth = 0.6f;

    public bool stayAboveGround = true;
    public float groundClearance = 0.4f;

    private FlockAgent?[] _agents = new FlockAgent?[8];
    private Vector3[] _pos = new Vector3[8];
    private Vector3[] _vel = new Vector3[8];
    private bool[] _live = new bool[8];
    private int _count;
    private Vector3 _goal;
    private float _nextGoal;

    /// <summary>Members the area holds now.</summary>
    public int AgentCount => _count;

    public FlockAgent? GetAgent(int index) => index >= 0 && index < _count ? _agents[index] : null;

    /// <summary>The box in the area's space, cut to what the water surface leaves below it.</summary>
    public void GetAllowedBox(out Vector3 min, out Vector3 max)
    {
        min = center - size * 0.5f;
        max = center + size * 0.5f;
        if (!stayUnderWater) return;
        var surface = SurfaceHeight();
        if (float.IsNaN(surface)) return;
        var top = ToLocalY(surface - surfaceDepth);
        if (top < max.Y) max.Y = top;
        if (max.Y < min.Y) min.Y = max.Y;
    }

    protected override void Start()
    {
        Fill(initial: true);
    }

    protected override void OnEnable()
    {
        // Coming back from a pool: the members it still holds stay, the missing ones are spawned.
        if (IsStart) Fill(initial: false);
    }

    private void Fill(bool initial)
    {
        var group = Group;
        foreach (var entry in populations)
        {
            var template = entry.agentTemplate;
            if (template == null)
            {
                Log.Warning($"Flock area '{name}' has a population entry without a template; the entries from there on stay empty.");
                return;
            }
            group?.RegisterMember(template.name);
            var wanted = initial ? entry.population : entry.population - entry.currentNum;
            for (var i = 0; i < wanted; i++)
            {
                var agent = group != null ? group.SpawnMember(template.name) : CopyOf(template);
                if (agent == null)
                {
                    Log.Warning($"Flock area '{name}' could not get a member '{template.name}'; {entry.currentNum} of {entry.population} are out.");
                    break;
                }
                Adopt(agent);
                entry.currentNum++;
            }
        }
        if (initial) IsStart = true;
    }

    private static FlockAgent CopyOf(GameObject template)
    {
        var copy = Instantiate(template);
        var agent = copy.GetComponent<FlockAgent>();
        if (agent != null) return agent;
        Log.Warning($"Flock member '{template.name}' has no flock agent; it was given one.");
        return copy.AddComponent<FlockAgent>();
    }

    /// <summary>Takes a member in: it becomes a child of the area at a random point of the box, heading anywhere level.</summary>
    public void Adopt(FlockAgent agent)
    {
        if (agent == null) return;
        agent.transform.SetParent(transform, false);
        GetAllowedBox(out var min, out var max);
        var local = RandomPoint(min, max);
        var heading = Rng.Range(0f, MathF.Tau);
        var dir = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        agent.velocity = dir * (0.5f * (agent.minSpeed + agent.maxSpeed));
        agent.transform.SetLocalPositionAndRotation(local, Quat.LookRotation(dir));
        agent.area = this;
        // A copy of a template kept switched off comes out switched off; a member lives.
        if (!agent.gameObject.activeSelf) agent.gameObject.SetActive(true);
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_agents[i], agent)) return;
        if (_count == _agents.Length) Grow();
        _agents[_count++] = agent;
    }

    /// <summary>
    /// A member called <paramref name="_name"/> has left: its entry (the first whose template name
    /// the member's name contains) counts one less, and an entry left with none ends the group.
    /// </summary>
    public void ResetAgentNum(string _name)
    {
        if (string.IsNullOrEmpty(_name)) return;
        foreach (var entry in populations)
        {
            var template = entry.agentTemplate;
            if (template == null || !_name.Contains(template.name, StringComparison.Ordinal)) continue;
            entry.currentNum = Math.Max(0, entry.currentNum - 1);
            if (entry.currentNum > 0) return;
            Group?.RemoveGroup();
            return;
        }
    }

    private IFlockGroup? Group => groupStat switch
    {
        null => null,
        EngineObject o when !EngineObject.IsAlive(o) => null,
        _ => groupStat,
    };

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        Prune();
        if (_count == 0) return;
        GetAllowedBox(out var min, out var max);

        var now = Time.time;
        if (now >= _nextGoal)
        {
            _nextGoal = now + goalInterval * Rng.Range(0.7f, 1.3f);
            _goal = new Vector3(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));
        }
        _goal = Vector3.Clamp(_goal, min, max);

        var live = 0;
        for (var i = 0; i < _count; i++)
        {
            var a = _agents[i]!;
            _live[i] = a.isActiveAndEnabled;
            if (!_live[i]) continue;
            _pos[i] = a.transform.localPosition;
            _vel[i] = a.velocity;
            live++;
        }
        if (live == 0) return;

        var nr2 = neighbourRadius * neighbourRadius;
        var sr2 = separationRadius * separationRadius;
        var ground = stayAboveGround ? Terrain.activeTerrain : null;
        for (var i = 0; i < _count; i++)
        {
            if (!_live[i]) continue;
            var p = _pos[i];
            var v = _vel[i];
            var sumPos = Vector3.Zero;
            var sumVel = Vector3.Zero;
            var push = Vector3.Zero;
            var n = 0;
            for (var j = 0; j < _count; j++)
            {
                if (j == i || !_live[j]) continue;
                var d = _pos[j] - p;
                var d2 = d.LengthSquared();
                if (d2 >= nr2) continue;
                // Crowding always counts; the school's pull only from the first few, which is all the look needs.
                if (d2 < sr2) push -= d2 > 1e-8f ? d / d2 : new Vector3(i < j ? -1f : 1f, 0f, 0f);
                if (n >= maxNeighbours) continue;
                n++;
                sumPos += _pos[j];
                sumVel += _vel[j];
            }

            var steer = push * separation;
            if (n > 0)
            {
                steer += (sumPos / n - p) * cohesion;
                steer += (sumVel / n - v) * alignment;
            }
            var toGoal = _goal - p;
            var goalDistance = toGoal.Length();
            if (goalDistance > 1e-4f) steer += toGoal / goalDistance * goalWeight;

            var floor = min.Y;
            if (ground != null)
            {
                floor = MathF.Max(floor, GroundFloor(ground, p));
                // Where the ground climbs to the top of the room left, turn away down the slope.
                var shallow = floor - (max.Y - edgeMargin);
                if (shallow > 0f)
                {
                    var downhill = ground.NormalAt(WorldX(p.X), WorldZ(p.Z));
                    steer += new Vector3(downhill.X, 0f, downhill.Z) * (shallow * containment * 4f);
                }
            }
            steer += Containment(p, new Vector3(min.X, MathF.Min(floor, max.Y), min.Z), max);

            v += steer * dt;
            _vel[i] = LimitSpeed(v, _agents[i]!);
        }

        for (var i = 0; i < _count; i++)
        {
            if (!_live[i]) continue;
            var a = _agents[i]!;
            var v = _vel[i];
            var p = _pos[i] + v * dt;
            var floor = min.Y;
            if (ground != null)
            {
                var groundFloor = GroundFloor(ground, p);
                if (groundFloor > max.Y && GroundFloor(ground, _pos[i]) <= max.Y)
                {
                    // No room there between the ground and the top: it stays where it was and turns back.
                    p = new Vector3(_pos[i].X, p.Y, _pos[i].Z);
                    v = new Vector3(-v.X, v.Y, -v.Z);
                    groundFloor = GroundFloor(ground, p);
                }
                floor = MathF.Min(max.Y, MathF.Max(floor, groundFloor));
            }
            // The walls are hard: what steering did not turn in time is stopped at them.
            if (p.X < min.X) { p.X = min.X; v.X = MathF.Abs(v.X); }
            else if (p.X > max.X) { p.X = max.X; v.X = -MathF.Abs(v.X); }
            if (p.Z < min.Z) { p.Z = min.Z; v.Z = MathF.Abs(v.Z); }
            else if (p.Z > max.Z) { p.Z = max.Z; v.Z = -MathF.Abs(v.Z); }
            if (p.Y > max.Y) { p.Y = max.Y; v.Y = -MathF.Abs(v.Y) * 0.5f; }
            if (p.Y < floor) { p.Y = floor; v.Y = MathF.Abs(v.Y) * 0.5f; }
            a.velocity = v;

            var speed = v.Length();
            var t = a.transform;
            var rotation = t.localRotation;
            if (speed > 1e-3f)
            {
                var look = Quat.LookRotation(v / speed);
                rotation = Quaternion.Slerp(rotation, look, MathF.Min(1f, a.turnRate * dt));
            }
            t.SetLocalPositionAndRotation(p, rotation);
            a.Beat(dt, speed);
        }
    }

    private Vector3 Containment(Vector3 p, Vector3 min, Vector3 max)
    {
        var m = edgeMargin;
        var s = Vector3.Zero;
        if (p.X < min.X + m) s.X += min.X + m - p.X;
        else if (p.X > max.X - m) s.X -= p.X - (max.X - m);
        if (p.Y < min.Y + m) s.Y += min.Y + m - p.Y;
        else if (p.Y > max.Y - m) s.Y -= p.Y - (max.Y - m);
        if (p.Z < min.Z + m) s.Z += min.Z + m - p.Z;
        else if (p.Z > max.Z - m) s.Z -= p.Z - (max.Z - m);
        return s * containment;
    }

    private Vector3 LimitSpeed(Vector3 v, FlockAgent a)
    {
        var level = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        var climb = maxClimb * MathF.Max(level, a.minSpeed);
        v.Y = Math.Clamp(v.Y, -climb, climb);
        var speed = v.Length();
        if (speed < 1e-5f) return new Vector3(a.minSpeed, 0f, 0f);
        if (speed > a.maxSpeed) return v * (a.maxSpeed / speed);
        if (speed < a.minSpeed) return v * (a.minSpeed / speed);
        return v;
    }

    private float GroundFloor(Terrain ground, Vector3 local) =>
        ground.hasData ? ToLocalY(ground.HeightAt(WorldX(local.X), WorldZ(local.Z)) + groundClearance) : float.NegativeInfinity;

    private float WorldX(float localX) => transform.position.X + localX * transform.lossyScale.X;

    private float WorldZ(float localZ) => transform.position.Z + localZ * transform.lossyScale.Z;

    /// <summary>A point of the box with room above the ground, tried a few times where the ground runs into the box.</summary>
    private Vector3 RandomPoint(Vector3 min, Vector3 max)
    {
        var ground = stayAboveGround ? Terrain.activeTerrain : null;
        var local = Vector3.Zero;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            local = new Vector3(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));
            if (ground == null) return local;
            var floor = GroundFloor(ground, local);
            if (floor > max.Y) continue;
            if (local.Y < floor) local.Y = Rng.Range(floor, max.Y);
            return local;
        }
        local.Y = max.Y;
        return local;
    }

    private float SurfaceHeight()
    {
        if (!float.IsNaN(waterLevel)) return waterLevel;
        var terrain = Terrain.activeTerrain;
        return terrain != null ? terrain.waterLevel : float.NaN;
    }

    private float ToLocalY(float worldY)
    {
        var sy = transform.lossyScale.Y;
        return (worldY - transform.position.Y) / (MathF.Abs(sy) < 1e-6f ? 1f : sy);
    }

    // Members handed back elsewhere (to a pool, destroyed, moved under another parent) are let go.
    private void Prune()
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            var a = _agents[i];
            if (a != null && a.gameObject.activeSelf && ReferenceEquals(a.transform.parent, transform)) continue;
            if (a is not null && ReferenceEquals(a.area, this)) a.area = null;
            _count--;
            _agents[i] = _agents[_count];
            _agents[_count] = null;
        }
    }

    private void Grow()
    {
        var size2 = _agents.Length * 2;
        Array.Resize(ref _agents, size2);
        Array.Resize(ref _pos, size2);
        Array.Resize(ref _vel, size2);
        Array.Resize(ref _live, size2);
    }
}
