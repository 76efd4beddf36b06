using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// A developer's shortcuts for looking at the HUD: after a pause, open one of its panels, or
/// let the player's creature die so the revive offer comes up. Set from the command line.
/// </summary>
public class HudDevActions : Behaviour
{
    /// <summary>Seconds into the scene before the creature dies; below 0, never.</summary>
    public float killPlayerAfter = -1f;

    /// <summary>The panel to open ("RevivePanel", "VideoPanel", "GameOverPanel" or a name the HUD's ShowPanel knows).</summary>
    public string? openPanel;
    public float openPanelAfter = 1f;

    private float _elapsed;
    private bool _killed;
    private bool _opened;

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        if (!_killed && killPlayerAfter >= 0f && _elapsed >= killPlayerAfter)
        {
            _killed = true;
            var health = Player.Instance?.mStats?.Stat_Get(CreatureController.HealthStat);
            if (health == null) Log.Warning("There is no player's creature to let die.");
            else
            {
                Log.Info("Developer action: the player's creature dies.");
                health.Value = 0f;
            }
        }
        if (!_opened && !string.IsNullOrEmpty(openPanel) && _elapsed >= openPanelAfter)
        {
            _opened = true;
            var hud = GameSceneUI.Instance;
            if (hud == null) return;
            switch (openPanel)
            {
                case PanelNames.Revive:
                    hud.ShowRevivePanel();
                    break;
                case PanelNames.Video:
                    hud.ShowVideoPanel();
                    break;
                case PanelNames.GameOver:
                    hud.GameOverPanel?.SetActive(true);
                    break;
                case PanelNames.Quit:
                    // The question is asked from the pause menu, so it opens over it.
                    hud.ShowPanel(PanelNames.Pause);
                    hud.PausePanel?.GetComponent<PauseMenu>()?.Quit();
                    break;
                case PanelNames.Settings:
                    SettingsPanel.Open();
                    break;
                case PanelNames.ShareNotice:
                    hud.ShareBtn();
                    break;
                default:
                    hud.ShowPanel(openPanel);
                    break;
            }
        }
    }
}
