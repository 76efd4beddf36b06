using System.Reflection;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content.Tests.Audio;

public sealed class SoundNameTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    // Every name the game may play, read from the table itself so that a name added there without
    // a clip in the content's sound player is caught here.
    private static readonly string[] Names = typeof(SoundNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void Every_sound_name_plays_its_own_clip_in_the_content_sound_player()
    {
        SceneManager.LoadScene(EffectsPreview.SceneName);
        _run.Step();
        var player = AudioManager.main!;
        Assert.NotEmpty(Names);

        var played = new List<string>();
        foreach (var name in Names)
        {
            var before = _run.Host.Audio.History.Count;
            player.PlaySound(name);
            Assert.True(_run.Host.Audio.History.Count == before + 1, $"'{name}' played nothing");
            played.Add(_run.Host.Audio.History[^1].Clip.name);
        }
        Assert.False(_run.Host.Log.Contains("No This AudioClip", LogLevel.Warning));
        // Two names on one clip is a wiring slip: each cue sounds different on purpose.
        Assert.Equal(played.Count, played.Distinct().Count());
    }
}
