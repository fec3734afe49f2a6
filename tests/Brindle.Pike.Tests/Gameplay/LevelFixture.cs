using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>
/// A level built in code the way the content loader wires one: a <see cref="LevelController"/> whose start list
/// starts Stage0; each stage "StageN" starts its "Intro" clip and offers a "Pass" and a "Fail" item; each clip is
/// one <see cref="ActionType.Active"/> step "Step" of <see cref="ClipSeconds"/> that ends the clip. A pass clip
/// names the following stage (none after the last).
/// </summary>
public sealed class LevelFixture
{
    public int Stages = 2;
    public bool Introduction;
    public int IdIntro = 3;
    public bool FadeNextStage;
    public float ClipSeconds = 0.2f;
    /// <summary>Runs inside the build, on the level's root, before anything wakes.</summary>
    public Action<GameObject>? Extra;

    public Template Template(string name = "Level") => new(name, () =>
    {
        var root = new GameObject(name);
        var level = root.AddComponent<LevelController>();
        level.countStageShowInLevel = Stages;
        level.isHaveIntroduction = Introduction;
        level.idIntro = IdIntro;
        var stages = new List<StageController>();
        for (int i = 0; i < Stages; i++)
        {
            var stage = new GameObject("Stage" + i, root.Transform).AddComponent<StageController>();
            stage.id = i;
            stages.Add(stage);
        }
        level.eventStartCallStage.Add(stages[0], nameof(StageController.OnStartStage));
        for (int i = 0; i < Stages; i++)
        {
            var stage = stages[i];
            var intro = Clip(stage, "Intro", ClipType.Intro);
            var pass = Clip(stage, "Pass", ClipType.Pass);
            var fail = Clip(stage, "Fail", ClipType.Fail);
            pass.nextStage = i + 1 < Stages ? stages[i + 1] : null;
            pass.isFadeNextStage = FadeNextStage;
            stage.eventStartClip.Add(intro, nameof(ClipController.OnPlayClip));
            stage.lstChooseItem.Add(new ChooseItem { clipControl = pass });
            stage.lstChooseItem.Add(new ChooseItem { clipControl = fail });
        }
        Extra?.Invoke(root);
        return root;
    });

    ClipController Clip(StageController stage, string name, ClipType type)
    {
        var clip = new GameObject(name, stage.Transform).AddComponent<ClipController>();
        clip.clipType = type;
        var step = new GameObject("Step", clip.Transform).AddComponent<ActionController>();
        step.actionType = ActionType.Active;
        step.timeAction = ClipSeconds;
        clip.eventStartCall.Add(step, nameof(ActionController.OnAction));
        step.CallBackEvent.Add(clip, nameof(ClipController.OnEndClip));
        return clip;
    }
}

/// <summary>Finds the parts of a placed <see cref="LevelFixture"/>.</summary>
public static class PlacedLevel
{
    public static StageController Stage(this LevelController level, int i) =>
        level.Transform.Find("Stage" + i)!.GameObject.GetComponent<StageController>()!;

    public static ClipController Clip(this LevelController level, int stage, ClipType type) =>
        level.Transform.Find($"Stage{stage}/{type}")!.GameObject.GetComponent<ClipController>()!;

    public static ActionController StepOf(this ClipController clip) =>
        clip.Transform.Find("Step")!.GameObject.GetComponent<ActionController>()!;
}
