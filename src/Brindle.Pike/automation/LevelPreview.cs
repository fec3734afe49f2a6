using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// Designer tools for one level: start at a stage (<c>--stage</c>) and play one item of the first offer
/// (<c>--pick</c>) by a real tap, for screenshots of a clip. Both count as the file does: Stage0 is 0, the
/// first item of <c>lstChooseItem</c> is 0.
/// </summary>
public sealed class LevelPreview : IInputProcessor
{
    public static LevelPreview? Current { get; private set; }

    static LevelPreview() => Runtime.Resetting += () => Current = null;

    /// <summary>The stage id the next placed level starts at; null for its own start.</summary>
    public int? Stage { get; set; }
    /// <summary>The item to play in the first offer after each placement; null to leave the choice to the player.</summary>
    public int? Pick { get; set; }

    bool armed;
    Vector2? releaseAt;

    public static LevelPreview Install(int? stage, int? pick)
    {
        var preview = new LevelPreview { Stage = stage, Pick = pick };
        Current = preview;
        Runtime.Current.InputProcessors.Insert(0, preview);
        return preview;
    }

    /// <summary>Starts the level at the chosen stage instead of its first; false when there is no such stage.</summary>
    public static bool TryStart(LevelController level)
    {
        if (Current is not { } p) return false;
        p.armed = p.Pick != null;
        if (p.Stage is not { } id) return false;
        var stage = level.lstStageController.FirstOrDefault(s => s.id == id);
        if (stage == null)
        {
            Log.Problem($"--stage {id}: the level has no stage with id {id} (it has {string.Join(", ", level.lstStageController.Select(s => s.id))})");
            return false;
        }
        // The bar shows the stages before it as passed.
        for (int i = 0; i < level.lstStageController.Count(s => s.id < id); i++)
            Signals.Get<ChangeProcessBarEvent>().Dispatch(ProcessBarItemType.Pass);
        stage.OnStartStage();
        return true;
    }

    /// <summary>
    /// Places the single level again through the usual load path (reading it anew if its file was released),
    /// starting at <paramref name="stage"/> and playing item <paramref name="pick"/> of the first offer.
    /// </summary>
    public static void Replay(int? stage, int? pick)
    {
        var preview = Current ?? Install(null, null);
        preview.Stage = stage;
        preview.Pick = pick;
        var gameplay = GamePlayController.instance;
        var loader = AssetLoadManager.Instance;
        if (gameplay == null || loader == null) return;
        var menu = Menu.instance;
        foreach (var popup in new Popup?[] { menu?.failPopup, menu?.winPopup, menu?.ratingPopup })
            if (popup != null && popup.IsOpening()) popup.OnClose();
        loader.currentLevelId = -1;
        gameplay.LoadLevelById(GameManager.Instance.levelDataNormal.Current);
    }

    public void Process(InputState input)
    {
        if (releaseAt is { } up)
        {
            input.SetPointer(up, false);
            releaseAt = null;
            return;
        }
        if (!armed || Pick is not { } k) return;
        var panel = Menu.instance?.selectStagePopup;
        if (panel is not { isShow: true, isClick: false } || panel.lstItemChoose.Count == 0 || Math.Abs(panel.Transform.LocalScale.X) < 0.99f) return;
        var stage = GamePlayController.instance?.currentLevelController?.lstStageController
            .FirstOrDefault(s => s.lstChooseItem.Any(c => panel.lstItemChoose.Any(b => b.chooseItem == c)));
        armed = false;
        if (stage == null || k < 0 || k >= stage.lstChooseItem.Count)
        {
            Log.Problem($"--pick {k}: the stage offers items 0 to {(stage?.lstChooseItem.Count ?? 0) - 1}");
            return;
        }
        var button = panel.lstItemChoose.FirstOrDefault(b => b.chooseItem == stage.lstChooseItem[k] && b.IsActiveAndEnabled);
        if (button == null || Runtime.Current.ScreenLocator?.ScreenCenterOf(button.GameObject) is not { } at) return;
        input.SetPointer(at, true);
        releaseAt = at;
    }
}
