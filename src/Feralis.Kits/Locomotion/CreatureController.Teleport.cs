using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

// Teleports that respect the creature: every teleport of a creature that can be refused goes
// through TryTeleport, so the place it comes down suits the way it moves.
public partial class CreatureController
{
    /// <summary>
    /// Water a swimmer is teleported into is at least this deep: room for its body below the
    /// surface, so it swims off rather than sliding along a shelf.
    /// </summary>
    public float teleportWaterDepth = 2f;

    public TeleportFooting TeleportFooting => TeleportPlacement.FootingOf(this);

    /// <summary>The depth of water that counts as the sea for this creature's teleports.</summary>
    public float TeleportSwimDepth => MathF.Max(teleportWaterDepth, waterEnterDepth + 0.2f);

    /// <summary>Where a teleport aimed at <paramref name="wanted"/> would put the creature; false when nowhere near suits it.</summary>
    public bool TryPickTeleport(Vector3 wanted, out Vector3 placed) =>
        TeleportPlacement.TryPick(Terrain.activeTerrain, wanted, TeleportFooting, TeleportSwimDepth, swimDepth, out placed);

    /// <summary>
    /// Teleports to the nearest place near <paramref name="wanted"/> that suits the creature, or
    /// leaves it where it is and returns false when there is none within reach.
    /// </summary>
    public bool TryTeleport(Vector3 wanted, out Vector3 placed)
    {
        if (!TryPickTeleport(wanted, out placed)) return false;
        Teleport(placed);
        return true;
    }
}
