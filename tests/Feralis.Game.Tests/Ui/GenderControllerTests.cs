/*
 * Checks that a two-toggle gender picker opens on the value saved in PlayerPrefsKey.UserGender,
 * keeps its toggles opposite, and writes each flip back to the store.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Ui;

public sealed class GenderControllerTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private static GenderController Make()
    {
        var go = new GameObject("Gender");
        // The controller is added and given its toggles while the object is off, so switching the
        // object on is what starts it with both toggles in place.
        go.SetActive(false);
        var gender = go.AddComponent<GenderController>();
        gender.m_GenderToggle = [new GameObject("First").AddComponent<Toggle>(), new GameObject("Second").AddComponent<Toggle>()];
        go.SetActive(true);
        return gender;
    }

    [Theory]
    // stored gender, which toggle the player flips: the gender after
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    public void The_toggles_open_on_the_stored_gender_and_stay_opposite_when_either_flips(bool stored, int flipped, bool after)
    {
        PlayerPrefsKey.UserGender = stored;
        var gender = Make();
        var toggles = gender.m_GenderToggle;
        Assert.Equal(stored, toggles[0].isOn);
        Assert.Equal(!stored, toggles[1].isOn);

        // Either toggle reverses the gender: from true, switching toggle 1 on must turn toggle 0
        // off and store false.
        toggles[flipped].isOn = !toggles[flipped].isOn;

        Assert.Equal(after, PlayerPrefsKey.UserGender);
        Assert.Equal(after, toggles[0].isOn);
        Assert.Equal(!after, toggles[1].isOn);
    }

    [Fact]
    public void Flipping_back_and_forth_keeps_them_opposite_and_the_store_in_step()
    {
        PlayerPrefsKey.UserGender = true;
        var toggles = Make().m_GenderToggle;
        toggles[1].isOn = true;
        toggles[1].isOn = false;
        toggles[0].isOn = false;

        Assert.False(PlayerPrefsKey.UserGender);
        Assert.False(toggles[0].isOn);
        Assert.True(toggles[1].isOn);
        // Ending on false leaves 1 in the raw preference; the default of −1 would show that
        // nothing had been saved.
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKey.UserGenderKey, -1));
    }
}
