using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>The backend when there is no sound device: the game keeps track of its voices and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Start(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }

    public void Update(IReadOnlyList<AudioVoice> voices) { }
}
