/*
 * Checks the effect templates, the creature health bar and the level-up burst against the objects
 * the engine really builds. The constructor loads the preview scene, so each test starts with a
 * live SpawnManager and its effect pool. One test drives the manager's spawn calls, reads the
 * spawned objects back through the hierarchy, then runs time on until the pool has them again;
 * others look at the templates themselves or attach a bar to a creature of their own. The log is
 * part of the result, since a part that can't be found may show up nowhere else.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests.Effects;

public sealed class EffectTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no run, scene or log carries
    /// over from one case to the next.
    /// </summary>
    private readonly GameRun _run = new();

    public EffectTemplateTests()
    {
        // The frame stepped after the load comes before any test reads SpawnManager.Instance,
        // which M takes to be non-null.
        SceneManager.LoadScene(EffectsPreview.SceneName);
        _run.Step();
    }

    public void Dispose() => _run.Dispose();

    private static SpawnManager M => SpawnManager.Instance!;

    /// <summary>
    /// A lazy query: each use filters the log afresh, so a later check also sees what was logged
    /// since the earlier one.
    /// </summary>
    private IEnumerable<LogEntry> Complaints => _run.Host.Log.Entries.Where(e => e.Level != LogLevel.Info);

    [Fact]
    public void Every_operation_finds_the_parts_it_needs_in_the_real_templates_and_each_effect_goes_back_to_the_pool()
    {
        var pool = M.EffectPool!;
        Assert.All(EffectTemplates.Names, n => Assert.True(pool.IsRegistered(n), n));
        var wolf = GameObject.Find("Wolf")!;
        var bar = wolf.transform.Find("AnimalUI")!.gameObject;

        // The wolf's bar is the holder of this number alone. The next one is given no holder, so
        // the last child of the bar is still the -12 when it is read below.
        M.SpawnBloodUIEffect(-12f, bar, false);
        M.SpawnBloodUIEffect(7f, null, true);
        M.SpawnXPUIEffect(100f);
        M.SpawnMissionTipEffect(3, 10, "Hunt wolves", EffectSprites.Paw);
        // Ten of ten is the finished case, which swaps the slider for the complete mark; three of
        // ten above is the case under way.
        M.SpawnMissionTipEffect(10, 10, "Hunt wolves", EffectSprites.Paw);
        // Picked up at once, because Newest means the last child and later spawns could add to the
        // same holder.
        var done = EffectStageLike.Newest(M.OtherUIPos!).Find("Board")!;
        M.SpawnTipsEffect("LevelUp");
        M.SpawnUI("Kill", "", "+5 coins", "Gold", "");
        M.SpawnUI("Gold", "Gold", "", "", "coin");
        M.SpawnPickEffect("Coin", wolf.transform.position);
        M.SpawnPickEffect("Dino", wolf.transform.position);

        var number = EffectStageLike.Newest(bar);
        Assert.Equal("-12", number.Find("Header")!.GetComponent<Text>()!.text);
        Assert.True(done.Find("Complete")!.gameObject.activeSelf);
        Assert.False(done.Find("Slider")!.gameObject.activeSelf);
        // The kill is spawned before the gold, so it is child 0 of PickUps. Swapping those two
        // calls would break this lookup.
        Assert.Equal("OneKill", M.PickUps!.transform.GetChild(0).Find("Header")!.GetComponent<Text>()!.text);
        // The only entries above Info that are tolerated are the ones about a missing audio clip.
        Assert.DoesNotContain(Complaints, e => !e.Message.StartsWith("No This AudioClip"));

        // Long enough for the slowest of them, and not so long that the preview's own beat adds more.
        _run.Run(3.5f);
        foreach (var name in EffectTemplates.Names)
        {
            // The count belongs to the template, so one despawned copy of each name is enough,
            // however many were spawned.
            var template = pool.GetTemplate(name)!;
            Assert.True(template.DespawnedCount > 0, $"no {name} came back");
        }
        Assert.DoesNotContain(Complaints, e => !e.Message.StartsWith("No This AudioClip"));
    }

    // The manager quietly skips a part it cannot find, so a part built under the wrong parent or
    // without the component it is read through would only show as a blank on screen.
    [Theory]
    [InlineData(EffectNames.HealthNum, EffectParts.Header, typeof(Text))]
    [InlineData(EffectNames.Xp, EffectParts.Num, typeof(Text))]
    [InlineData(EffectNames.MissionTips, EffectParts.BoardIcon, typeof(Image))]
    [InlineData(EffectNames.MissionTips, EffectParts.BoardTitle, typeof(Text))]
    [InlineData(EffectNames.MissionTips, EffectParts.BoardComplete, null)]
    [InlineData(EffectNames.MissionTips, EffectParts.BoardSlider, typeof(Slider))]
    [InlineData(EffectNames.MissionTips, EffectParts.BoardNum, typeof(Text))]
    [InlineData(EffectNames.LevelUp, EffectParts.Board, typeof(TweenScale))]
    [InlineData(EffectNames.Pickup, EffectParts.Icon, typeof(TweenRotation))]
    [InlineData(EffectNames.Pickup, EffectParts.Header, typeof(Text))]
    [InlineData(EffectNames.Pickup, EffectParts.Description, typeof(Text))]
    public void Each_template_has_the_parts_the_manager_looks_up_where_it_looks(string template, string path, Type? reads)
    {
        var root = M.EffectPool!.GetTemplate(template)!.template.transform;
        var part = root.Find(path);
        // A row whose type is null, such as the complete mark, ends with this check: the part only
        // has to exist.
        Assert.True(part != null, $"{template} has no '{path}'");
        // IsInstanceOfType also accepts a class derived from the expected one.
        if (reads != null) Assert.True(part.gameObject.GetComponents<Component>().Any(reads.IsInstanceOfType), $"{template}/{path} has no {reads.Name}");
    }

    [Fact]
    public void Registering_into_a_pool_twice_keeps_one_template_each()
    {
        var holder = new GameObject("Other");
        // The holder is inactive while the pool is added, so poolName is already set when the
        // object first becomes active.
        holder.SetActive(false);
        var pool = holder.AddComponent<ObjectPool>();
        pool.poolName = "OtherPool";
        holder.SetActive(true);
        EffectTemplates.RegisterInto(pool);
        EffectTemplates.RegisterInto(pool);
        // Both lists are sorted but not made distinct, so a second copy of a template would make
        // the right-hand list longer and fail.
        Assert.Equal(EffectTemplates.Names.Order(), pool.Templates.Select(t => t.Name).Order());
        Assert.Empty(Complaints);
    }

    [Fact]
    public void A_creatures_bar_is_wired_into_its_health_and_drawn_only_near_and_in_view()
    {
        var creature = new GameObject("Stag");
        // Name, maximum health and bar are all put in place before the creature is switched on;
        // the texts checked below come from those values.
        creature.SetActive(false);
        var stats = creature.AddComponent<AnimalStats>();
        stats.CreatureName = "Stag";
        stats.HealthMax = 80f;
        var parts = HealthBarTemplate.AttachTo(creature, 1.8f);
        creature.transform.position = new Vector3(3f, 0f, 2f);
        creature.SetActive(true);

        Assert.Same(parts.AnimalUITran, stats.AnimalUITran);
        Assert.Equal(new Vector3(0, 1.8f, 0), parts.AnimalUITran.transform.localPosition);
        Assert.Equal("Stag", parts.NameText.text);
        Assert.Equal("80/80", parts.healthText.text);
        stats.Damage(20f);
        Assert.Equal("60/80", parts.healthText.text);
        // 80 less 20 leaves 60, and 60/80 is 0.75, which a float holds exactly, so no tolerance is
        // needed.
        Assert.Equal(0.75f, parts.healthSlider.value);
        var fill = parts.healthSlider.fillRect!.GetComponent<Image>()!;
        Assert.Equal(0.75f, fill.fillAmount);

        var list = new WorldUIDrawList();
        list.Rebuild(Camera.main);
        // A bar's canvas hangs directly under its creature, so the parent's name tells whose bar
        // it is. The two wolf-scene names checked below come from the loaded preview, not from
        // this test.
        var drawn = list.items.Select(i => i.canvas.transform.parent!.name).Distinct().ToList();
        Assert.Contains("Stag", drawn);
        Assert.Contains("Far wolf", drawn);
        Assert.DoesNotContain("Out of reach", drawn);
        // Far ones first, so the near bars are painted over them.
        Assert.Equal(list.items.Select(i => i.distance).OrderByDescending(d => d), list.items.Select(i => i.distance));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(9f, true)]
    [InlineData(25f, true)]
    [InlineData(59f, true)]
    [InlineData(61f, false)]
    public void A_bars_name_and_numbers_are_at_least_12_pixels_high_at_720_lines_out_to_where_it_stops_being_drawn(float distance, bool drawn)
    {
        // Pixels per unit depend on the window's height, so the 12 pixel limit means something
        // only at 720 lines.
        Assert.Equal(720, Screen.height);
        var camera = Camera.main!;
        var creature = new GameObject("Boar");
        var parts = HealthBarTemplate.AttachTo(creature, 1.8f);
        // The bar floats 1.8 above the creature's origin. Taking that off puts the bar itself, not
        // the feet, on the camera's axis at exactly the given distance.
        creature.transform.position = camera.transform.position + camera.transform.forward * distance - new Vector3(0f, 1.8f, 0f);

        Assert.Equal(drawn, parts.canvas.TryPlace(camera, out _, out var pixelsPerUnit, out _));
        if (!drawn) return;
        // Font size is in canvas units, so a size of 20 at 0.6 pixels per unit would come out at
        // just 12 pixels.
        Assert.True(parts.NameText.fontSize * pixelsPerUnit >= 12f, $"the name is {parts.NameText.fontSize * pixelsPerUnit:0.0} px at {distance} m");
        Assert.True(parts.healthText.fontSize * pixelsPerUnit >= 12f, $"the numbers are {parts.healthText.fontSize * pixelsPerUnit:0.0} px at {distance} m");
        // The numbers sit inside their bar, which must be tall enough to hold them.
        Assert.True(parts.healthSlider.GetComponent<RectTransform>()!.sizeDelta.Y >= parts.healthText.fontSize);
    }

    [Fact]
    public void The_level_up_burst_removes_itself()
    {
        var template = Resources.Load(LevelUpEffect.Path)!;
        var burst = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        Assert.True(burst.GetComponentsInChildren<MeshRenderer>().Length > 3);
        // The two waits bracket the lifetime: alive 0.2 s before its end, gone 0.2 s after it.
        _run.Run(LevelUpEffect.Lifetime - 0.2f);
        Assert.True(EngineObject.IsAlive(burst));
        _run.Run(0.4f);
        Assert.False(EngineObject.IsAlive(burst));
    }

    private static class EffectStageLike
    {
        /// <summary>
        /// Relies on new children being added at the end, and on the holder having at least one
        /// child.
        /// </summary>
        public static Transform Newest(GameObject holder) => holder.transform.GetChild(holder.transform.childCount - 1);
    }
}
