using Feralis.Engine;

namespace Feralis.Kits.Sky;

/// <summary>
/// The rain, on the rain object the weather switches on and off. While enabled it writes how
/// hard the sky's weather rains into <see cref="SkyLook.rain"/> for the renderer and keeps its
/// object over the creature the sky follows; disabled, the rain stops at once (0).
/// </summary>
public class RainEffect : Behaviour
{
    /// <summary>The sky whose weather it follows; the scene's sky when unset.</summary>
    public SkySystem? sky;

    /// <summary>Whether the rain object stands over the followed creature.</summary>
    public bool followPlayer = true;

    /// <summary>What it wrote last.</summary>
    public float Amount { get; private set; }

    protected override void OnEnable() => Write();

    protected override void LateUpdate() => Write();

    protected override void OnDisable()
    {
        Amount = 0f;
        var host = GameHost.Current;
        if (host != null) host.Rendering.Settings.sky.rain = 0f;
    }

    private void Write()
    {
        var host = GameHost.Current;
        if (host == null) return;
        var source = sky != null ? sky : SkySystem.Instance;
        Amount = source != null && source.IsAvailable ? source.Weather.RainAmount : 0f;
        host.Rendering.Settings.sky.rain = Amount;
        if (followPlayer && source != null) transform.position = source.FollowPosition;
    }
}
