using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The glow that carries a creature away: it lights up at once, sounds after 2.5 seconds and
/// moves the creature after 3, home when the profile says so and on the spot otherwise, to the
/// nearest place there that suits it, or nowhere, with a notice, when nothing near does.
/// </summary>
public class Teleport : Behaviour
{
    public const float SoundDelay = 2.5f;
    public const float JumpDelay = 3f;

    public Vector3 targetPostion;
    public GameObject? effectObj;
    public AudioClip? TelportClip;
    public GameObject? caster;

    public void TeleportStart()
    {
        effectObj?.SetActive(true);
        Invoke(nameof(PlaySound), SoundDelay);
        Invoke(nameof(TeleportDur), JumpDelay);
    }

    public void PlaySound()
    {
        if (TelportClip != null) AudioManager.main?.PlaySound(TelportClip);
    }

    public void TeleportDur()
    {
        if (caster != null)
        {
            var to = PlayerPrefsKey.isHomePostion ? targetPostion : caster.transform.position;
            var controller = caster.GetComponent<CreatureController>();
            // The place was judged when the teleport was sent; it is judged again here, since
            // the way home and the revive were never shown a map.
            if (controller == null) caster.transform.position = to;
            else if (!controller.TryTeleport(to, out _)) MapPanel.ShowNotice(MapPanel.RefusalFor(controller.TeleportFooting));
            PlayerPrefsKey.isHomePostion = true;
        }
        Destroy(gameObject);
    }

    public void TeleportCancel()
    {
        var controller = caster != null ? caster.GetComponent<CreatureController>() : null;
        if (controller != null) controller.enabled = true;
        CancelInvoke();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => CancelInvoke();
}
