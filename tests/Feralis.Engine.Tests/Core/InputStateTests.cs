/*
 * Drives InputState directly, without a host. Press, Release and ReleaseAll only queue changes,
 * and BeginFrame turns what has gathered into the down, held and up answers for one frame. Each
 * test therefore calls BeginFrame between changing a key and asking about it.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class InputStateTests
{
    [Fact]
    public void A_key_is_down_for_one_frame_held_until_released_then_up_for_one_frame()
    {
        var s = new InputState();
        s.Press(KeyCode.Alpha1);
        s.BeginFrame();
        Assert.True(s.GetKeyDown(KeyCode.Alpha1) && s.GetKey(KeyCode.Alpha1));
        s.BeginFrame();
        Assert.False(s.GetKeyDown(KeyCode.Alpha1));
        Assert.True(s.GetKey(KeyCode.Alpha1));
        s.Release(KeyCode.Alpha1);
        s.BeginFrame();
        Assert.True(s.GetKeyUp(KeyCode.Alpha1));
        Assert.False(s.GetKey(KeyCode.Alpha1));
        s.BeginFrame();
        Assert.False(s.GetKeyUp(KeyCode.Alpha1));
        Assert.Equal(49, (int)KeyCode.Alpha1);
    }

    [Fact]
    public void A_tap_between_two_frames_still_shows_as_down_then_up()
    {
        var s = new InputState();
        s.Press(KeyCode.Space);
        s.Release(KeyCode.Space);
        s.BeginFrame();
        Assert.True(s.GetKeyDown(KeyCode.Space));
        // The release waited a frame. The first BeginFrame spent itself on the press, so the up
        // answer arrives only with the second.
        s.BeginFrame();
        Assert.True(s.GetKeyUp(KeyCode.Space));
        Assert.False(s.GetKey(KeyCode.Space));
    }

    [Fact]
    public void Losing_focus_releases_held_keys_and_drops_ones_not_yet_seen()
    {
        var s = new InputState();
        s.Press(KeyCode.W);
        s.BeginFrame();
        // No BeginFrame has seen this press when ReleaseAll comes, while W is already held.
        s.Press(KeyCode.LeftShift);
        s.ReleaseAll();
        s.BeginFrame();
        Assert.False(s.GetKey(KeyCode.W));
        Assert.False(s.GetKey(KeyCode.LeftShift));
        Assert.False(s.AnyKey);
    }
}
