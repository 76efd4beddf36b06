using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// Where a creature wears things, found from its own rig so every body gets fitting places: a
/// crest on top of the head, a collar round the neck (the back of the head where there is no
/// neck), a pouch on the back, bands on a foreleg, caps on a forepaw, and a stick held in the
/// jaws. Each place is a small child of the moving part, scaled to it, so a worn thing follows
/// the animation and sits right on a wolf or a dolphin alike. "LeftHand" gets no place: no
/// creature here has a second thing to hold with.
/// </summary>
public static class WornItemMounts
{
    public const string MountPrefix = "Worn ";

    /// <summary>Gives each slot of the creature's equipment without a location its place, and sets up the drawing of worn things.</summary>
    public static WornItems? Fit(GameObject creature)
    {
        var equipment = creature.GetComponent<PlayerEquipment>();
        var rig = creature.GetComponent<CreatureRig>();
        if (equipment == null) return null;
        if (rig == null) Log.Warning($"{creature.name} has no rig; what it wears is not drawn.");
        else
        {
            var info = equipment.slotInfo;
            for (var i = 0; i < info.Length; i++)
            {
                if (info[i].location != null) continue;
                info[i].location = Mount(rig, info[i].requiredCategory);
            }
        }
        var worn = creature.GetComponent<WornItems>() ?? creature.AddComponent<WornItems>();
        worn.equipment = equipment;
        worn.modelFor ??= WornLooks.Make;
        worn.Refresh();
        return worn;
    }

    /// <summary>The mount for one slot category, or null where this body has no such place.</summary>
    public static Transform? Mount(CreatureRig rig, string category)
    {
        var head = rig.head;
        switch (category)
        {
            case "Head" when head != null:
            {
                var b = BoundsOf(head);
                return Place(head, category, new Vector3(0f, b.max.Y - 0.02f, b.center.Z), b.size.X * 0.7f, Quaternion.Identity);
            }
            case "Chest" when rig.neck != null:
            {
                var b = BoundsOf(rig.neck);
                // The ring stands across the neck, which leans forward and up.
                return Place(rig.neck, category, b.center, MathF.Max(b.size.X, b.size.Y * 0.6f) * 1.08f, Quat.Euler(55f, 0f, 0f));
            }
            case "Chest" when head != null:
            {
                var b = BoundsOf(head);
                return Place(head, category, new Vector3(0f, b.center.Y, b.min.Z + 0.18f * b.size.Z), MathF.Max(b.size.X, b.size.Y) * 1.04f,
                    Quat.Euler(90f, 0f, 0f));
            }
            case "Ammo" when rig.body != null:
            {
                var b = BoundsOf(rig.body);
                return Place(rig.body, category, new Vector3(0f, b.max.Y - 0.04f, b.center.Z - 0.1f * b.size.Z), b.size.X * 0.55f, Quaternion.Identity);
            }
            case "Legs" when rig.legUpper.Length > 0 && rig.legUpper[0] != null:
            {
                var b = BoundsOf(rig.legUpper[0]);
                return Place(rig.legUpper[0], category, b.center, MathF.Max(b.size.X, b.size.Z) * 0.85f, Quaternion.Identity);
            }
            case "Feet" when rig.legLower.Length > 0 && rig.legLower[0] != null:
            {
                var b = BoundsOf(rig.legLower[0]);
                var at = new Vector3(b.center.X, b.min.Y + 0.3f * b.size.Y, b.center.Z);
                return Place(rig.legLower[0], category, at, MathF.Min(b.size.X, b.size.Z) * 0.8f, Quaternion.Identity);
            }
            case "RightHand" when rig.jaw != null:
            {
                var b = BoundsOf(rig.jaw);
                var width = head != null ? BoundsOf(head).size.X : b.size.X * 2f;
                return Place(rig.jaw, category, new Vector3(0f, b.max.Y, b.max.Z - 0.3f * b.size.Z), width * 1.8f, Quaternion.Identity);
            }
            default:
                return null;
        }
    }

    private static Bounds BoundsOf(Transform part) => part.GetComponent<MeshFilter>()?.sharedMesh?.bounds ?? new Bounds(Vector3.Zero, new Vector3(0.3f));

    private static Transform Place(Transform part, string category, Vector3 at, float size, Quaternion turn)
    {
        var go = new GameObject(MountPrefix + category);
        go.transform.SetParent(part, false);
        go.transform.localPosition = at;
        go.transform.localRotation = turn;
        go.transform.localScale = new Vector3(MathF.Max(0.05f, size));
        return go.transform;
    }
}
