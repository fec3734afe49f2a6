/*
 * Registers the component types that level content can use, and attaches a check that examines
 * each ActionController step for missing or unusable data. CheckStep first warns about fields that
 * are set but not read by the step's kind, then reports missing objects and bad loop counts, and
 * last looks up animation and skin names in the skeleton. Warnings go through ctx.Warn and
 * unusable data through ctx.Report, so one step can yield several messages.
 */
using Brindle.Engine.Content;

namespace Brindle.Pike;

/// <summary>The level components content may name, and the checks that catch broken steps before play.</summary>
public static class GameplayContent
{
    public static ComponentRegistry Register(ComponentRegistry registry)
    {
        registry.Register<LevelController>()
            .Register<StageController>()
            .Register<ClipController>()
            .Register<ActionController>()
            .Register<ActionLoopController>()
            .Register<BrindleCharacterController>()
            .Register<TutorialHint>();
        registry.AddCheck<ActionController>(CheckStep);
        return registry;
    }

    /// <summary>Data the step cannot run with; at run time such a step is skipped with a log line.</summary>
    static void CheckStep(ActionController step, ContentCheckContext ctx)
    {
        // An action type for which KindOf gives null gets no ignored-field warning, but still goes
        // through the checks below.
        if (ActionController.KindOf(step.actionType) is { } kind)
            foreach (var field in StepFields.SetButIgnored(step, kind))
                ctx.Warn(field, $"a {kind.Kind} step does not read {field} (it reads {(kind.Reads.Count == 0 ? "nothing" : string.Join(", ", kind.Reads))})");
        switch (step.actionType)
        {
            case ActionType.Shake when step.goCamera == null:
                ctx.Report(nameof(step.goCamera), "a Shake step needs goCamera, the object to shake");
                break;
            case ActionType.ZoomCamera when step.currentCamera == null:
                ctx.Report(nameof(step.currentCamera), "a ZoomCamera step needs currentCamera");
                break;
            case ActionType.ChangeSkinAnim when step.animationGO == null:
                ctx.Report(nameof(step.animationGO), "a ChangeSkinAnim step needs animationGO, the skeleton to re-skin");
                break;
            // Zero and anything under -1 are reported: -1 and 1 pass, 0 and -2 do not.
            case ActionType.SoundRepeat when step.countLoop == 0 || step.countLoop < -1:
                ctx.Report(nameof(step.countLoop), "a SoundRepeat step needs countLoop -1 (endless) or above 0");
                break;
        }
        // The "or" belongs to the pattern, so the skeleton condition applies to Anim and MoveCombo
        // alike. Without animationGO or its SkeletonData there is nothing to search, and the names
        // go unchecked.
        if (step.actionType is ActionType.Anim or ActionType.MoveCombo && step.animationGO?.SkeletonData is { } data)
        {
            if (data.FindAnimation(step.nameAnim) == null)
                ctx.Report(nameof(step.nameAnim), $"the skeleton has no animation '{step.nameAnim}'");
            if (step.HaveAnimTrack1 && data.FindAnimation(step.nameAnimTrack1) == null)
                ctx.Report(nameof(step.nameAnimTrack1), $"the skeleton has no animation '{step.nameAnimTrack1}'");
        }
        // A missing animationGO fails this pattern quietly, since the switch has already reported
        // it; only a loaded skeleton without the named skin is reported here.
        if (step.actionType == ActionType.ChangeSkinAnim && step.animationGO?.SkeletonData is { } skins && skins.FindSkin(step.nameSkin) == null)
            ctx.Report(nameof(step.nameSkin), $"the skeleton has no skin '{step.nameSkin}'");
    }
}
