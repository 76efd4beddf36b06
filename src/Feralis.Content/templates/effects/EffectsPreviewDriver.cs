/*
 * Start gives each bar full health and sets Beat repeating; Beat picks a creature and an event
 * from a running counter. Hit and Heal change the stored health, send feedback through the spawn
 * manager and call Show to copy the value to the bar. Health, bars and creatures share one index,
 * so both public lists must be filled in step before Start.
 */
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// Runs the effects preview: every half second something happens to one of the creatures — a
/// hit, a heal, a kill with its reward and streak, quest progress, a level-up — in a loop.
/// </summary>
public sealed class EffectsPreviewDriver : Behaviour
{
    public const float MaxHealth = 100f;

    public List<GameObject> creatures = new();
    public List<HealthBarParts> bars = new();

    private readonly List<float> _health = new();
    private int _beat;
    private int _quest;

    protected override void Start()
    {
        foreach (var bar in bars)
        {
            // The entry must exist before Show reads it.
            _health.Add(MaxHealth);
            Show(bars.IndexOf(bar));
        }
        InvokeRepeating(nameof(Beat), 0.3f, 0.5f);
    }

    private void Beat()
    {
        var manager = SpawnManager.Instance;
        // Returning here leaves the counter as it is, so the opening beats wait for a manager.
        if (manager == null || creatures.Count == 0) return;
        var who = _beat % creatures.Count;
        // The opening shows the rarer moments first: a level-up, then a kill.
        if (_beat == 1) who = -1;
        if (_beat == 2) who = -2;
        // A negative who selects case 0, where the guards tell the level-up from the kill; beat 2
        // deals creature 1 its full 100.
        switch (who < 0 ? 0 : _beat % 8)
        {
            case 0 when who == -1:
                LevelUp(manager);
                break;
            case 0 when who == -2:
                Hit(manager, 1, MaxHealth);
                break;
            case 3:
                Heal(manager, who, 10f);
                break;
            case 5:
                // Counts 1 to 10, then starts again at 1.
                _quest = _quest % 10 + 1;
                manager.SpawnMissionTipEffect(_quest, 10, "Hunt wolves", EffectSprites.Paw);
                break;
            case 6:
                manager.SpawnBloodUIEffect(-8f, null, true);
                break;
            // Beat 7 levels up, while beat 15 fails the guard and falls to the default hit.
            case 7 when _beat % 16 == 7:
                LevelUp(manager);
                break;
            default:
                // Damage cycles through 18, 27 and 36; with three creatures, each keeps its own
                // amount.
                Hit(manager, who, 18f + _beat % 3 * 9f);
                break;
        }
        _beat++;
    }

    private void LevelUp(SpawnManager manager)
    {
        manager.SpawnTipsEffect(EffectNames.LevelUp);
        var burst = Resources.Load(LevelUpEffect.Path);
        if (burst != null) Instantiate(burst, creatures[1].transform.position, System.Numerics.Quaternion.Identity);
    }

    private void Hit(SpawnManager manager, int i, float damage)
    {
        // A hit on a dead creature only revives it: killed on beat 2, creature 1 is back at full
        // health on beat 4.
        if (_health[i] <= 0f)
        {
            _health[i] = MaxHealth;
            bars[i].AnimalUITran.SetActive(true);
            Show(i);
            return;
        }
        // Damage equal to the remaining health counts as a kill, which shows rewards in place of a
        // damage number.
        if (_health[i] - damage > 0f)
        {
            manager.SpawnBloodUIEffect(-damage, bars[i].AnimalUITran, false);
            _health[i] -= damage;
            Show(i);
            return;
        }
        _health[i] = 0f;
        Show(i);
        manager.SpawnXPUIEffect(100f);
        manager.SpawnUI("Kill", "", "+5 coins", SoundNames.Gold, "");
        manager.SpawnPickEffect("Coin", creatures[i].transform.position);
        manager.SpawnPickEffect("Dino", creatures[i].transform.position);
        bars[i].AnimalUITran.SetActive(false);
    }

    private void Heal(SpawnManager manager, int i, float amount)
    {
        // The dead are skipped because only Hit revives, and at full health no number floats up.
        if (_health[i] <= 0f || _health[i] >= MaxHealth) return;
        manager.SpawnBloodUIEffect(amount, bars[i].AnimalUITran, false);
        _health[i] = MathF.Min(MaxHealth, _health[i] + amount);
        Show(i);
    }

    private void Show(int i)
    {
        // Slider takes a fraction: 82 of 100 gives 0.82.
        bars[i].healthText.text = NumberText.Format(_health[i]) + "/" + NumberText.Format(MaxHealth);
        bars[i].healthSlider.value = _health[i] / MaxHealth;
    }
}
