using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The start scene's creature chooser: one model at a time from the "Character Select/"
/// templates, its name, line and picture, the arrows (and Q/E, PageUp/PageDown, the shoulder
/// buttons) to step through them with wrapping at both ends, and Unlock (coins) or Select
/// (the creature to play). The chooser always opens on the first model with info, whatever
/// the profile last chose; Select appears only for a creature other than the stored one.
/// Short of coins with a video ready, <see cref="onShortOfCoins"/> fires so the start screen
/// can offer one; with no video, the unlock does nothing at all.
/// </summary>
public class CharacterSelectMgr : Behaviour
{
    public const string TemplateFolder = ResourcePaths.CharacterSelect;

    public static CharacterSelectMgr? m_Mgr
    {
        get => GameHost.Current?.Services.Find<CharacterSelectMgr>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public static CharacterSelectMgr? instance => m_Mgr;

    public Transform? m_CharactorParent;
    public List<GameObject> m_Charactors = new();
    public Button? leftArrow;
    public Button? rightArrow;
    public GameObject? m_InfoContainer;
    public Image? m_Icon;
    public Text? m_NameText;
    public Text? m_DescriptionText;
    public Text? m_PriceText;
    public GameObject? m_UnlockButton;
    public GameObject? m_SelectButton;
    public int m_SelectedIndex;
    public Transform? m_SelectedTransform;

    /// <summary>Fired when an unlock finds too few coins and a video is ready; the start screen binds its video panel here.</summary>
    public GameEvent onShortOfCoins { get; set; } = new();

    public KeyCode[] previousKeys = [KeyCode.Q, KeyCode.PageUp, KeyCode.JoystickButton4];
    public KeyCode[] nextKeys = [KeyCode.E, KeyCode.PageDown, KeyCode.JoystickButton5];

    private bool _started;

    protected override void Awake()
    {
        m_Mgr = this;
        m_InfoContainer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Mgr, this)) m_Mgr = null;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        m_InfoContainer?.SetActive(false);
        foreach (var template in Resources.LoadAll<GameObject>(TemplateFolder))
        {
            var model = m_CharactorParent != null
                ? Instantiate(template, m_CharactorParent, false)
                : Instantiate(template);
            model.name = template.name;
            model.SetActive(false);
            m_Charactors.Add(model);
        }
        for (var i = 0; i < m_Charactors.Count; i++)
        {
            var select = m_Charactors[i].GetComponent<CharacterSelectChar>();
            if (select != null && select.m_Index != i)
                Log.Warning($"Chooser model '{m_Charactors[i].name}' says it is creature {select.m_Index} but stands at place {i}; the place is what the chooser goes by.");
        }
        SelectFirstAvailable();
        if (m_Charactors.Count <= 1)
        {
            leftArrow?.gameObject.SetActive(false);
            rightArrow?.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Utils.AnyKeyDown(previousKeys)) SelectPrevious();
        else if (Utils.AnyKeyDown(nextKeys)) SelectNext();
    }

    public void SelectNext() => Step(1);

    public void SelectPrevious() => Step(-1);

    private void Step(int direction)
    {
        ButtonSound();
        var character = GetCharacterInDirection(direction);
        if (character != null) SelectCharacter(character);
    }

    public void SelectButtonClick()
    {
        ButtonSound();
        m_SelectButton?.SetActive(false);
        PlayerPrefsKey.CurrentPlayer = m_SelectedIndex;
    }

    public void UnlockButtonClick()
    {
        if (m_PriceText == null || !int.TryParse(m_PriceText.text, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var price))
        {
            Log.Warning($"The chooser's price label reads '{m_PriceText?.text}', not a number of coins; nothing is bought.");
            return;
        }
        if (PlayerPrefsKey.GetGameCoins() >= price)
        {
            ButtonSound();
            PlayerPrefsKey.AddGameCoins(-price);
            PlayerPrefsKey.SetPlayerState(m_SelectedIndex, 1);
            m_SelectButton?.SetActive(true);
            m_UnlockButton?.SetActive(false);
            return;
        }
        if (MobileAdsManager.Instance?.isRewardedAdReady() == true) onShortOfCoins.Invoke();
    }

    /// <summary>Shows the model at list place <paramref name="index"/>, if there is one that can be chosen.</summary>
    public void SelectCharacter(int index)
    {
        if (index < 0 || index >= m_Charactors.Count) return;
        var character = m_Charactors[index] != null ? m_Charactors[index].GetComponent<CharacterSelectChar>() : null;
        if (character != null) SelectCharacter(character);
    }

    public void SelectCharacter(CharacterSelectChar character)
    {
        if (m_SelectedTransform != null) m_SelectedTransform.gameObject.SetActive(false);
        m_SelectedIndex = character.m_Index;
        character.gameObject.SetActive(true);
        m_SelectedTransform = character.transform;

        var info = character.m_Info;
        if (info == null)
        {
            m_InfoContainer?.SetActive(false);
            if (m_NameText != null) m_NameText.text = "";
            if (m_DescriptionText != null) m_DescriptionText.text = "";
            if (m_Icon != null) m_Icon.sprite = null;
            return;
        }
        m_InfoContainer?.SetActive(true);
        if (m_NameText != null) m_NameText.text = info.name.ToLowerInvariant();
        if (m_DescriptionText != null) m_DescriptionText.text = info.descriptionString.ToLowerInvariant();
        if (m_Icon != null) m_Icon.sprite = info.icon;

        if (PlayerPrefsKey.PlayerState(m_SelectedIndex) <= 0 && info.price != 0)
        {
            m_SelectButton?.SetActive(false);
            m_UnlockButton?.SetActive(true);
            if (m_PriceText != null) m_PriceText.text = info.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            m_SelectButton?.SetActive(m_SelectedIndex != PlayerPrefsKey.CurrentPlayer);
            m_UnlockButton?.SetActive(false);
        }
    }

    /// <summary>The first model with info; the chooser opens on it.</summary>
    public void SelectFirstAvailable()
    {
        foreach (var model in m_Charactors)
        {
            var character = model != null ? model.GetComponent<CharacterSelectChar>() : null;
            if (character?.m_Info == null) continue;
            SelectCharacter(character);
            return;
        }
    }

    public CharacterSelectChar? GetCharacterInDirection(int direction)
    {
        if (m_Charactors.Count == 0) return null;
        if (m_SelectedTransform == null)
            return m_Charactors[0] != null ? m_Charactors[0].GetComponent<CharacterSelectChar>() : null;
        var next = m_SelectedIndex + Math.Sign(direction);
        if (next >= m_Charactors.Count) next = 0;
        else if (next < 0) next = m_Charactors.Count - 1;
        m_SelectedIndex = next;
        return m_Charactors[next] != null ? m_Charactors[next].GetComponent<CharacterSelectChar>() : null;
    }

    private static void ButtonSound() => AudioManager.main?.PlayButtonSound();
}
