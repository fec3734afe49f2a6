/*
 * Holds a level's camera, stages and start sequence. StageController.Awake adds each stage to
 * lstStageController, so the list fills as the stages wake. GameOn either hands over to a preview,
 * asks for the introduction page or invokes eventStartCallStage; the OnStartStageThenShowIntro
 * signal reaches StartThenIntroduction, which invokes the same calls without those choices.
 */
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>The root of a placed level: its camera, its stages and how it starts.</summary>
public sealed class LevelController : Component
{
    public Camera? cameraLevel;
    public List<StageController> lstStageController = new();
    public int countStageShowInLevel;
    public int currentStage;
    public bool isHaveIntroduction;
    public int idIntro;
    public CallList eventStartCallStage = new();

    /// <summary>
    /// Listening lasts only while the component is enabled; the add and remove must stay paired, or
    /// a disabled level would still answer the signal.
    /// </summary>
    protected override void OnEnable() => Signals.Get<OnStartStageThenShowIntro>().AddListener(StartThenIntroduction);
    protected override void OnDisable() => Signals.Get<OnStartStageThenShowIntro>().RemoveListener(StartThenIntroduction);

    protected override void Start()
    {
        TaskUtil.Schedule(this, () =>
        {
            if (cameraLevel != null && GameManager.Instance != null)
                cameraLevel.OrthographicSize = GameManager.Instance.mainCameraOrthographicSize;
        }, 0.01f);
    }

    /// <summary>Starts the level: its introduction page first, unless it is a restart after a fail.</summary>
    [Bindable]
    public void GameOn()
    {
        if (LevelPreview.TryStart(this)) return;
        // With no GameManager the pattern fails as it does after a failed try, so the stage calls
        // run directly.
        if (isHaveIntroduction && GameManager.Instance is { isFailRestartLevel: false })
        {
            Signals.Get<ShowIntroductionEvent>().Dispatch(idIntro);
            return;
        }
        if (eventStartCallStage.IsWired) eventStartCallStage.Invoke();
    }

    [Bindable]
    public void StartThenIntroduction()
    {
        if (eventStartCallStage.IsWired) eventStartCallStage.Invoke();
    }
}
