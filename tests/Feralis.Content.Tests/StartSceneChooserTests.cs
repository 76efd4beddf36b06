/*
 * Drives the creature chooser of the start screen in the built scene: its list and prices, the
 * stand and camera behind it, buying and selecting, and the gender toggles. The constructor loads
 * the scene, and each test then sets the profile values it needs and opens the main panel through
 * the title's play button. CharacterSelectMgr.instance exists only once that panel has opened, so
 * it is fetched after OpenMainPanel.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests;

public sealed class StartSceneChooserTests : IDisposable
{
    private readonly GameRun _run = new();

    /// <summary>
    /// The three steps let the scene start up before a test touches it.
    /// </summary>
    public StartSceneChooserTests()
    {
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the start screen that is currently loaded.
    /// </summary>
    private static GameObject Stand => StartSceneUI.main!.m_character!;

    private void OpenMainPanel()
    {
        _run.Click(GameRun.Find("Canvas/TitlePanel/PlayButton"));
        _run.Step(2);
    }

    [Fact]
    public void The_main_panel_shows_every_creature_in_slot_order_with_the_prices_of_its_file()
    {
        Assert.Null(CharacterSelectMgr.instance);
        OpenMainPanel();
        var mgr = CharacterSelectMgr.instance!;
        var creatures = ContentCatalogue.Of(_run.Host).Creatures;

        Assert.Equal(creatures.Length, mgr.m_Charactors.Count);
        for (var i = 0; i < creatures.Length; i++)
        {
            var model = mgr.m_Charactors[i].GetComponent<CharacterSelectChar>()!;
            Assert.Equal(i, model.index);
            Assert.Equal(creatures[i].Price, model.info!.price);
            Assert.NotNull(model.info.icon);
            // Same compares the object, not its content: the chooser must show the very icon the
            // game scene loads for that index.
            Assert.Same(_run.Host.Resources.Load<Sprite>(GameSceneUI.PlayerIconPath + i), model.info.icon);
        }
        Assert.Equal(0, creatures[0].Price);
        // Only the first creature may be free; any other with a price of 0 fails by its name.
        Assert.All(creatures.Skip(1), c => Assert.True(c.Price > 0, c.Name));

        // The raptor opens, already the profile's choice; the wolf after it is for sale.
        Assert.Equal("raptor", mgr.m_NameText!.text);
        Assert.False(mgr.m_SelectButton!.activeSelf);
        Assert.False(mgr.m_UnlockButton!.activeSelf);
        _run.Click(mgr.rightArrow!.gameObject);
        Assert.Equal("wolf", mgr.m_NameText.text);
        Assert.True(mgr.m_UnlockButton.activeInHierarchy);
        Assert.Equal(creatures[1].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), mgr.m_PriceText!.text);

        // Short of coins, the start screen's video panel is what opens.
        var offer = Assert.Single(mgr.onShortOfCoins.PersistentCalls);
        Assert.Same(StartSceneUI.main, offer.Target);
        Assert.Equal("ShowVideoPanel", offer.MethodName);
    }

    [Fact]
    public void The_stand_shows_with_the_main_panel_and_the_camera_comes_to_it_then_goes_back_to_drifting()
    {
        var cam = Camera.main!;
        var stand = Stand;
        Assert.False(stand.activeInHierarchy);
        var far = Vector3.Distance(cam.transform.position, stand.transform.position);
        Assert.True(far > 20f, $"the title's camera is {far} m from the stand");

        OpenMainPanel();
        // Two seconds give the camera time to travel; by then its drift must be off and the stand
        // 3 to 9 m away.
        _run.Run(2f);
        Assert.True(stand.activeInHierarchy);
        Assert.False(cam.GetComponent<CameraDrift>()!.enabled);
        var near = Vector3.Distance(cam.transform.position, stand.transform.position);
        Assert.InRange(near, 3f, 9f);
        // The stand is in the middle of the view, above the chooser's panel.
        var onScreen = cam.WorldToScreenPoint(stand.transform.position + new Vector3(0f, 1f, 0f));
        // The point measured is one unit above the stand's origin. On a 1280 by 720 screen the
        // ranges allow x from 512 to 768 and y from 252 to 540.
        Assert.InRange(onScreen.X, Screen.width * 0.4f, Screen.width * 0.6f);
        Assert.InRange(onScreen.Y, Screen.height * 0.35f, Screen.height * 0.75f);

        _run.Host.Input.Press(KeyCode.Escape);
        _run.Step();
        _run.Host.Input.Release(KeyCode.Escape);
        _run.Step(3);
        Assert.False(stand.activeInHierarchy);
        Assert.True(cam.GetComponent<CameraDrift>()!.enabled);
        // Only a few steps have passed since Escape, so the camera has to be back at its distance
        // almost at once.
        Assert.True(Vector3.Distance(cam.transform.position, stand.transform.position) > 20f);
    }

    [Fact]
    public void Buying_in_the_built_scene_uses_the_profile_coins_and_the_choice_reaches_the_profile()
    {
        // The purse must cover the wolf's price for the purchase to go through; the price itself
        // is read from the catalogue, so it may change up to 700.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 700);
        OpenMainPanel();
        var mgr = CharacterSelectMgr.instance!;
        _run.Click(mgr.rightArrow!.gameObject);
        var price = ContentCatalogue.Of(_run.Host).Creatures[1].Price;

        _run.Click(mgr.m_UnlockButton!);
        Assert.Equal(700 - price, PlayerPrefsKey.GetGameCoins());
        Assert.True(mgr.m_SelectButton!.activeInHierarchy);
        _run.Click(mgr.m_SelectButton);
        // The profile stores the creature's slot index, and 1 is the wolf.
        Assert.Equal(1, PlayerPrefsKey.CurrentPlayer);
        Assert.False(mgr.m_SelectButton.activeSelf);
    }

    [Fact]
    public void The_gender_toggles_sit_in_their_slot_and_start_from_the_profile()
    {
        // False stands for the second toggle and true for the first, and switching one on turns
        // the other off.
        PlayerPrefsKey.UserGender = false;
        OpenMainPanel();
        var gender = EngineObject.FindObjectOfType<GenderController>()!;
        Assert.Equal("GenderSlot", gender.name);
        Assert.False(gender.m_GenderToggle[0].isOn);
        Assert.True(gender.m_GenderToggle[1].isOn);

        _run.Click(gender.m_GenderToggle[0].gameObject);
        Assert.True(PlayerPrefsKey.UserGender);
        Assert.False(gender.m_GenderToggle[1].isOn);
    }
}
