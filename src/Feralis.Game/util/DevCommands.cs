/*
 * Turns words typed in the console into actions on the running scene, from spawning and levelling
 * to teleports, quests and overlays. The command methods do not call one another: each looks up
 * the live object it needs, returns a failure with the reason if that object or an argument will
 * not do, acts, and reports what came of it. Commands that touch the creature's body or health go
 * through Creature, so they share its null rules. Some commands write saved preferences beside the
 * live object, and the two must be changed together or the next load would disagree with the
 * screen.
 */
using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Diagnostics;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The developer console's game commands. Each goes through the game's own operations (the
/// spawn manager, the coin store, the player, the creature's damage path and teleport), so what
/// the console does is what play would do, with the same saves and the same side effects.
/// </summary>
public static partial class DevCommands
{
    public const int MaxSpawnCount = 50;
    public const float MaxTimeScale = 20f;

    /// <summary>How far above the highest ground 'tp' may put the creature: higher than any flyer goes.</summary>
    public const float TpHeadroom = 200f;

    /// <summary>Where a scene has no terrain to take the bounds from, 'tp' keeps within this of the origin.</summary>
    public const float TpLimitWithoutTerrain = 10000f;

    /// <summary>
    /// Shows or hides the frame-time overlay and answers whether it is now shown. The desktop
    /// program sets it while its window is open; without a window there is no overlay.
    /// </summary>
    public static Func<bool>? FrameTimesToggle
    {
        // The hook lives in the current host's services, not in a static field, so it goes with
        // that host. Reading gives null when there is no host or nothing was set, and assigning
        // without a host does nothing.
        get => GameHost.Current?.Services.Find<FrameTimesHook>()?.Toggle;
        set => GameHost.Current?.Services.Set(value == null ? null : new FrameTimesHook(value));
    }

    /// <summary>
    /// Gives the delegate a type of its own to be found by, since the services are looked up by
    /// type and a bare Func&lt;bool&gt; would say nothing of its purpose.
    /// </summary>
    private sealed record FrameTimesHook(Func<bool> Toggle);

    private static CommandOutcome NoCreature() => CommandOutcome.Failure("There is no player's creature in this scene.");

    [ConsoleCommand("spawn", "spawns <count> more of an enemy kind through the spawn manager (F4 lists the kinds)")]
    public static CommandOutcome Spawn(string kind, int count = 1)
    {
        var manager = SpawnManager.Instance;
        if (manager == null) return CommandOutcome.Failure("There is no spawn manager in this scene.");
        // Kinds without a name are dropped here, so the name comparisons below never meet a null
        // or empty EnemyName.
        var kinds = manager.Enemys.Where(k => k != null && !string.IsNullOrEmpty(k.EnemyName)).ToList();
        var known = kinds.Count == 0 ? "none" : string.Join(", ", kinds.Select(k => k.EnemyName));
        var wanted = (kind ?? "").Trim();
        // An empty word is part of every name: it must not pick whichever kind comes first.
        if (wanted.Length == 0) return CommandOutcome.Failure($"'spawn' needs the name of an enemy kind. Kinds: {known}.");
        // Bounds the request before it is added to the live count below: with 3 alive and a count
        // of 2, the manager is asked for 5.
        if (count < 1 || count > MaxSpawnCount) return CommandOutcome.Failure($"'spawn': count must be from 1 to {MaxSpawnCount}, not {count}.");
        // A full match is tried before a partial one, so a kind whose name is also part of a
        // longer name can still be picked. With kinds 'Rex' and 'Rexling', 'rex' gives the first
        // instead of an ambiguity failure.
        var state = kinds.FirstOrDefault(k => string.Equals(k.EnemyName, wanted, StringComparison.OrdinalIgnoreCase));
        if (state == null)
        {
            // A part of a name will do when it names one kind only ("tric" for Triceratops).
            var partly = kinds.Where(k => k.EnemyName.Contains(wanted, StringComparison.OrdinalIgnoreCase)).ToList();
            if (partly.Count > 1)
                return CommandOutcome.Failure($"'{wanted}' is part of several kinds: {string.Join(", ", partly.Select(k => k.EnemyName))}; name one of them.");
            // At most one match is left here; with none, state stays null and the next check
            // reports the unknown kind.
            state = partly.FirstOrDefault();
        }
        if (state == null) return CommandOutcome.Failure($"No enemy kind '{wanted}'. Kinds: {known}.");
        // The quest top-up spawns until a number is alive, so ask for that many above the live count.
        manager.QuestSpawner(state.EnemyName, state.CurrentNumber + count);
        return CommandOutcome.Success($"{count} × {state.EnemyName} on the way ({state.CurrentNumber} alive now).");
    }

    [ConsoleCommand("keys", "opens the controls page, where every action's key and gamepad button can be changed")]
    public static CommandOutcome Keys()
    {
        var hud = GameSceneUI.Instance;
        if (hud?.ControlsPanel == null) return CommandOutcome.Failure("This scene has no controls page.");
        hud.ShowPanel(PanelNames.Controls);
        return CommandOutcome.Success("Controls page open.");
    }

    [ConsoleCommand("settings", "opens the settings screen, on the page named if one is (Display, Graphics, Sound, Controls, Interface, World, Keys)")]
    public static CommandOutcome Settings(string page = "")
    {
        // The screen opens before the page name is looked at, because the list of pages comes from
        // the panel. An unknown page therefore returns a failure but leaves the settings open.
        var panel = SettingsPanel.Open();
        if (panel == null) return CommandOutcome.Failure("There is no settings screen in this run.");
        if (page.Length == 0) return CommandOutcome.Success("Settings open.");
        var name = panel.PageNames.FirstOrDefault(p => string.Equals(p, page, StringComparison.OrdinalIgnoreCase));
        if (name == null) return CommandOutcome.Failure($"No settings page '{page}'; there are {string.Join(", ", panel.PageNames)}.");
        panel.ShowPage(name);
        return CommandOutcome.Success($"Settings open on {name}.");
    }

    [ConsoleCommand("uiscale", "sets the UI scale in per cent (80 to 150) and keeps it, as the settings screen does")]
    public static string UiScale(int percent)
    {
        // The float divisor keeps the fraction: 125 is handed on as 1.25, where whole-number
        // division would give 1.
        PlayerPrefsKey.UiScale = percent / 100f;
        GameSettings.ApplyInterface();
        // Both figures are read back after the change, because the stored preference and the scale
        // in effect can differ.
        return $"UI scale {PlayerPrefsKey.Percent(PlayerPrefsKey.UiScale)}, shown at {PlayerPrefsKey.Percent(GameSettings.EffectiveUiScale())}.";
    }

    [ConsoleCommand("coins", "adds coins (a negative number takes them away, never below 0)")]
    public static string Coins(int amount)
    {
        // This balance sets both bounds of the clamp. With 100 coins, -250 becomes -100, which
        // takes the balance to 0; at 10 below the int limit, a gift of 50 becomes 10. The bounds
        // are worked out in 64 bits, so finding them cannot overflow either.
        var before = PlayerPrefsKey.GetGameCoins();
        // The store adds in 32 bits; a huge gift must not wrap the balance round to nothing.
        var add = (int)Math.Clamp((long)amount, -(long)before, int.MaxValue - (long)Math.Max(before, 0));
        PlayerPrefsKey.AddGameCoins(add);
        return $"Coins: {before} → {PlayerPrefsKey.GetGameCoins()}.";
    }

    [ConsoleCommand("level", "sets the player's level (1 to 50); going up plays the level-up once")]
    public static CommandOutcome Level(int level)
    {
        // This is the limit for saved levels; a live player's own MaxLevel is applied further
        // down.
        if (level < 1 || level > PlayerPrefsKey.MaxPlayerLevel)
            return CommandOutcome.Failure($"'level' must be from 1 to {PlayerPrefsKey.MaxPlayerLevel}, not {level}.");
        var player = Player.Instance;
        if (player == null)
        {
            // With no live player only the saved values are written, and the experience is cleared
            // with the level so that progress towards the old level is not carried over.
            PlayerPrefsKey.PlayerLevel = level;
            PlayerPrefsKey.PlayerCurrentExp = 0f;
            return CommandOutcome.Success($"Level {level} saved; the creature has it when the game scene loads.");
        }
        // A level above this creature's own maximum is lowered, not refused: asking for 50 where
        // MaxLevel is 40 aims for 40. The answer shows the level actually reached.
        level = Math.Min(level, player.MaxLevel);
        var before = player.CurrentLevel;
        // Experience is cleared both live and saved, before the level changes, so AddLevel and the
        // refreshed display start from zero.
        player.CurrentExp = 0f;
        PlayerPrefsKey.PlayerCurrentExp = 0f;
        // Going from 3 to 10 sets the level to 9 and leaves the last step to AddLevel, so the
        // level-up plays once and not seven times. An equal level takes the other branch and plays
        // nothing.
        if (level > before)
        {
            // One step through the real level-up, so its effect, sound, tip and listeners all run.
            player.CurrentLevel = level - 1;
            PlayerPrefsKey.PlayerLevel = level - 1;
            player.AddLevel();
        }
        else
        {
            // Going down, or staying, does not pass through AddLevel, so the saved level, the
            // attributes and the main display have to be brought up to date here by hand.
            player.CurrentLevel = level;
            PlayerPrefsKey.PlayerLevel = level;
            player.UpdatePlayerAttribute();
            player.UpdateMainUI();
        }
        return CommandOutcome.Success($"Level {before} → {player.CurrentLevel}.");
    }

    [ConsoleCommand("skills", "sets every skill of the creature to a level: 'max', or a number (0 forgets them)")]
    public static CommandOutcome Skills(string level)
    {
        var learnMax = string.Equals(level, "max", StringComparison.OrdinalIgnoreCase);
        var wanted = 0;
        // The number is parsed with the invariant culture, so the machine's language settings do
        // not change what is accepted. For 'max' the parse is skipped and wanted stays 0, unused.
        if (!learnMax && (!int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out wanted) || wanted < 0))
            return CommandOutcome.Failure($"'skills' needs 'max' or a level of 0 or more, not '{level}'.");
        var skills = Player.Instance?.mSkill;
        if (skills == null) return NoCreature();
        var changed = 0;
        for (var i = 0; i < skills.skills.Count; i++)
        {
            var skill = skills.skills[i];
            int top;
            // Reading maxLevel can throw when the key it looks up is missing. That skill is logged
            // and left as it is, so one bad entry does not stop the others from being changed and
            // saved.
            try
            {
                top = skill.maxLevel;
            }
            catch (KeyNotFoundException ex)
            {
                Log.Error(ex.Message);
                continue;
            }
            // Each skill is capped at its own top: a wanted level of 5 gives 3 where the top is 3.
            // 'max' simply takes the top.
            var next = Math.Min(learnMax ? top : wanted, top);
            // Skills already at the target are passed over, so the reported count covers real
            // changes only.
            if (next == skill.level) continue;
            skill.level = next;
            // The changed element is put back into the list, because the save and the summary
            // below read the list and not this local variable.
            skills.skills[i] = skill;
            changed++;
        }
        // Saved once after the loop, then the skill list on screen is told to update; in a scene
        // without that UI the second step is skipped.
        PlayerPrefsKey.SaveSkills(skills);
        GameSceneUI.Instance?.UpdateScripts("UISkillList");
        return CommandOutcome.Success($"{changed} of {skills.skills.Count} skills changed: " +
                                      string.Join(", ", skills.skills.Select(s => $"{s.name} {s.level}")) + ".");
    }

    [ConsoleCommand("heal", "fills the player's creature's health")]
    public static CommandOutcome Heal()
    {
        var (controller, health) = Creature();
        if (controller == null || health == null) return NoCreature();
        // Checked before the refill, so a dead creature is not given health while it still counts
        // as dead.
        if (controller.IsDead) return CommandOutcome.Failure("The creature is dead; the revive offer brings it back.");
        health.Refill();
        return CommandOutcome.Success($"Health {health.Value:0} / {health.MaxValue:0}.");
    }

    [ConsoleCommand("hurt", "takes <amount> health from the player's creature by a hit, leaving it at least 1, to watch it come back")]
    public static CommandOutcome Hurt(float amount)
    {
        var (controller, health) = Creature();
        if (controller == null || health == null) return NoCreature();
        if (controller.IsDead) return CommandOutcome.Failure("The creature is dead; the revive offer brings it back.");
        // The finite test is needed beside the comparison: NaN is not less than or equal to 0, so
        // it would otherwise get through.
        if (!float.IsFinite(amount) || amount <= 0f) return CommandOutcome.Failure("The amount must be a number above 0.");
        // 'kill' is the way to die; this one only wounds.
        var blow = MathF.Min(amount, health.Value - 1f);
        // The blow is the smaller of the amount and health minus 1: at 30 health, an amount of 50
        // becomes 29. At 1 health or below it comes out as 0 or less, and the command refuses.
        if (blow <= 0f) return CommandOutcome.Failure($"Health is {health.Value:0}; there is nothing to take without killing it.");
        // The search includes inactive children. With a receiver the blow takes the ordinary
        // damage path, with the creature itself passed as the source; without one the health stat
        // is lowered directly.
        var receiver = controller.GetComponentInChildren<DamageReceiver>(true);
        if (receiver != null) receiver.ReceiveDamage(blow, controller.gameObject);
        else controller.stats?.Stat_ModifyValue(CreatureController.HealthStat, -blow);
        // Health is read again after the hit, so the message shows what was really taken, which
        // need not equal the amount asked for.
        return CommandOutcome.Success($"Health {health.Value:0} / {health.MaxValue:0}.");
    }

    [ConsoleCommand("kill", "lets the player's creature die from a hit, so the death and the revive offer follow")]
    public static CommandOutcome Kill()
    {
        var (controller, health) = Creature();
        if (controller == null || health == null) return NoCreature();
        if (controller.IsDead) return CommandOutcome.Failure("The creature is dead already.");
        // One point more than the health left, so a blow taken in full carries it past zero: at 80
        // health the blow is 81.
        var blow = health.Value + 1f;
        // The same two routes as in Hurt: the damage receiver if there is one, otherwise the stat
        // itself.
        var receiver = controller.GetComponentInChildren<DamageReceiver>(true);
        if (receiver != null) receiver.ReceiveDamage(blow, controller.gameObject);
        else controller.stats?.Stat_ModifyValue(CreatureController.HealthStat, -blow);
        return CommandOutcome.Success("The creature falls.");
    }

    /// <summary>
    /// The order of checks matters on terrain: x and z are tested against the map, then replaced by
    /// the spot that suits the creature, and only then is the height judged, against the ground at
    /// that new spot. Every refusal returns before Teleport, so a failed command leaves the
    /// creature where it was.
    /// </summary>
    [ConsoleCommand("tp", "teleports the player's creature to the place nearest x z that suits it: water for a swimmer, dry land for a walker (or to a height y there)")]
    public static CommandOutcome Tp(float x, float z, float y = float.NaN)
    {
        var (controller, _) = Creature();
        if (controller == null) return NoCreature();
        // A missing y (NaN) means "on the ground"; anything else must be a real place.
        if (!float.IsFinite(x) || !float.IsFinite(z) || float.IsInfinity(y))
            return CommandOutcome.Failure("'tp' needs x, z and y as finite numbers.");
        var terrain = Terrain.activeTerrain;
        if (terrain != null && terrain.hasData)
        {
            // Min and Max are flat map corners: their Y is compared with the world's z, not with a
            // height.
            var min = terrain.Min;
            var max = terrain.Max;
            if (x < min.X || x > max.X || z < min.Y || z > max.Y)
                return CommandOutcome.Failure($"'tp': {x:0.#} {z:0.#} is off the map ({min.X:0} to {max.X:0}, {min.Y:0} to {max.Y:0}).");
            // The creature comes down at the nearest place near x z that suits it: a swimmer in
            // deep water, a walker on dry land.
            if (!controller.TryPickTeleport(new Vector3(x, 0f, z), out var placed))
                return CommandOutcome.Failure($"'tp': {MapPanel.RefusalFor(controller.TeleportFooting)} ({x:0.#} {z:0.#})");
            x = placed.X;
            z = placed.Z;
            // Read after x and z have moved to the chosen spot; the ground under the requested
            // point could be higher or lower.
            var ground = terrain.HeightAt(x, z);
            // With no y given, the height comes from the placement itself and needs no range
            // check.
            if (float.IsNaN(y)) y = placed.Y;
            else
            {
                // The terrain's highest point is raised by the terrain's own position. A range up
                // to 120 on a terrain placed at -20 gives 120 - 20 + 200, so 300 is the ceiling.
                var top = terrain.terrainData.HeightRange().Max + terrain.transform.position.Y + TpHeadroom;
                if (y < ground || y > top)
                    return CommandOutcome.Failure($"'tp': a height of {y:0.#} is outside the world at {x:0.#} {z:0.#} (from the ground at {ground:0.#} up to {top:0}).");
            }
        }
        else
        {
            // A missing y is NaN, and a comparison with NaN is false, so it passes this test and
            // is then filled with the creature's present height, there being no ground to measure.
            if (MathF.Abs(x) > TpLimitWithoutTerrain || MathF.Abs(z) > TpLimitWithoutTerrain || MathF.Abs(y) > TpLimitWithoutTerrain)
                return CommandOutcome.Failure($"'tp': without ground to go by, x, z and y must stay within ±{TpLimitWithoutTerrain:0}.");
            if (float.IsNaN(y)) y = controller.transform.position.Y;
        }
        var to = new Vector3(x, y, z);
        controller.Teleport(to);
        return CommandOutcome.Success($"Teleported to {to.X:0.#} {to.Y:0.#} {to.Z:0.#}.");
    }

    [ConsoleCommand("discover", "finds places for the map: 'all', or the places of one enemy kind (F4 lists the kinds)")]
    public static CommandOutcome Discover(string which = "all")
    {
        var discovery = PlaceDiscovery.Instance;
        if (discovery == null) return CommandOutcome.Failure("This scene has no places to discover.");
        var wanted = (which ?? "").Trim();
        // A blank word counts as 'all' here, unlike in 'spawn', where it is refused.
        if (wanted.Length == 0 || string.Equals(wanted, "all", StringComparison.OrdinalIgnoreCase))
        {
            var fresh = discovery.DiscoverAll();
            return CommandOutcome.Success($"{fresh} places discovered; all {discovery.Places.Count} are on the map.");
        }
        var places = discovery.Places.Where(p => string.Equals(p.Kind, wanted, StringComparison.OrdinalIgnoreCase)).ToList();
        // The failure lists the kinds taken from the places themselves, so an enemy kind without a
        // place on the map is not offered.
        if (places.Count == 0)
        {
            var kinds = string.Join(", ", discovery.Places.Select(p => p.Kind).Distinct());
            return CommandOutcome.Failure($"No places of '{wanted}'. Kinds with places: {(kinds.Length == 0 ? "none" : kinds)}.");
        }
        // Discover gets every place of the kind, and its result is reported as the new ones out of
        // the total. The kind's name is taken from the first place, so the answer uses the map's
        // spelling and not the typed one; the list cannot be empty here.
        var found = discovery.Discover(places);
        return CommandOutcome.Success($"{found} of {places.Count} {places[0].Kind} places newly discovered.");
    }

    [ConsoleCommand("quest", "moves a journal slot's quest (1 to 3) on: 'advance' sends one of its messages, 'complete' as many as it needs")]
    public static CommandOutcome Quest(string what, int slot = 1)
    {
        var save = SaveQuest.Instance;
        if (save == null) return CommandOutcome.Failure("This scene has no quest journal.");
        var verb = (what ?? "").Trim().ToLowerInvariant();
        if (verb is not ("advance" or "complete")) return CommandOutcome.Failure($"'quest' takes 'advance' or 'complete', not '{what}'.");
        if (slot < 1 || slot > PlayerPrefsQuest.SlotCount) return CommandOutcome.Failure($"'quest': slot must be from 1 to {PlayerPrefsQuest.SlotCount}, not {slot}.");
        // Slots are numbered from 1 for the user and from 0 in the array, hence the minus 1. The
        // array holds the quest's index, which the journal then resolves to a quest or null.
        var quest = save.GetQuestWithIndex(PlayerPrefsQuest.currentQuestListIndex[slot - 1]);
        if (quest == null) return CommandOutcome.Failure($"Slot {slot} holds no quest: the journal is complete there.");
        // Only an active quest is moved on; the state is checked before a message goes out.
        if (quest.State != Kits.Quests.QuestState.Active) return CommandOutcome.Failure($"'{quest.Title}' is not on the go ({quest.State}).");
        var count = quest.Counter.Counts[0];
        // The number of steps is fixed before the loop, because the counter can move with each
        // message. A quest at 2 of 5 needs 3 messages to complete.
        var steps = verb == "advance" ? 1 : quest.Counter.MaxValue - quest.Counter.CurrentValue;
        // The quest's own message, as play would send it, so the tip and the save follow as they would.
        for (var i = 0; i < steps; i++) Kits.Quests.MessageSystem.Current.Send(null, count.Message, count.Parameter);
        save.ShowMissionEffect();
        return CommandOutcome.Success($"'{quest.Title}': {quest.Counter.CurrentValue} / {quest.Counter.MaxValue}.");
    }

    [ConsoleCommand("overlay", "shows or hides an overlay: f3 (frame times), f4 (spawns) or h (controls card)")]
    public static CommandOutcome Overlay(string which)
    {
        switch (which.ToLowerInvariant())
        {
            case "f3" or "frames":
                // The hook both switches the overlay and answers with the new state, so it is
                // called once and its answer picks the message.
                if (FrameTimesToggle == null) return CommandOutcome.Failure("Frame times are only drawn in the game's window.");
                return CommandOutcome.Success(FrameTimesToggle() ? "Frame times shown." : "Frame times hidden.");
            case "f4" or "spawns":
            {
                // Inactive objects are included in the search, or an overlay that is switched off
                // could not be found to be switched on.
                var overlay = EngineObject.FindObjectOfType<SpawnOverlay>(true);
                if (overlay?.panel == null) return CommandOutcome.Failure("This scene has no spawn overlay.");
                var show = !overlay.panel.activeSelf;
                overlay.panel.SetActive(show);
                // Refreshed only on being shown, so the panel does not reappear with the contents
                // it had when it was hidden.
                if (show) overlay.Refresh();
                return CommandOutcome.Success(show ? "Spawn overlay shown." : "Spawn overlay hidden.");
            }
            case "h" or "controls":
            {
                var help = EngineObject.FindObjectOfType<ControlsHelp>(true);
                if (help?.panel == null) return CommandOutcome.Failure("This scene has no controls card.");
                // Drops a pending timed 'Hide' first; otherwise a card shown now could be closed
                // again moments later by a timer started earlier.
                help.CancelInvoke("Hide");
                var show = !help.panel.activeSelf;
                help.panel.SetActive(show);
                return CommandOutcome.Success(show ? "Controls card shown." : "Controls card hidden.");
            }
            default:
                return CommandOutcome.Failure($"'overlay' knows f3, f4 and h, not '{which}'.");
        }
    }

    [ConsoleCommand("time", "sets how fast game time runs: 1 is normal, 0 stops it, up to 20")]
    public static CommandOutcome TimeScale(float scale)
    {
        if (scale < 0f || scale > MaxTimeScale) return CommandOutcome.Failure($"'time' must be from 0 to {MaxTimeScale:0}, not {scale}.");
        // Kept before the write so the answer can show the old scale beside the new one.
        var before = Time.timeScale;
        Time.timeScale = scale;
        return CommandOutcome.Success($"Time scale {before:0.##} → {scale:0.##}.");
    }

    [ConsoleCommand("console", "opens or closes this console: open, close (for scripts run from the command line)")]
    public static CommandOutcome Console(string state)
    {
        bool open;
        switch (state.ToLowerInvariant())
        {
            case "open" or "on" or "show":
                open = true;
                break;
            case "close" or "off" or "hide":
                open = false;
                break;
            default:
                return CommandOutcome.Failure($"'console' needs open or close, not '{state}'.");
        }
        var console = DevConsole.Instance;
        if (console == null) return CommandOutcome.Failure("There is no console in this run.");
        // The wanted state is passed in, not toggled, so a script can send 'open' twice without
        // closing the console.
        console.SetOpen(open);
        return CommandOutcome.Success(open ? "Console open." : "Console closed.");
    }

    /// <summary>
    /// Both halves are null when there is no player or no controller. The health alone can be null
    /// when the stats or the health stat are missing, so Heal, Hurt and Kill test both, while Tp
    /// needs only the controller.
    /// </summary>
    private static (CreatureController? controller, Stat? health) Creature()
    {
        var player = Player.Instance;
        var controller = player?.mController;
        if (player == null || controller == null) return (null, null);
        return (controller, player.mStats?.Stat_Get(CreatureController.HealthStat));
    }
}
