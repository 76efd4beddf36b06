using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The strip that tells the player about their profile (restored from the backup, or not being
/// saved): made with the first scene of a run and kept through every scene after.
/// </summary>
public static class ProfileNoticeTemplates
{
    // Over the HUD and its dialogues, under the developer console.
    public const int SortingOrder = 850;

    /// <summary>The run's notice strip, made if the run has none yet.</summary>
    public static ProfileNotice Ensure()
    {
        var existing = EngineObject.FindObjectOfType<ProfileNotice>(includeInactive: true);
        if (existing != null) return existing;
        var notice = Build();
        EngineObject.DontDestroyOnLoad(notice.gameObject);
        return notice;
    }

    public static ProfileNotice Build()
    {
        var canvas = UiKit.Canvas("ProfileNotice", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var notice = go.AddComponent<ProfileNotice>();

        // Top middle, below the line of the gauges and the coins, so it covers neither.
        var holder = UiKit.Fill("Notice", canvas.transform);
        var strip = UiKit.Panel("NoticePanel", holder.transform, new Vector2(0.5f, 1f), new Vector2(470, 70), new Vector2(0, -GameSceneHud.TopBand - 41f));
        UiKit.Image(UiKit.Rect("Edge", strip.transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(6, 0)), Palette.Amber);
        var text = UiKit.Label(UiKit.Rect("Text", strip.transform, Vector2.Zero, Vector2.One, new Vector2(22, 4), new Vector2(-14, -4)),
            "", 17, Palette.Cream, TextAnchor.MiddleLeft);
        // The store's sentences name paths and reasons; none of it is markup.
        text.supportRichText = false;

        notice.panel = holder.gameObject;
        notice.message = text;
        go.SetActive(true);
        return notice;
    }
}
