/*
 * Builds four two-part legs under an existing body part and stores them, with their gait phases,
 * in the builder's rig, leaving the other rig values to the caller.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>The four legs of a hoofed or pawed animal, each an upper part swinging from the body and a lower part below the knee.</summary>
internal static class WildLegs
{
    public static void Four(CreatureBuilder c, Transform body, Color coat, Color foot, PartShaper.Paint fur,
        float hipY, float frontZ, float hindZ, float halfWidth, float thigh, float shank)
    {
        var uppers = new Transform[4];
        var lowers = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2;
            var x = halfWidth * side;
            var z = front ? frontZ : hindZ;
            // The knee is halfway up, so a hipY of 0.8 puts it at 0.4; hipY must exceed 0.12 to
            // keep it above the shank's lower end at 0.06.
            var knee = new Vector3(x, hipY * 0.5f, z + (front ? 0.02f : -0.04f));
            var name = (front ? "Fore" : "Hind") + (side < 0 ? "L" : "R");
            uppers[i] = c.Part(name, body, new Vector3(x, hipY, z), s =>
                s.Segment(new Vector3(x, hipY, z), knee, thigh, thigh * 1.3f, coat, fur, 6, 4));
            lowers[i] = c.Part(name + "Foot", uppers[i], knee, s =>
            {
                s.Limb(knee, new Vector3(x, 0.06f, z), shank, shank * 0.8f, coat, 5);
                s.Ellipsoid(new Vector3(x, 0.035f, z + 0.02f), new Vector3(shank * 2.2f, 0.07f, shank * 2.8f), foot, null, 6, 4);
            });
        }
        c.Rig.legUpper = uppers;
        c.Rig.legLower = lowers;
        // Order is ForeL, ForeR, HindL, HindR, so diagonal legs swing together, half a cycle from
        // the other pair.
        c.Rig.legPhase = [0f, 0.5f, 0.5f, 0f];
    }
}
