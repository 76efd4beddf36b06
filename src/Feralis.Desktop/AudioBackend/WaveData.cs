/*
 * Turns a clip's float samples into 16-bit values, which RaylibAudioBackend pins and loads as a
 * raylib wave.
 */
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>A clip's samples as the 16-bit PCM raylib plays.</summary>
public static class WaveData
{
    public static short[] ToPcm16(AudioClip clip)
    {
        var src = clip.Samples;
        var frames = clip.samples * clip.channels;
        var pcm = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            var s = src[i];
            if (float.IsNaN(s)) s = 0f;
            // Clamping first keeps the cast in range: 1 gives 32767, -1 gives -32767, 3 gives
            // 32767.
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
