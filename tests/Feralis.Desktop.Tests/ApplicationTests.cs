/*
 * Checks two things: which source wins when the frame rate is chosen, and how long the static
 * Application state lasts. That state belongs to the process, so the quit test runs two TempHosts
 * one after the other: the first changes the values, and only the second can show that they went
 * back to their defaults.
 */
using Feralis.Engine;

namespace Feralis.Desktop.Tests;

public sealed class ApplicationTests
{
    [Fact]
    public void The_frame_rate_is_the_flag_else_the_scene_else_60()
    {
        // A scene value of -1 means the scene has no wish, so with no flag either the result falls
        // through to 60.
        Assert.Equal(60, DesktopGame.ChooseFrameRate(null, -1));
        Assert.Equal(30, DesktopGame.ChooseFrameRate(null, 30));
        Assert.Equal(144, DesktopGame.ChooseFrameRate(144, 30));
        Assert.Equal(20, DesktopGame.ChooseFrameRate(20, -1));
    }

    // The player's cap from the settings screen wins over the scene's wish, the --fps flag over both; 0 draws uncapped.
    [Theory]
    [InlineData(null, -1, 30, 30)]
    [InlineData(null, 120, 30, 120)]
    [InlineData(null, 0, 30, 0)]
    [InlineData(50, 120, 30, 50)]
    [InlineData(50, 0, -1, 50)]
    public void The_frame_rate_with_a_players_cap(int? flag, int cap, int scene, int expected) =>
        Assert.Equal(expected, DesktopGame.ChooseFrameRate(flag, cap, scene));

    [Fact]
    public void Quit_asks_once_and_a_new_run_forgets_it()
    {
        using (var first = new TempHost())
        {
            var told = 0;
            Application.quitting += () => told++;
            Assert.False(Application.quitRequested);
            // The second call must not raise quitting again, so told stays at 1.
            Application.Quit();
            Application.Quit();
            Assert.True(Application.quitRequested);
            Assert.Equal(1, told);

            // Zero is stored as "no target" and reads back as -1.
            Application.targetFrameRate = 0;
            Assert.Equal(-1, Application.targetFrameRate);
            Application.targetFrameRate = 45;
            Application.isFocused = false;
        }

        using var next = new TempHost();
        Assert.False(Application.quitRequested);
        Assert.Equal(-1, Application.targetFrameRate);
        Assert.True(Application.isFocused);
        Assert.Equal(("Feralis", "com.feralis.game"), (Application.productName, Application.identifier));
    }
}
