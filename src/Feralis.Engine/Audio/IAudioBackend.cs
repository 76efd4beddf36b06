namespace Feralis.Engine;

/// <summary>What turns voices into sound. The desktop's plays them on the sound device; without one nothing is heard.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device: the game still runs, silently.</summary>
    bool IsAvailable { get; }

    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);

    /// <summary>Once a frame, for volume changes and looping.</summary>
    void Update(IReadOnlyList<AudioVoice> voices);
}
