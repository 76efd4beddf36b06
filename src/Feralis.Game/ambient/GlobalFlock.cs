using System.Numerics;
using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Diagnostics;
using Feralis.Kits;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// One pigeon flock. Its own trigger volume is the landing area: birds that fly into it settle
/// there, and the player walking into it flushes the whole flock into the air (a burst of wings,
/// the flock's quest message). While the player stays the flock wanders about its flight box; once
/// the player has gone the birds head back to <see cref="returnPos"/> and land one by one.
/// </summary>
public class GlobalFlock : Behaviour
{
    public const string FlyParameter = "Fly";

    /// <summary>Out of 10000, each frame: a goal that moves about every few seconds.</summary>
    public const int GoalChance = 50;

    public GlobalFlock? myFlock;
    public GameObject? birdPrefab;

    /// <summary>Half-extents of the flight box around the flock's position.</summary>
    public Vector3 flightLimits = new(5f, 5f, 5f);

    public int numBirds = 38;
    public GameObject[] allBirds = [];
    public Vector3 goalPos;

    /// <summary>The flock takes notice of the player; without it the birds just wander.</summary>
    public bool playerAvoidance = true;

    public Transform? returnPos;
    public AudioSource? takeoffAud;
    public bool playerAlert;

    // The birds' own components, found once, so that a bird's neighbour search reads a plain array.
    internal Flock[] Birds = [];

    /// <summary>Neighbour distance checks the birds have made; how the one-in-ten rule shows its saving.</summary>
    public long NeighbourChecks { get; internal set; }

    /// <summary>Times the flock took off for the player.</summary>
    public int TakeOffs { get; private set; }

    protected override void Awake()
    {
        myFlock ??= this;
    }

    protected override void Start()
    {
        goalPos = returnPos != null ? returnPos.position : transform.position;
        if (playerAvoidance) takeoffAud = GetComponent<AudioSource>();
        if (birdPrefab == null)
        {
            if (numBirds > 0) Log.Warning($"Pigeon flock '{name}' has no bird to copy; it stays empty.");
            return;
        }
        var count = Math.Max(0, numBirds);
        allBirds = new GameObject[count];
        var birds = new List<Flock>(count);
        var at = transform.position;
        for (var i = 0; i < count; i++)
        {
            var offset = new Vector3(
                Rng.Range(-flightLimits.X, flightLimits.X),
                Rng.Range(-flightLimits.Y, flightLimits.Y),
                Rng.Range(-flightLimits.Z, flightLimits.Z));
            var bird = Instantiate(birdPrefab, at + offset, Quaternion.Identity, transform);
            allBirds[i] = bird;
            var flock = bird.GetComponent<Flock>();
            if (flock != null)
            {
                flock.myFlockManager = this;
                birds.Add(flock);
            }
        }
        Birds = birds.ToArray();
    }

    /// <summary>Sets the speed of every bird; for scene controls.</summary>
    public float BirdSpeed
    {
        set
        {
            var n = Math.Min(numBirds, allBirds.Length);
            for (var i = 0; i < n; i++)
            {
                var flock = allBirds[i] != null ? allBirds[i].GetComponent<Flock>() : null;
                if (flock != null) flock.speed = value;
            }
        }
    }

    protected override void Update()
    {
        if (!playerAvoidance && Rng.Range(0, 10000) < GoalChance) goalPos = RandomInBox();
        if (playerAlert && Rng.Range(0, 10000) < GoalChance) goalPos = RandomInBox();
    }

    private Vector3 RandomInBox() => transform.position + new Vector3(
        Rng.Range(-flightLimits.X, flightLimits.X),
        Rng.Range(-flightLimits.Y, flightLimits.Y),
        Rng.Range(-flightLimits.Z, flightLimits.Z));

    /// <summary>Whether a world point lies in the flight box.</summary>
    public bool InFlightBox(Vector3 point)
    {
        var d = Vector3.Abs(point - transform.position);
        return d.X <= flightLimits.X && d.Y <= flightLimits.Y && d.Z <= flightLimits.Z;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!playerAvoidance) return;
        var go = other.gameObject;
        if (go.CompareTag(TagNames.Player))
        {
            TakeOff();
            return;
        }
        if (go.CompareTag(TagNames.Pigeon)) Land(go);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!playerAvoidance || !other.gameObject.CompareTag(TagNames.Player)) return;
        goalPos = returnPos != null ? returnPos.position : transform.position;
        playerAlert = false;
    }

    private void TakeOff()
    {
        for (var i = allBirds.Length - 1; i >= 0; i--)
        {
            var bird = allBirds[i];
            if (bird == null) continue;
            var flock = bird.GetComponent<Flock>();
            if (flock != null) flock.enabled = true;
            SetFly(bird, true);
        }
        playerAlert = true;
        TakeOffs++;
        takeoffAud?.Play();
        var sender = GetComponent<QuestMessageSender>();
        if (sender != null && sender.Count > 0)
        {
            sender.Send(0);
            SaveQuest.Instance?.ShowMissionEffect();
        }
    }

    private static void Land(GameObject bird)
    {
        SetFly(bird, false);
        var flock = bird.GetComponent<Flock>();
        if (flock != null) flock.enabled = false;
    }

    private static void SetFly(GameObject bird, bool fly)
    {
        foreach (var animator in bird.GetComponentsInChildren<Animator>(true)) animator.SetBool(FlyParameter, fly);
    }

    /// <summary>Resting: no bird of the flock is flying.</summary>
    public bool IsResting => Flying == 0;

    /// <summary>Birds of the flock in the air now.</summary>
    public int Flying
    {
        get
        {
            var n = 0;
            foreach (var bird in Birds)
                if (bird != null && bird.enabled) n++;
            return n;
        }
    }

    [ConsoleCommand("birds", "lists the pigeon flocks; 'birds <flock> near' puts the creature just outside one (the gulls' ring in sight), 'birds <flock> in' right among them (where the gulls come down)")]
    public static CommandOutcome BirdsCommand(string flock = "", string where = "near")
    {
        var flocks = FindObjectsOfType<GlobalFlock>();
        if (flock.Length == 0)
        {
            if (flocks.Length == 0) return CommandOutcome.Success("There are no pigeon flocks in this scene.");
            return CommandOutcome.Success(string.Join("; ", flocks.Select(f => string.Create(CultureInfo.InvariantCulture,
                $"{f.name} at {f.transform.position.X:0} {f.transform.position.Z:0}, {f.Flying} of {f.Birds.Length} flying"))));
        }
        var found = flocks.FirstOrDefault(f => string.Equals(f.name, flock, StringComparison.OrdinalIgnoreCase));
        var wheeling = FindObjectsOfType<BirdFlock>();
        var other = wheeling.FirstOrDefault(f => string.Equals(f.name, flock, StringComparison.OrdinalIgnoreCase));
        if (found == null && other == null)
            return CommandOutcome.Failure($"'birds': no flock '{flock}'; the flocks are {string.Join(", ", flocks.Select(f => f.name).Concat(wheeling.Select(f => f.name)))}.");
        var at = found == null ? other!.transform.position : found.returnPos != null ? found.returnPos.position : found.transform.position;
        // Near a wheeling flock is in sight of its ring, outside the areas that draw it; in is at its home, inside them.
        var away = where switch
        {
            "near" => found != null ? found.flightLimits.Z + 8f : 45f,
            "in" => found != null ? 2f : 0f,
            _ => float.NaN,
        };
        if (float.IsNaN(away)) return CommandOutcome.Failure("'birds': say 'near' or 'in' after the flock's name.");
        return DevCommands.Tp(at.X, at.Z - away);
    }
}
