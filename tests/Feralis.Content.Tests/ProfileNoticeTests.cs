/*
 * Checks what the player is told on screen when the profile is damaged or refuses writes, and that
 * the coins survive in both cases. Each test hands GameRun a callback that spoils the profile in
 * its directory before the game opens it, then loads the start scene and reads
 * ProfileNotice.Showing, which is null while nothing is shown.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;
using Microsoft.Data.Sqlite;

namespace Feralis.Content.Tests;

public sealed class ProfileNoticeTests
{
    private const float Frame = GameRun.Frame;

    [Fact]
    public void A_profile_restored_from_its_backup_is_said_once_on_screen_and_the_coins_come_back()
    {
        using var run = new GameRun(dir =>
        {
            // Two good starts: the second one backs up the profile that holds the coins.
            for (var i = 0; i < 2; i++)
            {
                // Disposed at the end of each turn, so the second turn opens a closed file that
                // already holds the coins.
                using var store = new PrefsStore(dir, new Engine.Logging.Logger(console: false));
                store.SetInt(PlayerPrefsKey.GameCoinsKey, 1234);
            }
            File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), "not a profile any more");
        });
        SceneManager.LoadScene(GameScenes.Start);
        run.Step(2);

        var notice = EngineObject.FindObjectOfType<ProfileNotice>(includeInactive: true)!;
        Assert.NotNull(notice);
        Assert.Contains("restored from the backup", notice.Showing);
        Assert.Equal(1234, PlayerPrefsKey.GetGameCoins());

        // It goes after a few seconds of real time, also with the game clock stopped, and does
        // not come back in the next scene.
        Time.timeScale = 0f;
        run.Run(notice.showSeconds + 0.5f);
        Assert.Null(notice.Showing);
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.Loading);
        run.Step(3);
        // The same object lives on through the scene change, so the null below speaks for the
        // notice that was shown earlier.
        Assert.Same(notice, EngineObject.FindObjectOfType<ProfileNotice>(includeInactive: true));
        Assert.Null(notice.Showing);
    }

    [Fact]
    public void Writes_the_profile_refuses_are_said_on_screen_while_the_game_keeps_the_change()
    {
        using var run = new GameRun(dir =>
        {
            // The store has to create the prefs table and close before the trigger can be added to
            // it.
            using (var store = new PrefsStore(dir, new Engine.Logging.Logger(console: false))) store.SetInt(PlayerPrefsKey.GameCoinsKey, 500);
            // Without pooling, disposing the connection really closes the file before the game
            // opens it.
            using var db = new SqliteConnection($"Data Source={Path.Combine(dir, PrefsStore.FileName)};Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            // Makes every insert into prefs fail while reads still work, so the game starts
            // normally and trouble shows only at the first write.
            cmd.CommandText = "CREATE TRIGGER no_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;";
            cmd.ExecuteNonQuery();
        });
        SceneManager.LoadScene(GameScenes.Start);
        run.Step(2);
        var notice = EngineObject.FindObjectOfType<ProfileNotice>(includeInactive: true)!;
        Assert.Null(notice.Showing);

        PlayerPrefsKey.AddGameCoins(25);
        run.Step(2);
        Assert.StartsWith("Progress cannot be saved", notice.Showing);
        // 500 stored plus 25 added: the total is kept for this run although the write was refused.
        Assert.Equal(525, PlayerPrefsKey.GetGameCoins());

        // The same trouble again later is not said a second time.
        run.Run(notice.showSeconds + 0.5f);
        PlayerPrefsKey.AddGameCoins(25);
        run.Step(2);
        Assert.Null(notice.Showing);
    }
}
