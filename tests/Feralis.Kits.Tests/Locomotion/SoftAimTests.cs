/*
 * Checks SoftAim.Pick, which returns the index of the target an attack should turn to, or -1 for
 * none. Each test passes hand-placed candidates with an attacker at the origin, and cone and reach
 * are both measured from its tail, so a target beside the body can still count as in front.
 */
using System.Numerics;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class SoftAimTests
{
    // The attacker stands at the origin looking along +Z, 2 m long, lunging 0.5 m: from its
    // tail at z = -1 the reach is 2.5 m plus the target's radius of 0.4, so z = 1.9 straight ahead.
    private static readonly Vector3 Ahead = Vector3.UnitZ;

    private static AimCandidate At(float x, float z, bool alive = true) => new(new Vector3(x, 0f, z), 0.4f, alive);

    /// <summary>
    /// Measured from the tail at z = -1, the flank target is (0.85, 1) away, about 40 degrees off,
    /// and is taken. The one at (0.9, -0.9) is (0.9, 0.1) away, about 84 degrees off, and is passed
    /// over although it is nearest.
    /// </summary>
    public static TheoryData<string, AimCandidate[], int> Cases => new()
    {
        { "near, in front", [At(0f, 1.2f)], 0 },
        { "far end of the reach, in front", [At(0f, 1.8f)], 0 },
        { "pressed against the flank", [At(0.85f, 0f)], 0 },
        { "two in the cone: the nearer", [At(0.3f, 1.7f), At(-0.6f, 1.1f)], 1 },
        { "outside the cone, though nearest", [At(0.9f, -0.9f), At(0f, 1.5f)], 1 },
        { "only one, behind", [At(0f, -1.5f)], -1 },
        { "beyond the reach", [At(0f, 2.1f)], -1 },
        { "a dead one nearer than a living one", [At(0f, 1f, alive: false), At(0.2f, 1.6f)], 1 },
        { "only a dead one", [At(0f, 1f, alive: false)], -1 },
        { "nobody", [], -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Picks_the_nearest_living_creature_in_the_cone_and_reach(string situation, AimCandidate[] candidates, int expected)
    {
        Assert.True(expected == SoftAim.Pick(Vector3.Zero, Ahead, 2f, 0.5f, 60f, candidates), situation);
    }

    [Fact]
    public void A_big_target_is_reached_at_its_edge()
    {
        // The centre is 3.5 m from the tail. The reach is 2.5 + 1.2 = 3.7 for the wide target but
        // only 2.5 + 0.2 = 2.7 for the narrow one.
        AimCandidate[] wide = [new(new Vector3(0f, 0f, 2.5f), 1.2f, true)];
        AimCandidate[] narrow = [new(new Vector3(0f, 0f, 2.5f), 0.2f, true)];
        Assert.Equal(0, SoftAim.Pick(Vector3.Zero, Ahead, 2f, 0.5f, 60f, wide));
        Assert.Equal(-1, SoftAim.Pick(Vector3.Zero, Ahead, 2f, 0.5f, 60f, narrow));
    }

    [Fact]
    public void The_cone_turns_with_the_attacker()
    {
        // Facing +Z it is near enough but about 83 degrees off. Facing +X the tail moves to x =
        // -1, so it is 2.7 m away and only 17 degrees off.
        AimCandidate[] east = [At(1.6f, -0.8f)];
        Assert.Equal(-1, SoftAim.Pick(Vector3.Zero, Ahead, 2f, 0.5f, 60f, east));
        Assert.Equal(0, SoftAim.Pick(Vector3.Zero, Vector3.UnitX, 2f, 0.5f, 60f, east));
    }
}
