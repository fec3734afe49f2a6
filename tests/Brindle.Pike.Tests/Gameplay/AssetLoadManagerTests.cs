/*
 * Loads small generated levels through the real loader and checks what is announced, what stays in
 * memory and what a refused or failed request leaves behind. Each test calls BootLoader first,
 * which starts the game, adds the loader and records each announcement together with the normal
 * levels loaded at that moment. A request only starts a load; the result lands on a later frame,
 * so the tests step the host between asking and checking. A level that is already held is the
 * exception and is announced inside the call. The recorded text therefore shows the order of
 * announcing and releasing, which the final state alone could not.
 */
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>Loading levels by index: one held at a time per kind, announced, the one before released after.</summary>
public sealed class AssetLoadManagerTests : GameplayTest
{
    readonly TinyContent content;
    /// <summary>
    /// Stays null until BootLoader has run, so each test must call that before anything else.
    /// </summary>
    AssetLoadManager loader = null!;
    readonly List<string> announced = new();

    // The loader joins the frame loop of the engine the base has just started.
    public AssetLoadManagerTests() => content = new TinyContent(levels: 6, premiumLevels: 3);

    void BootLoader()
    {
        BootGameplay();
        loader = content.AddLoader(Systems, levels: 6, premiumLevels: 3);
        // Reads the loader during the announcement itself, while the level before may still be
        // held. Reading it after the frame would miss that overlap.
        Signals.Get<LevelPrefabLoadedEvent>().AddListener(() => announced.Add(Announced(loader.GetLoadedLevelPrefab())));
        Signals.Get<PremiumLevelPrefabLoadedEvent>().AddListener(() => announced.Add(Announced(loader.GetLoadedPremiumLevelPrefab())));
    }

    /// <summary>What the receivers of the announcement see: the content's file name and which level files are loaded then.</summary>
    string Announced(Template? template) =>
        $"{Path.GetFileNameWithoutExtension(template?.Name)}: {string.Join(",", Enumerable.Range(0, 6).Where(i => Loaded(i)))}";

    bool Loaded(int level) => content.Database.IsLoaded(TinyContent.LevelKey(level));
    bool PremiumLoaded(int i) => content.Database.IsLoaded(TinyContent.PremiumKey(i));

    [Fact]
    public void The_first_load_releases_nothing_even_level_0()
    {
        BootLoader();
        // True means only that the request was accepted; the announcement waits for the next
        // frame.
        Assert.True(loader.LoadLevelPrefab(0));
        Assert.Empty(announced);
        Host.Frame();

        Assert.Equal(new[] { "level_000: 0" }, announced);
        // -1 stands for no level before this one. If 0 were used for that, loading level 0 first
        // could be taken for replacing it.
        Assert.Equal(-1, loader.lastLevelId);
        Assert.True(Loaded(0));
        Assert.Equal(0, loader.GetCurrentLevelId());
    }

    [Fact]
    public void The_level_already_loaded_is_announced_again_at_once_without_loading()
    {
        BootLoader();
        loader.LoadLevelPrefab(3);
        Host.Frame();
        var handle = loader.levelLoadOpHandle;

        Assert.True(loader.LoadLevelPrefab(3));

        // No frame was stepped after the second request, so its announcement came from within the
        // call.
        Assert.Equal(new[] { "level_003: 3", "level_003: 3" }, announced);
        Assert.Same(handle, loader.levelLoadOpHandle);
        Assert.False(content.Loader.IsLoading(TinyContent.LevelKey(3)));
    }

    [Fact]
    public void A_new_level_is_announced_while_the_one_before_is_still_held_and_that_one_is_released_after()
    {
        BootLoader();
        loader.LoadLevelPrefab(3);
        Host.Frame();
        loader.LoadLevelPrefab(5);
        Host.Frame();

        // "3,5" shows both levels loaded during the second announcement, so receivers can swap
        // them before level 3 goes. Afterwards only 5 is left.
        Assert.Equal(new[] { "level_003: 3", "level_005: 3,5" }, announced);
        Assert.False(Loaded(3));
        Assert.True(Loaded(5));
        Assert.Equal((3, 5), (loader.lastLevelId, loader.GetCurrentLevelId()));

        // Placed by the menu during the announcement, as the game does.
        Assert.Equal("Level5", Gameplay.currentLevelController!.GameObject.Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void An_index_outside_the_list_is_refused_and_changes_nothing(int index)
    {
        BootLoader();
        loader.LoadLevelPrefab(2);
        Host.Frame();
        var handle = loader.levelLoadOpHandle;

        Assert.False(loader.LoadLevelPrefab(index));
        Assert.False(loader.HasLevelId(index));
        Host.Frame();

        Assert.Single(announced);
        Assert.Same(handle, loader.levelLoadOpHandle);
        Assert.Equal(2, loader.GetCurrentLevelId());
    }

    [Fact]
    public void A_reference_naming_no_file_is_no_level()
    {
        BootLoader();
        loader.levelAssetReferences[4] = "levels/level_missing.json";
        Assert.False(loader.LoadLevelPrefab(4));
        loader.levelAssetReferences[4] = "";
        Assert.False(loader.HasLevelId(4));
        // The same bad reference met through the game's own path must open the coming soon popup.
        Gameplay.LoadLevelById(4);
        Assert.True(Menu.comingSoonPopup!.IsOpening());
    }

    [Fact]
    public void A_level_that_fails_to_load_is_reported_opens_coming_soon_keeps_the_level_before_and_is_tried_again_next_time()
    {
        BootLoader();
        // The file exists, so the request is accepted, but its count is text where a number is
        // needed, and the load fails when it is read.
        content.Write(TinyContent.LevelKey(4), """{ "name": "Level4", "LevelController": { "countStageShowInLevel": "two" } }""");
        loader.LoadLevelPrefab(3);
        Host.Frame();
        // Drops what was logged earlier, so the one problem found below is the failed load.
        Log.ClearRecent();

        Assert.True(loader.LoadLevelPrefab(4));
        Host.Frame();

        Assert.Equal(new[] { "level_003: 3" }, announced);
        var line = Assert.Single(Problems);
        Assert.Contains("levels/level_004.json: Level4: LevelController.countStageShowInLevel", line, StringComparison.Ordinal);
        Assert.True(Menu.comingSoonPopup!.IsOpening());
        Assert.True(Loaded(3));
        Assert.Equal(3, loader.GetCurrentLevelId());
        Assert.Equal(TinyContent.LevelKey(3), loader.GetLoadedLevelPrefab()!.Name);

        // Level 3 is still held, so it is announced again at once. This shows the failure did not
        // disturb the loader's state.
        loader.LoadLevelPrefab(3);
        Assert.Equal(new[] { "level_003: 3", "level_003: 3" }, announced);
        loader.LoadLevelPrefab(4);
        Host.Frame();
        // A second report means the file was read again and the failure was not remembered.
        Assert.Equal(2, Problems.Count);
        Assert.Equal(2, announced.Count);
    }

    [Fact]
    public void Asking_again_for_the_level_being_loaded_joins_that_load()
    {
        BootLoader();
        Assert.True(loader.LoadLevelPrefab(3));
        Assert.True(loader.LoadLevelPrefab(3));
        Assert.Empty(announced);
        Host.Frame();
        // The extra frame gives a second load, had one been started, time to land and announce
        // itself twice.
        Host.Frame();
        Assert.Equal(new[] { "level_003: 3" }, announced);
    }

    [Fact]
    public void Changing_ones_mind_before_the_loads_land_announces_only_the_last_request()
    {
        BootLoader();
        loader.LoadLevelPrefab(1);
        Host.Frame();
        announced.Clear();

        loader.LoadLevelPrefab(3);
        loader.LoadLevelPrefab(5);
        // Level 3 is asked for, given up for 5 and asked for again. Both loads may land, but only
        // the last wish may be announced.
        loader.LoadLevelPrefab(3);
        Host.Frame();
        Host.Frame();

        // Only the name is compared, since which other levels are still loaded at that moment is
        // not part of the rule.
        Assert.Equal(new[] { "level_003" }, announced.Select(a => a.Split(':')[0]));
        Assert.Equal(3, loader.GetCurrentLevelId());
        Assert.Equal(TinyContent.LevelKey(3), loader.GetLoadedLevelPrefab()!.Name);
        Assert.Equal("Level3", Gameplay.currentLevelController!.GameObject.Name);
        Assert.True(Loaded(3));
    }

    [Fact]
    public void Normal_and_premium_levels_are_held_and_released_independently()
    {
        BootLoader();
        loader.LoadLevelPrefab(1);
        loader.LoadPremiumLevelPrefab(0);
        Host.Frame();
        loader.LoadPremiumLevelPrefab(2);
        Host.Frame();

        // The part after the colon lists normal levels only. Level 1 stays in it throughout, so
        // premium loads never release it.
        Assert.Equal(new[] { "level_001: 1", "story_000: 1", "story_002: 1" }, announced);
        Assert.True(Loaded(1));
        Assert.False(PremiumLoaded(0));
        Assert.True(PremiumLoaded(2));
        Assert.Equal((1, 2), (loader.GetCurrentLevelId(), loader.GetCurrentPremiumLevelId()));
        // Three premium levels have indexes 0 to 2, so 3 is the first one outside.
        Assert.False(loader.LoadPremiumLevelPrefab(3));
    }

    [Fact]
    public void A_second_loader_removes_itself_and_the_first_stays()
    {
        BootLoader();
        var second = new GameObject("Loader2").AddComponent<AssetLoadManager>();
        // The removal is checked only after a frame has passed.
        Host.Frame();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(loader, AssetLoadManager.Instance);
        // Both indexes are still -1, so the second loader has not made the first one load
        // anything.
        Assert.Equal((-1, -1), (loader.GetCurrentLevelId(), loader.GetCurrentPremiumLevelId()));
    }

    public override void Dispose()
    {
        // The engine is torn down while the content still exists, because the loader added to its
        // systems reads from that content.
        base.Dispose();
        content.Dispose();
    }
}
