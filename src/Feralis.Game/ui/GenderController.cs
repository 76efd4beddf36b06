/*
 * Loads the stored gender into both toggles whenever it is enabled; from then on a change to
 * either toggle stores the new value and silently sets the other to its opposite.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Two toggles for the player's gender, always opposite each other: element 0 on is
/// <see cref="PlayerPrefsKey.UserGender"/> true, element 1 on is false.
/// </summary>
public class GenderController : Behaviour
{
    public Toggle[] m_GenderToggle = [];

    private bool _listening;

    protected override void OnEnable()
    {
        if (m_GenderToggle.Length < 2 || m_GenderToggle[0] == null || m_GenderToggle[1] == null)
        {
            Feralis.Engine.Logging.Log.Warning($"The gender control on '{name}' needs two toggles; it does nothing.");
            return;
        }
        // OnEnable runs again after a disable; a second pair of listeners would play the sound and
        // store the value twice per change.
        if (!_listening)
        {
            _listening = true;
            m_GenderToggle[0].onValueChanged.AddListener(_ => OnGenderChanged(0));
            m_GenderToggle[1].onValueChanged.AddListener(_ => OnGenderChanged(1));
        }
        var gender = PlayerPrefsKey.UserGender;
        // Set without notifying, or showing the stored value would itself play the button sound
        // and write it back.
        m_GenderToggle[0].SetIsOnWithoutNotify(gender);
        m_GenderToggle[1].SetIsOnWithoutNotify(!gender);
    }

    public void OnGenderChanged(int tag)
    {
        if (m_GenderToggle.Length < 2) return;
        AudioManager.main?.PlayButtonSound();
        if (tag != 0)
        {
            // Element 1 reads inverted: switched on, it stores false and turns element 0 off.
            var gender = !m_GenderToggle[1].isOn;
            PlayerPrefsKey.UserGender = gender;
            m_GenderToggle[0].SetIsOnWithoutNotify(gender);
        }
        else
        {
            var gender = m_GenderToggle[0].isOn;
            PlayerPrefsKey.UserGender = gender;
            m_GenderToggle[1].SetIsOnWithoutNotify(!gender);
        }
    }
}
