using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Flows;

/// <summary>
/// The designer's preview: --level FILE --watch reloads the level through the game's own load path when the
/// file changes, keeps the last good version on a broken edit, and --stage / --pick start where asked.
/// </summary>
public sealed class LevelWatchTests : IDisposable
{
    const string Key = "levels/watched.json";
    readonly string root = Path.Combine(Path.GetTempPath(), "pike-watch-" + Guid.NewGuid().ToString("N"));

    public LevelWatchTests()
    {
        // The shipped content, with a levels folder of its own so the test can edit a level file.
        var shipped = ContentLocator.Find()!;
        Directory.CreateDirectory(root);
        foreach (var dir in Directory.GetDirectories(shipped))
            if (Path.GetFileName(dir) != "levels") Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        File.Copy(Path.Combine(shipped, "levels/actors.json"), Path.Combine(root, "levels/actors.json"));
        File.Copy(Path.Combine(shipped, "levels/level_001.json"), Path.Combine(root, Key));
    }

    string LevelPath => Path.Combine(root, Key);

    void Edit(Func<string, string> change)
    {
        File.WriteAllText(LevelPath, change(File.ReadAllText(LevelPath)));
        // File times can be coarse; make sure the change is seen as one.
        File.SetLastWriteTimeUtc(LevelPath, DateTime.UtcNow.AddSeconds(File.GetLastWriteTimeUtc(LevelPath) <= DateTime.UtcNow ? 1 : 2));
    }

    static LevelController? Placed => GamePlayController.instance?.currentLevelController;

    [Fact]
    public void An_edit_shows_within_a_second_a_broken_edit_keeps_the_last_good_version_and_the_fix_loads_again()
    {
        using var game = new GameHarness(contentRoot: root, singleLevel: Key);
        LevelPreview.Install(stage: null, pick: null);
        var watcher = LevelWatcher.Attach(game.Game.Systems, Key, TextWriter.Null);
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        Assert.Contains("levels/actors.json", watcher.Watched);
        Assert.Contains("sprites/items/banana.json", watcher.Watched);

        // Stage 0 offers two items instead of three.
        Edit(t => t.Replace("""{ "clipControl": "Stage0/PickBanana", "spriteItem": "sprites/items/banana.json" }""", "").Replace("""trumpet.json" },""", """trumpet.json" }"""));
        var before = Placed;
        Assert.True(game.StepUntil(() => Placed != before && Placed != null, 1.0));
        Assert.Equal(2, Placed!.lstStageController.Single(s => s.id == 0).lstChooseItem.Count);
        Assert.True(game.StepUntil(() => game.PanelReady, 10));
        Assert.Equal(2, game.Panel.lstItemChoose.Count(b => b.IsActiveAndEnabled));

        var good = Placed;
        Edit(t => t.Replace("\"countStageShowInLevel\": 2", "\"countStageShowInLevel\": \"two\""));
        game.Step(0.6);
        Assert.Same(good, Placed);
        Assert.False(good.GameObject.IsDestroyed);
        Assert.Contains(watcher.Problems, p => p.Contains("countStageShowInLevel"));
        var overlay = Runtime.Current.Scene.Find(ReloadErrorOverlay.ObjectName);
        Assert.NotNull(overlay);
        Assert.True(overlay!.ActiveSelf);

        Edit(t => t.Replace("\"countStageShowInLevel\": \"two\"", "\"countStageShowInLevel\": 2"));
        Assert.True(game.StepUntil(() => Placed != good && Placed != null, 1.0));
        Assert.Empty(watcher.Problems);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void Stage_and_pick_start_the_asked_stage_and_play_the_asked_item_to_its_fail_screen()
    {
        using var game = new GameHarness(contentRoot: root, singleLevel: Key);
        LevelPreview.Install(stage: 1, pick: 2);
        Assert.True(game.StepUntil(() => game.Menu.failPopup!.IsOpening(), 30));
        Assert.Equal(1, Placed!.currentStage);
        // Item 2 of Stage1 is the paint bucket, which the hero ends up wearing.
        Assert.True(Placed.Transform.Find("World/Hero/Bucket")!.GameObject.ActiveSelf);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
