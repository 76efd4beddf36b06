using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

// Sharing the game, the store page, and the way back to the start scene.
public partial class GameSceneUI
{
    /// <summary>
    /// The invitation: the store page of this app between the two fixed halves, or the words
    /// alone when there is no page to send a friend to.
    /// </summary>
    public string ShareText() => store.DetailsLink() is { } link ? ShareTextStart + link + ShareTextEnd : ShareTextWithoutLink;

    public void ShareBtn()
    {
        AudioManager.main?.PlayButtonSound();
        var copied = ShareSheet.ShareText(ShareSubject, ShareText(), ShareChooserTitle);
        if (ShareNotice == null) return;
        // Asked each time, so settings changed during the run are followed; without the row the
        // notice is one line, not a line over an empty strip.
        var page = store.DetailsLink() != null;
        StorePage?.SetActive(page);
        if (ShareNotice.GetComponent<RectTransform>() is { } rt)
            rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, page ? shareNoticeHeight : shareNoticeHeightWithoutPage);
        if (ShareNoticeText != null)
            ShareNoticeText.text = copied ? "Invitation copied: paste it to a friend." : "The invitation could not be copied.";
        ShareNotice.SetActive(true);
        CancelInvoke(nameof(HideShareNotice));
        Invoke(nameof(HideShareNotice), shareNoticeSeconds);
    }

    /// <summary>Opens the game's page in the store in the browser.</summary>
    public void OpenStorePage()
    {
        var link = store.DetailsLink();
        if (link == null)
        {
            Log.Info($"No store page to open: {store.NoLinkReason()}.");
            return;
        }
        AudioManager.main?.PlayButtonSound();
        ShareSheet.OpenLink(link);
    }

    private void HideShareNotice() => ShareNotice?.SetActive(false);

    public void BackToStartScene()
    {
        var player = Player.Instance;
        var controller = player?.mController;
        if (player != null && player.animalType == AnimalType.Aquatic && controller != null && controller.IsDead)
            PlayerPrefsKey.isHomePostion = true;
        else if (player != null)
        {
            PlayerPrefsKey.IsSavePlayerPostion = true;
            PlayerPrefsKey.PlayerPos = player.transform.position;
        }
        PlayerPrefsKey.IsShowStartMainPanel = true;
        AudioManager.main?.PlayButtonSound();
        var ads = MobileAdsManager.Instance;
        ads?.HideBannerAds();
        PlayerPrefsKey._sceneToLoad = SceneNames.Start;
        // Without the run's ad manager (a game scene opened on its own) there is no advert to
        // wait for; the way back must still work.
        if (ads != null) ads.ShowInterstitialAds(StartSceneUI.LoadingSceneName);
        else SceneManager.LoadScene(StartSceneUI.LoadingSceneName);
    }
}
