/*
 * Builds the objects that show skills in the world and registers a builder for each under a
 * resource path. The Builders table drives both Register and Paths, so the two cannot drift apart.
 * A builder makes a root on the effect layer, adds the components that give the effect its
 * behaviour, and hangs glowing shapes under it through Part and Glow, with EffectMotion on those
 * that move. Bolts, arrows, jets and the claw also pass a collider to Hitbox, while the dome works
 * through a radius and a layer mask. The dome and the teleport glow load other resources as they
 * are built, so those have to be registered by then.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// What skills look like in the world, built from primitives: bolts with trails, ice arrows, jets,
/// the claw slash, the freezing dome and the ice on what it caught, buff auras, the sprint trail,
/// the shield bubble and the glow of the way home. The damaging ones carry hit-boxes of the
/// locomotion kit, which the effect hands to its caster when it starts.
/// </summary>
public static class SkillEffectTemplates
{
    /// <summary>
    /// Register and Paths both put this before a builder's name, so VenomBolt is found at
    /// Effect/Skills/VenomBolt.
    /// </summary>
    public const string Prefix = "Effect/Skills/";
    /// <summary>
    /// FreezingDome loads its ice by this path, so the last part has to stay equal to the IceShell
    /// name in Builders.
    /// </summary>
    public const string IceShell = Prefix + "IceShell";

    /// <summary>The sprint effects raise this; the player's creature sprints while it says so.</summary>
    public static readonly SharedBoolEvent SprintEvent = CreateSprintEvent();

    /// <summary>
    /// The listener looks the player up each time the event is raised, so this one static event
    /// goes on working when the player object is replaced. With no player there, raising it does
    /// nothing.
    /// </summary>
    private static SharedBoolEvent CreateSprintEvent()
    {
        var e = new SharedBoolEvent("Sprint");
        e.AddListener(on => Game.Player.Instance?.SetAnimalSprint(on));
        return e;
    }

    private static readonly Color Venom = Palette.Hex("#8fe04a");
    private static readonly Color Sonic = Palette.Hex("#7fe8ff");
    private static readonly Color Wind = Palette.Hex("#e8f4ff");
    private static readonly Color Ice = Palette.Hex("#bfe9ff");
    private static readonly Color Water = Palette.Hex("#4fb6e8");
    private static readonly Color Mud = Palette.Hex("#7a5a36");
    private static readonly Color Fury = Palette.Hex("#ff6a2a");
    private static readonly Color Howl = Palette.Hex("#a8c8ff");
    private static readonly Color Claw = Palette.Hex("#ffb8a0");
    private static readonly Color Speed = Palette.Hex("#ffd36a");
    private static readonly Color Bubble = Palette.Hex("#9fe0ff");
    private static readonly Color Home = Palette.Hex("#8ff0ff");

    /// <summary>
    /// Worked out from the table on each enumeration and builds no effect.
    /// </summary>
    public static IEnumerable<string> Paths => Builders.Select(b => Prefix + b.Name);

    /// <summary>
    /// One row per effect. The name is the end of its resource path, and the builder is held as a
    /// function, so nothing is made when the class is initialised. Effects that differ only in
    /// colour share a builder through a lambda.
    /// </summary>
    private static readonly (string Name, Func<GameObject> Build)[] Builders =
    [
        ("VenomBolt", () => Bolt("VenomBolt", Venom)),
        ("SonicBolt", () => Bolt("SonicBolt", Sonic)),
        ("WindBolt", () => Bolt("WindBolt", Wind)),
        ("IceArrows", IceArrowFan),
        ("WaterJet", () => Stream("WaterJet", Water)),
        ("MudJet", () => Stream("MudJet", Mud)),
        ("ClawSlash", ClawSlash),
        ("FreezingDome", FreezingDome),
        ("IceShell", IceCoat),
        ("FuryAura", () => Aura("FuryAura", Fury)),
        ("HowlAura", () => Aura("HowlAura", Howl)),
        ("SprintTrail", SprintTrail),
        ("ShieldBubble", ShieldBubble),
        ("TeleportGlow", TeleportGlow),
    ];

    public static void Register(GameHost host)
    {
        // Hands over the build function and not a finished object. FreezingDome stands before
        // IceShell in the table, and its builder loads IceShell, so that builder must not run
        // until this loop has passed both.
        foreach (var (name, build) in Builders) host.Resources.RegisterTemplate(Prefix + name, build);
    }

    // ---- damaging effects ------------------------------------------------------------------

    private static GameObject Bolt(string name, Color color)
    {
        var root = Root(name);
        // Kinematic and without gravity, so forces and falling do not bend its path. Movement is
        // left to the Projectile, which gets both the body and the collider.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.radius = 0.4f;
        Hitbox(root, sphere);
        var shot = root.AddComponent<Projectile>();
        shot.rigidBody = body;
        shot.collider = sphere;
        // Speed and lifetime together limit the reach: 22 × 2.5 is 55 units, so changing one alone
        // also changes how far the bolt gets.
        shot.speed = 22f;
        shot.destroyAfter = 2.5f;

        var head = Part("Head", Primitives.Sphere(), Glow(color, 0.9f), root.transform, Vector3.Zero, new Vector3(0.75f));
        head.AddComponent<EffectMotion>().pulse = 0.12f;
        Part("Core", Primitives.Sphere(), Glow(Color.white, 1f), root.transform, Vector3.Zero, new Vector3(0.4f));
        for (var i = 1; i <= 6; i++)
        {
            // Dividing by 7 and not 6 keeps the last bead visible. Bead 1 has an opacity of about
            // 0.64 and a size of 0.53, half a unit behind the head; bead 6 is down to about 0.11
            // and 0.19, three units behind.
            var k = i / 7f;
            Part("Trail" + i, Primitives.Sphere(8, 6), Glow(color, 0.75f * (1f - k)), root.transform,
                new Vector3(0f, 0.04f * i, -0.5f * i), new Vector3(0.6f * (1f - k * 0.8f)));
        }
        return root;
    }

    private static GameObject IceArrowFan()
    {
        var root = Root("IceArrows");
        root.AddComponent<IceArrows>().destroyAfter = 1.4f;
        // The motion sits on the root, so the hit box travels with the arrows: 10 units a second
        // for 1.4 seconds is 14 units forward.
        root.AddComponent<EffectMotion>().velocity = new Vector3(0f, 0f, 10f);
        var box = root.AddComponent<BoxCollider>();
        // The box reaches 2.5 units to either side and from 0.5 to 2.5 ahead, which covers the
        // arrows' positions from -2.2 to 2.2 across and 0.9 to 1.8 ahead.
        box.center = new Vector3(0f, 0f, 1.5f);
        box.size = new Vector3(5f, 2f, 2f);
        Hitbox(root, box);
        // The two materials are made once and shared by the five arrows, so a change to either
        // shows on all of them.
        var shard = Glow(Ice, 0.92f);
        var shaft = Glow(Color.Lerp(Ice, Color.white, 0.4f), 0.7f);
        for (var i = 0; i < 5; i++)
        {
            var arrow = new GameObject("Arrow" + i) { layer = root.layer };
            arrow.transform.SetParent(root.transform, false);
            // Ahead of the caster, the middle one leading, the outer ones a little higher and behind.
            // Tipped down, so they read as arrows even seen from behind.
            arrow.transform.localPosition = new Vector3((i - 2) * 1.1f, 1.2f + MathF.Abs(i - 2) * 0.2f, 1.8f - MathF.Abs(i - 2) * 0.45f);
            // The arrows fan out by 6 degrees each, from -12 for the first to 12 for the last,
            // with the middle one straight ahead.
            arrow.transform.localRotation = Quat.Euler(28f, (i - 2) * 6f, 0f);
            // The cone stands along its y axis, so its length goes into the y scale and the
            // quarter turn about x then points it forward. The shaft is laid down in the same way.
            Part("Tip", Primitives.Cone(), shard, arrow.transform, new Vector3(0f, 0f, 0.7f), new Vector3(0.38f, 0.9f, 0.38f))
                .transform.localRotation = Quat.Euler(90f, 0f, 0f);
            Part("Shaft", Primitives.Cylinder(6), shaft, arrow.transform, new Vector3(0f, 0f, -0.35f), new Vector3(0.14f, 1.5f, 0.14f))
                .transform.localRotation = Quat.Euler(90f, 0f, 0f);
        }
        return root;
    }

    private static GameObject Stream(string name, Color color)
    {
        var root = Root(name);
        var jet = root.AddComponent<Jet>();
        jet.destroyAfter = 1.5f;
        var box = root.AddComponent<BoxCollider>();
        // Centred at 3.2 and 6.4 long, the box starts at the caster and ends 6.4 ahead. The beams
        // below use the same two numbers, so reach and look have to be changed together.
        box.center = new Vector3(0f, 0f, 3.2f);
        box.size = new Vector3(1.4f, 1.4f, 6.4f);
        Hitbox(root, box);
        for (var i = 0; i < 3; i++)
        {
            // Three beams lie inside one another, 0.55, 0.41 and 0.27 wide. The inner ones are
            // whiter, more opaque and pulse faster, which gives the jet a bright core.
            var width = 0.55f - i * 0.14f;
            var beam = Part("Beam" + i, Primitives.Cylinder(10, width * 0.5f, 0.5f), Glow(Color.Lerp(color, Color.white, i * 0.3f), 0.55f + i * 0.15f),
                root.transform, new Vector3(0f, 0f, 3.2f), new Vector3(width, 6.4f, width));
            beam.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
            var motion = beam.AddComponent<EffectMotion>();
            motion.pulse = 0.08f + i * 0.04f;
            motion.pulseRate = 5f + i * 3f;
            motion.growTime = 0.15f;
        }
        // Sine and cosine of the index scatter the drops around the beam without a random source,
        // so every jet looks alike. They sit 1.5, 2.9, 4.3 and 5.7 ahead, inside the jet's length.
        for (var i = 0; i < 4; i++)
            Part("Drop" + i, Primitives.Sphere(8, 6), Glow(color, 0.8f), root.transform, new Vector3(MathF.Sin(i * 2.1f) * 0.4f, MathF.Cos(i * 1.7f) * 0.3f, 1.5f + i * 1.4f), new Vector3(0.22f))
                .AddComponent<EffectMotion>().pulse = 0.3f;
        return root;
    }

    private static GameObject ClawSlash()
    {
        var root = Root("ClawSlash");
        root.AddComponent<DoubleClaw>().destroyAfter = 0.6f;
        var sphere = root.AddComponent<SphereCollider>();
        // The hit sphere spans from just behind the root to 2.7 ahead. It belongs to the root and
        // does not turn with the sweep.
        sphere.center = new Vector3(0f, 0.7f, 1.3f);
        sphere.radius = 1.4f;
        Hitbox(root, sphere);
        // The streaks hang on a pivot in front of the caster, so they turn about the middle of the
        // slash. Spinning the root would swing them around the caster and carry the hit sphere
        // along.
        var pivot = new GameObject("Sweep") { layer = root.layer };
        pivot.transform.SetParent(root.transform, false);
        pivot.transform.localPosition = new Vector3(0f, 0.8f, 1.3f);
        var sweep = pivot.AddComponent<EffectMotion>();
        sweep.spin = new Vector3(0f, 0f, -260f);
        sweep.growTime = 0.12f;
        var streak = Glow(Claw, 0.9f);
        for (var i = 0; i < 3; i++)
        {
            var bar = Part("Streak" + i, Primitives.Cube(), streak, pivot.transform, new Vector3((i - 1) * 0.42f, 0f, 0f), new Vector3(0.14f, 1.9f, 0.08f));
            bar.transform.localRotation = Quat.Euler(0f, 0f, 35f);
        }
        return root;
    }

    private static GameObject FreezingDome()
    {
        var root = Root("FreezingDome");
        var settings = root.AddComponent<EffectSettings>();
        // Inside the follow camera's distance, so the dome is seen from outside.
        settings.EffectRadius = 5.5f;
        settings.LayerMask = LayerMask.GetMask(LayerNames.Enemy, LayerNames.Animal);
        // Frozen gets the same settings object whose radius sizes the dome and places the spikes,
        // so one number governs what is drawn and what the effect is told.
        var frozen = root.AddComponent<Frozen>();
        frozen.effectSetting = settings;
        frozen.Effect = Resources.Load(IceShell);
        // The sphere mesh is one unit across, so the scale is the diameter: 5.5 × 2 = 11.
        var dome = Part("Dome", Primitives.Sphere(24, 14), Glow(Ice, 0.28f), root.transform, Vector3.Zero, new Vector3(settings.EffectRadius * 2f));
        var grow = dome.AddComponent<EffectMotion>();
        grow.growTime = 0.45f;
        grow.pulse = 0.02f;
        for (var i = 0; i < 8; i++)
        {
            // Eight spikes stand 45 degrees apart at 0.8 of the radius, 4.4 units out, just inside
            // the dome. Each takes 0.03 longer to grow than the one before, from 0.3 up to 0.51,
            // so they rise in turn around the ring.
            var a = i * MathF.Tau / 8f;
            var spike = Part("Spike" + i, Primitives.Cone(6), Glow(Ice, 0.85f), root.transform,
                new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * settings.EffectRadius * 0.8f + new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
            spike.AddComponent<EffectMotion>().growTime = 0.3f + i * 0.03f;
        }
        return root;
    }

    private static GameObject IceCoat()
    {
        var root = Root("IceShell");
        root.AddComponent<MaterialOverlay>();
        // The ice is a child of unit size at the origin, so the scale of the root alone decides
        // how large it looks.
        Part("Ice", Primitives.Sphere(14, 10), Glow(Ice, 0.45f), root.transform, Vector3.Zero, Vector3.One);
        return root;
    }

    // ---- buffs -----------------------------------------------------------------------------

    private static GameObject Aura(string name, Color color)
    {
        var root = Root(name);
        root.AddComponent<BuffSkillEffect>();
        var ring = Part("Ring", Primitives.Cylinder(28), Glow(color, 0.5f), root.transform, new Vector3(0f, 0.05f, 0f), new Vector3(2.6f, 0.2f, 2.6f));
        ring.AddComponent<EffectMotion>().pulse = 0.06f;
        // The spin sits on this empty parent, which carries the sparks around together while the
        // ring and the glow stay still.
        var orbit = new GameObject("Orbit") { layer = root.layer };
        orbit.transform.SetParent(root.transform, false);
        orbit.AddComponent<EffectMotion>().spin = new Vector3(0f, 140f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Sparks stand a quarter turn apart, 1.25 out, at heights that alternate between 0.5
            // and 0.85: the first at (1.25, 0.5, 0), the second at (0, 0.85, 1.25).
            var a = i * MathF.Tau / 4f;
            Part("Spark" + i, Primitives.Sphere(8, 6), Glow(color, 0.95f), orbit.transform,
                new Vector3(MathF.Cos(a) * 1.25f, 0.5f + 0.35f * (i % 2), MathF.Sin(a) * 1.25f), new Vector3(0.2f))
                .AddComponent<EffectMotion>().pulse = 0.35f;
        }
        var glow = Part("Glow", Primitives.Cylinder(20, 0.3f, 0.5f), Glow(color, 0.18f), root.transform, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 2.2f));
        glow.AddComponent<EffectMotion>().pulse = 0.05f;
        return root;
    }

    private static GameObject SprintTrail()
    {
        var root = Root("SprintTrail");
        root.AddComponent<BuffSkillEffect>();
        // Uses the shared static event, the one whose listener sets the player's sprint. A new
        // event made here would have no listener.
        root.AddComponent<Sprint>().sprintEvent = SprintEvent;
        // Makes two streaks on each side, behind the creature. The second of a pair lies further
        // out, higher and further back, and is shorter and fainter: 1.8 long at 0.35 opacity
        // against 2.4 at 0.55.
        for (var side = -1; side <= 1; side += 2)
        for (var i = 0; i < 2; i++)
        {
            var streak = Part("Streak" + side + i, Primitives.Cube(), Glow(Speed, 0.55f - i * 0.2f), root.transform,
                new Vector3(side * (0.45f + i * 0.15f), 0.45f + i * 0.35f, -1.6f - i * 0.5f), new Vector3(0.07f, 0.07f, 2.4f - i * 0.6f));
            var motion = streak.AddComponent<EffectMotion>();
            motion.pulse = 0.15f;
            motion.pulseRate = 6f + i;
        }
        return root;
    }

    private static GameObject ShieldBubble()
    {
        var root = Root("ShieldBubble");
        root.AddComponent<BuffSkillEffect>();
        root.AddComponent<Shield>();
        var bubble = Part("Bubble", Primitives.Sphere(24, 14), Glow(Bubble, 0.3f), root.transform, new Vector3(0f, 0.8f, 0f), new Vector3(3.4f, 2.6f, 3.8f));
        var motion = bubble.AddComponent<EffectMotion>();
        motion.growTime = 0.25f;
        motion.pulse = 0.03f;
        // The band is 0.1 wider and longer than the bubble, so it stands 0.05 clear of the surface
        // all round and is not buried in it.
        var band = Part("Band", Primitives.Cylinder(28), Glow(Color.white, 0.35f), root.transform, new Vector3(0f, 0.8f, 0f), new Vector3(3.5f, 0.05f, 3.9f));
        band.AddComponent<EffectMotion>().spin = new Vector3(0f, 60f, 0f);
        return root;
    }

    private static GameObject TeleportGlow()
    {
        var root = Root("TeleportGlow");
        var teleport = root.AddComponent<Teleport>();
        var glow = new GameObject("Glow") { layer = root.layer };
        glow.transform.SetParent(root.transform, false);
        // Everything visible hangs under this object, which starts switched off, so the effect
        // shows nothing until effectObj is activated. The Teleport component sits on the root,
        // which stays active.
        glow.SetActive(false);
        teleport.effectObj = glow;
        // Loaded while the template is being built, so the sound has to be registered first.
        // SkillContent registers the sounds before these effects.
        teleport.TelportClip = Resources.Load<AudioClip>(SkillSounds.Teleport);
        var column = Part("Column", Primitives.Cylinder(20, 0.35f, 0.5f), Glow(Home, 0.35f), glow.transform, new Vector3(0f, 3f, 0f), new Vector3(1.8f, 6f, 1.8f));
        var grow = column.AddComponent<EffectMotion>();
        grow.growTime = 2.5f;
        grow.growFrom = 0.05f;
        grow.pulse = 0.04f;
        Part("Base", Primitives.Cylinder(28), Glow(Color.white, 0.6f), glow.transform, new Vector3(0f, 0.05f, 0f), new Vector3(2.6f, 0.03f, 2.6f))
            .AddComponent<EffectMotion>().pulse = 0.1f;
        for (var i = 0; i < 3; i++)
        {
            // Rising and spinning are split between two objects: Lift carries the ring upward and
            // the ring turns on its own axis beneath it. The three start at heights 0, 1.2 and 2.4
            // and narrow from 2.1 to 1.5.
            var lift = new GameObject("Lift" + i) { layer = root.layer };
            lift.transform.SetParent(glow.transform, false);
            lift.transform.localPosition = new Vector3(0f, i * 1.2f, 0f);
            lift.AddComponent<EffectMotion>().velocity = new Vector3(0f, 1.6f, 0f);
            Part("Ring", Primitives.Cylinder(24), Glow(Home, 0.7f), lift.transform, Vector3.Zero, new Vector3(2.1f - i * 0.3f, 0.05f, 2.1f - i * 0.3f))
                .AddComponent<EffectMotion>().spin = new Vector3(0f, 90f, 0f);
        }
        return root;
    }

    // ---- parts -----------------------------------------------------------------------------

    private static GameObject Root(string name) => new(name) { layer = LayerMask.NameToLayer(LayerNames.Effect) };

    /// <summary>
    /// Makes the collider a trigger, so it reports overlaps without pushing anything, and ties it
    /// to an AttackHitbox on the same root. The hit-box is live from the start, with no attack
    /// animation to switch it on.
    /// </summary>
    private static void Hitbox(GameObject root, Collider trigger)
    {
        trigger.isTrigger = true;
        var hitbox = root.AddComponent<AttackHitbox>();
        hitbox.trigger = trigger;
        hitbox.alwaysLive = true;
    }

    private static GameObject Part(string name, Mesh mesh, Material material, Transform parent, Vector3 at, Vector3 scale)
    {
        var go = WorldArt.Shape(name, mesh, material, at, scale, parent);
        // Takes the parent's layer, so a whole effect ends up on the layer Root chose. The
        // parent's layer therefore has to be set before parts are added, which is why the bare
        // pivots copy root.layer when they are made.
        go.layer = parent.gameObject.layer;
        var r = go.GetComponent<MeshRenderer>()!;
        r.castShadows = false;
        return go;
    }

    /// <summary>
    /// Makes a new material on each call, so callers that want several parts to share one keep it
    /// in a local. An alpha of 0.999 or more counts as opaque: the bolt's core, at 1, is drawn
    /// solid, while a part at 0.95 is blended. Being unlit, the colour does not depend on the
    /// scene's lights.
    /// </summary>
    private static Material Glow(Color color, float alpha) => new(color.WithAlpha(alpha), "skill-glow")
    {
        transparent = alpha < 0.999f,
        unlit = true,
        emission = color * 0.25f,
    };
}
