/*
 * Plays the developer console inside the running game, both by simulated keys and by handing lines
 * straight to Submit. Enter loads the game scene and returns the console and the creature; each
 * command is then judged by what it changed in the game, such as saved coins, the level, positions
 * or the spawn counts, as well as by its outcome. Tests that type must open the console with its
 * key first, while Submit works whether it is open or not. Refused lines are checked for leaving
 * the game as it was.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Diagnostics;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class DevConsoleTests : IDisposable
{
    // The console's key answers only for development; the fixture starts as --dev does.
    private GameRun _run = new(options: new RunOptions { Developer = true });

    /// <summary>
    /// The time scale is static and a console command can change it, so it is put back or later
    /// tests would run at the wrong speed.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1f;
        _run.Dispose();
    }

    /// <summary>
    /// Both are looked up after three steps, once the scene has created them; a missing one fails
    /// here with a clear message instead of as a null later.
    /// </summary>
    private (DevConsole Console, Game.Player Player) Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return (DevConsole.Instance ?? throw new InvalidOperationException("no console in the game scene"),
            Game.Player.Instance ?? throw new InvalidOperationException("no creature in the game scene"));
    }

    /// <summary>
    /// Key and text arrive in the same frame, as from a real keyboard. The release gets a frame of
    /// its own, so that a second tap of the same key counts as a new press.
    /// </summary>
    private void Tap(KeyCode key, string typed = "")
    {
        _run.Host.Input.Press(key);
        _run.Host.Input.TypeText(typed);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    // Holds W (and types it, as a keyboard would while a text line listens): did the creature mean to move?
    private bool Walks(Game.Player p)
    {
        var moved = false;
        // The desktop's keyboard turns W into the vertical axis as well as the key.
        _run.Host.Input.Press(KeyCode.W);
        _run.Host.Input.SetAxis("Vertical", 1f);
        // Twenty frames type twenty letters, a number the first test relies on when it reads the
        // console's line.
        for (var i = 0; i < 20; i++)
        {
            _run.Host.Input.TypeText("w");
            _run.Step();
            // Movement in any one frame is enough.
            moved |= p.mController!.MoveDirection != Vector3.Zero;
        }
        _run.Host.Input.Release(KeyCode.W);
        _run.Host.Input.SetAxis("Vertical", 0f);
        _run.Step();
        return moved;
    }

    [Fact]
    public void The_key_opens_a_line_that_keeps_the_keyboard_from_the_game_and_runs_what_is_typed()
    {
        var (console, p) = Enter();
        var card = GameRun.Find("ControlsCard");
        Assert.False(console.IsOpen);
        // Without this check, the creature standing still later could just mean that W never
        // worked.
        Assert.True(Walks(p), "W did not walk before the console opened");

        Tap(KeyCode.BackQuote, "`");
        Assert.True(console.IsOpen);
        Assert.True(UIUtils.AnyInputActive());
        Assert.False(Walks(p), "typing W into the console walked the creature");
        // Noted just before H is typed, since the card may also change by itself as time passes.
        var cardShown = card.activeSelf;
        Tap(KeyCode.H, "h");
        Assert.Equal(cardShown, card.activeSelf);
        // The line holds the letters typed since opening, but not the backquote that opened it.
        Assert.Equal(new string('w', 20) + "h", console.input!.text);

        console.input.text = "";
        var coins = PlayerPrefsKey.GetGameCoins();
        // The text goes in one frame ahead of Enter here; the case where both share a frame has
        // its own test.
        _run.Host.Input.TypeText("coins 25");
        _run.Step();
        Tap(KeyCode.Return);
        Assert.Equal(coins + 25, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("", console.input.text);
        Assert.Contains(console.Lines, l => l.Contains("coins 25"));
        // The line keeps the focus after running a command, so the next one can be typed at once.
        Assert.True(console.input.isFocused);

        // Closed again, the same key walks once more (and the console knew nothing of it).
        Tap(KeyCode.BackQuote, "`");
        Assert.False(console.IsOpen);
        Assert.False(UIUtils.AnyInputActive());
        Assert.True(Walks(p), "W did not walk with the console closed");

        // The console stays for the rest of the run.
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
        Assert.Same(console, DevConsole.Instance);
        Assert.True(EngineObject.IsAlive(console));
    }

    [Fact]
    public void Coins_level_skills_and_teleport_act_through_the_game_and_bad_arguments_change_nothing()
    {
        // Set before entering, so the gold text starts from a known amount: 450 plus 5000 makes
        // 5450.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 450);
        var (console, p) = Enter();
        var hud = GameSceneUI.Instance!;

        Assert.True(console.Submit("coins 5000")[0].Ok);
        Assert.Equal(5450, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("5450", GameRun.Find("GoldText").GetComponent<Text>()!.text);
        // Taking more than there is stops at zero and leaves no debt.
        console.Submit("coins -99999");
        Assert.Equal(0, PlayerPrefsKey.GetGameCoins());
        // Only 10 below the largest int, so adding 100 would wrap round to a negative number if
        // the sum were not capped.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, int.MaxValue - 10);
        console.Submit("coins 100");
        Assert.Equal(int.MaxValue, PlayerPrefsKey.GetGameCoins());

        // Counts the events, because a jump over many levels must announce itself once and not
        // once for each level passed.
        var levelUps = 0;
        p.LevelledUp += _ => levelUps++;
        Assert.True(console.Submit("level 20")[0].Ok);
        Assert.Equal(20, p.CurrentLevel);
        Assert.Equal(20, PlayerPrefsKey.PlayerLevel);
        Assert.Equal("20", hud.playerLevel!.text);
        Assert.Equal(1, levelUps);
        var health = p.mStats!.Stat_Get(CreatureController.HealthStat)!;
        // The maximum health has to follow the level, or the creature would keep the limit of its
        // old one.
        Assert.Equal(PlayerPrefsKey.MaxHealth(), health.MaxValue);
        // Levels can be set downwards too.
        console.Submit("level 4");
        Assert.Equal(4, p.CurrentLevel);
        Assert.Equal("4", hud.playerLevel.text);

        Assert.True(console.Submit("skills max")[0].Ok);
        Assert.All(p.mSkill!.skills, s => Assert.Equal(s.maxLevel, s.level));
        // The skills must reach storage as well as the live creature, or they would be lost on the
        // next visit.
        Assert.NotEqual("", PlayerPrefs.GetString(PlayerPrefsKey.PlayerSkillKey(0), ""));

        var home = p.transform.position;
        Assert.True(console.Submit($"tp {home.X + 20f} {home.Z - 15f}")[0].Ok);
        _run.Step(2);
        Assert.Equal(home.X + 20f, p.transform.position.X, 1);
        Assert.Equal(home.Z - 15f, p.transform.position.Z, 1);

        // Taken after the good teleport, so it is the place that the bad ones must leave alone.
        var before = p.transform.position;
        // Covers a place off the map, missing arguments, levels just outside 1 to 50, words where
        // numbers belong, a negative time and an unknown kind. Each must give one failed outcome.
        foreach (var bad in new[] { "tp 1e6 0", "tp 10", "level 0", "level 51", "level twenty", "coins", "skills lots", "time -1", "spawn NoSuchThing" })
        {
            var outcome = Assert.Single(console.Submit(bad));
            Assert.False(outcome.Ok, bad);
        }
        Assert.Equal(4, p.CurrentLevel);
        Assert.Equal(int.MaxValue, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(before.X, p.transform.position.X, 1);
        Assert.Contains(console.Lines, l => l.Contains(DevConsole.ErrorColour) && l.Contains("off the map"));
    }

    [Fact]
    public void What_one_frame_typed_round_an_Enter_runs_in_the_line_before_it_and_starts_the_next()
    {
        var (console, _) = Enter();
        Tap(KeyCode.BackQuote, "`");
        var coins = PlayerPrefsKey.GetGameCoins();
        var input = _run.Host.Input;
        // A fast typist (or a script) in one slow frame: "coins 7", Enter, "coins 9".
        input.TypeText("coins 7");
        input.Press(KeyCode.Return);
        input.TypeText("coins 9");
        _run.Step();
        input.Release(KeyCode.Return);
        _run.Step();
        // Only the first command has run; the second waits in the line, neither lost nor joined to
        // the first.
        Assert.Equal(coins + 7, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("coins 9", console.input!.text);
        Assert.True(console.input.isFocused);

        Tap(KeyCode.Return);
        // 7 from the first line and 9 from the second make 16.
        Assert.Equal(coins + 16, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("", console.input.text);
    }

    [Fact]
    public void Markup_in_a_typed_line_is_shown_as_typed_and_changes_no_colour_or_size()
    {
        var (console, _) = Enter();
        // The closing noparse tag matters most here: if it were taken as markup, it could end a
        // protected stretch and let the bold tag after it take effect.
        const string typed = "spawn \"<color=#00ff00><size=60>Stag </noparse><b>\"";
        var outcome = Assert.Single(console.Submit(typed));
        Assert.False(outcome.Ok);

        var output = console.output!;
        var green = Color.FromBytes(0, 255, 0);
        // No run may differ in size, be bold or be green, which are the three effects the typed
        // tags ask for.
        Assert.DoesNotContain(output.runs, r => r.size != output.fontSize || r.bold || r.color == green);
        // The echoed line is the typed one behind a prompt, once the console's own markup is
        // stripped.
        Assert.Contains(console.Lines, l => RichText.Strip(l) == "> " + typed);
        // The answer quotes the name as typed, in the error colour and nothing else.
        Assert.True(Color.TryParseHtml(DevConsole.ErrorColour, out var error));
        // Joined together first, because the answer may be split over several runs of the same
        // colour.
        var answer = string.Concat(output.runs.Where(r => r.color == error).Select(r => r.text));
        Assert.Contains("'<color=#00ff00><size=60>Stag </noparse><b>'", answer);
    }

    // A bad spawn or teleport line is refused and nothing moves or spawns; X and Z stand for where the creature is.
    [Theory]
    [InlineData("spawn \"\"", "needs the name")]
    [InlineData("spawn \"   \" 2", "needs the name")]
    [InlineData("spawn a", "part of several kinds")]
    [InlineData("tp X Z 1e30", "outside the world")]
    [InlineData("tp X Z -1e30", "outside the world")]
    [InlineData("tp X Z 1e400", "must be a number")]
    [InlineData("tp nan Z", "must be a number")]
    [InlineData("tp X -Infinity", "must be a number")]
    [InlineData("tp 1e30 Z", "off the map")]
    public void A_blank_or_unclear_kind_and_a_place_outside_the_world_are_refused(string line, string says)
    {
        var (console, p) = Enter();
        // Adds up the living of all kinds, so a spawn of the wrong kind would be noticed too.
        var alive = SpawnManager.Instance!.Enemys.Sum(k => k.CurrentNumber);
        var before = p.transform.position;
        // The invariant culture writes a decimal point whatever the machine's language. Replace
        // swaps every capital X and Z in the line, so a new case must not use those letters for
        // anything else.
        line = line.Replace("X", before.X.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("Z", before.Z.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var outcome = Assert.Single(console.Submit(line));
        Assert.False(outcome.Ok, line);
        Assert.Contains(says, outcome.Message);
        // A spawn may take effect some frames after the command, so the count is read again only
        // after three steps.
        _run.Step(3);
        Assert.Equal(alive, SpawnManager.Instance.Enemys.Sum(k => k.CurrentNumber));
        // Height is compared to the nearest whole unit, as the creature may settle on the ground
        // meanwhile.
        Assert.Equal(before.Y, p.transform.position.Y, 0);
        Assert.Equal(before.X, p.transform.position.X, 1);
    }

    [Fact]
    public void Teleport_stays_between_the_ground_and_the_sky_and_a_part_of_one_name_spawns_that_kind()
    {
        var (console, p) = Enter();
        var terrain = Terrain.activeTerrain!;
        var at = p.transform.position;
        // Read at the target and not where the creature stands, as the ground can differ over 10
        // units.
        var ground = terrain.HeightAt(at.X + 10f, at.Z);
        Assert.True(console.Submit($"tp {at.X + 10f} {at.Z} {ground + 40f}")[0].Ok);
        Assert.Equal(ground + 40f, p.transform.position.Y, 0);
        // A height below the ground is refused rather than raised to it.
        var under = Assert.Single(console.Submit($"tp {at.X} {at.Z} {ground - 5f}"));
        Assert.False(under.Ok);
        Assert.Contains("from the ground", under.Message);
        // Calls the command directly, past the reading of the text, so the method itself must
        // refuse a value that is not a number.
        Assert.False(DevCommands.Tp(float.NaN, at.Z).Ok);

        // Letter case does not matter, and a part of the name is enough when it fits one kind
        // only.
        var wolf = Assert.Single(console.Submit("spawn WOLF"));
        Assert.True(wolf.Ok, wolf.Message);
        Assert.Contains("DireWolf", wolf.Message);
    }

    [Fact]
    public void Hurt_wounds_the_creature_but_never_kills_it()
    {
        var (console, p) = Enter();
        var hud = GameSceneUI.Instance!;
        Assert.True(console.Submit("hurt 40")[0].Ok);
        // 118 less 40 leaves 78.
        Assert.Equal("78/118", hud.bloodBarText!.text);
        var deep = Assert.Single(console.Submit("hurt 500"));
        Assert.True(deep.Ok, deep.Message);
        // 500 is far more than the 78 left, so the wound is cut down to leave 1.
        Assert.Equal("1/118", hud.bloodBarText.text);
        Assert.False(p.mController!.IsDead);
        // At 1 health there is nothing left to take, so the command fails instead of reporting a
        // wound that did not happen. A negative amount is refused too, so hurt cannot be used to
        // heal.
        Assert.False(console.Submit("hurt 5")[0].Ok);
        Assert.False(console.Submit("hurt -3")[0].Ok);
    }

    [Fact]
    public void Kill_lets_the_creature_die_by_a_hit_and_the_revive_offer_follows()
    {
        var (console, p) = Enter();
        var hud = GameSceneUI.Instance!;
        Assert.True(console.Submit("kill")[0].Ok);
        Assert.True(p.mController!.IsDead);
        Assert.Equal("0/118", hud.bloodBarText!.text);
        // A dead creature can be neither killed again nor healed; getting up is left to the revive
        // offer.
        Assert.False(console.Submit("kill")[0].Ok);
        Assert.False(console.Submit("heal")[0].Ok);
        // The offer comes some time after the death, so the run goes on for 2.3 seconds before
        // looking for it.
        _run.Run(2.3f);
        Assert.True(hud.RevivePanel!.activeSelf);
        Assert.Contains(_run.Host.Log.Entries, e => e.Message == "--------RevivePlayer------");
    }

    [Fact]
    public void Spawn_brings_more_of_a_kind_through_the_manager_even_one_not_yet_switched_on()
    {
        var (console, _) = Enter();
        // The next two checks make sure the kind has no pool and none alive, so the creatures
        // counted later can only come from the command.
        var kind = SpawnManager.Instance!.Enemys.Single(k => k.EnemyName == "Triceratops");
        Assert.False(kind.IsPoolCreated);
        Assert.Equal(0, kind.CurrentNumber);
        var outcome = Assert.Single(console.Submit("spawn triceratops 2"));
        Assert.True(outcome.Ok, outcome.Message);
        // The command only asks for the creatures and they appear over the following frames, hence
        // the wait of up to 5 seconds.
        Assert.True(_run.RunUntil(() => kind.CurrentNumber == 2, 5f), $"{kind.CurrentNumber} alive");
        // Counts the objects in the scene themselves, to confirm the manager's own number.
        Assert.Equal(2, EngineObject.FindObjectsOfType<CreatureController>().Count(c => c.name.Contains("Triceratops")));
        // The amount must be from 1 to 50, and these two lie just outside it.
        Assert.False(console.Submit("spawn triceratops 0")[0].Ok);
        Assert.False(console.Submit("spawn triceratops 51")[0].Ok);
    }

    [Fact]
    public void Overlay_shows_and_hides_the_spawn_list_and_the_controls_card_and_says_when_there_is_no_window()
    {
        var (console, _) = Enter();
        // The true argument includes inactive objects, without which a hidden overlay might not be
        // found.
        var spawns = EngineObject.FindObjectOfType<SpawnOverlay>(true)!.panel!;
        var card = GameRun.Find("ControlsCard");
        // Each line runs twice, so the second must undo the first. The two spellings also show
        // that letter case is ignored.
        foreach (var (line, target) in new[] { ("overlay f4", spawns), ("overlay H", card) })
        {
            var was = target.activeSelf;
            Assert.True(console.Submit(line)[0].Ok, line);
            Assert.Equal(!was, target.activeSelf);
            console.Submit(line);
            Assert.Equal(was, target.activeSelf);
        }
        // Shown again by hand, the card stays: the timer that puts it away as the scene opens is off.
        Assert.True(card.activeSelf);
        _run.Run(9f);
        Assert.True(card.activeSelf);
        Assert.False(console.Submit("overlay f3")[0].Ok);
        Assert.False(console.Submit("overlay f9")[0].Ok);
    }

    [Fact]
    public void A_script_from_the_command_line_runs_once_after_its_delay()
    {
        // The run made by the field initialiser lacks the script, so it is disposed of before
        // another is started.
        _run.Dispose();
        _run = new GameRun(options: new RunOptions { ConsoleScript = "coins 7; time 0.5; nonsense", ConsoleDelay = 1f });
        var coins = PlayerPrefsKey.GetGameCoins();
        Enter();
        // 0.8 seconds is still inside the delay of 1, and 0.4 more passes it.
        _run.Run(0.8f);
        Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());
        _run.Run(0.4f);
        Assert.Equal(coins + 7, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0.5f, Time.timeScale);
        // The unknown command comes last and is only logged; the two before it have already taken
        // effect.
        Assert.Contains(_run.Host.Log.Entries, e => e.Message == "Console: Unknown command 'nonsense'. Type 'help' for the list.");
        // Two more seconds would show a script that runs again, as the coins would then rise by
        // another 7.
        _run.Run(2f);
        Assert.Equal(coins + 7, PlayerPrefsKey.GetGameCoins());
    }

    /// <summary>
    /// Either the flag or the saved setting is enough; only with both off are the keys refused.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_key_opens_the_console_only_with_the_developer_setting_or_flag(bool flag, bool setting, bool opens)
    {
        _run.Dispose();
        _run = new GameRun(options: new RunOptions { Developer = flag });
        // Belongs to the new run, so it is set after that run is made and before the scene starts.
        PlayerPrefsKey.DeveloperMode = setting;
        var (console, _) = Enter();
        var overlay = EngineObject.FindObjectOfType<SpawnOverlay>(true)!;
        Tap(KeyCode.BackQuote, "`");
        Tap(KeyCode.F4);
        Assert.Equal(opens, console.IsOpen);
        Assert.Equal(opens, overlay.panel!.activeSelf);
        // Two keys are refused, yet the line is logged once, so repeated presses do not fill the
        // log.
        Assert.Equal(opens ? 0 : 1, _run.Host.Log.Entries.Count(e => e.Message == DeveloperKeys.RefusedLine));
        // A script may still open it, and then the key closes it.
        Assert.True(console.Submit("console open")[0].Ok);
        Assert.True(console.IsOpen);
        Tap(KeyCode.BackQuote, "`");
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void The_game_registers_each_of_its_commands()
    {
        // Built straight from the command types, so this test needs no scene and no open console.
        var commands = new CommandRegistry(DevConsole.CommandTypes).Commands;
        var names = commands.Select(c => c.Name).ToList();
        foreach (var name in new[] { "spawn", "coins", "level", "skills", "heal", "hurt", "kill", "tp", "overlay", "time", "console" })
            Assert.Contains(name, names);
        // A command with a blank description would have nothing to explain it to the user.
        Assert.All(commands, c => Assert.False(string.IsNullOrWhiteSpace(c.Description)));
    }
}
