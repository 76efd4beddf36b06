namespace Feralis.Engine;

/// <summary>
/// The voices of one run. It keeps time itself (real time, as sound does not pause with the
/// game), so what is playing is known with or without a sound device.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameClock _clock;
    private readonly List<AudioVoice> _voices = new();

    internal AudioSystem(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Null plays nothing; the desktop sets its device backend.</summary>
    public IAudioBackend? Backend { get; set; }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Every voice started in this run, newest last (tests read what was played).</summary>
    public List<AudioVoice> History { get; } = new();

    public int HistoryCapacity { get; set; } = 256;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(source, clip, volumeScale, oneShot, _clock.UnscaledTimeAsDouble);
        _voices.Add(voice);
        if (History.Count >= HistoryCapacity) History.RemoveRange(0, History.Count / 2);
        History.Add(voice);
        try
        {
            Backend?.Start(voice);
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"Sound '{clip.name}' could not be played: {ex.Message}");
        }
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice)) return;
        try
        {
            Backend?.Stop(voice);
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"Sound '{voice.Clip.name}' could not be stopped: {ex.Message}");
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) Stop(_voices[i]);
    }

    public bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    /// <summary>Ends voices whose clip has run out, then lets the backend follow volumes.</summary>
    internal void Update()
    {
        var now = _clock.UnscaledTimeAsDouble;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Loop && now - v.StartedAt >= v.Clip.length / MathF.Max(0.01f, v.Source.pitch)) Stop(v);
        }
        if (Backend == null) return;
        try
        {
            Backend.Update(_voices);
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"The sound device failed: {ex.Message}");
        }
    }
}
