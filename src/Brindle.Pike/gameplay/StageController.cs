/*
 * Runs one stage of a level: it joins its LevelController on waking, starts the intro clip, then
 * passes its shuffled items to the choice popup. Awake must run before OnStartStage for the
 * level's currentStage to be updated.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>One stage: its intro clip, then a choice among its items.</summary>
public sealed class StageController : Component
{
    public int id;
    public float timeDelay;
    public List<ChooseItem> lstChooseItem = new();
    public CallList eventStartClip = new();
    public LevelController? levelController;

    protected override void Awake()
    {
        levelController = Transform.Parent?.GameObject.GetComponentInParent<LevelController>();
        levelController?.lstStageController.Add(this);
        // Each clip's id is its item's index in the list, assigned here before
        // OnShowItemButtonEndIntro shuffles anything.
        for (int i = 0; i < lstChooseItem.Count; i++)
            if (lstChooseItem[i].clipControl is { } clip) clip.id = i;
    }

    [Bindable]
    public void OnStartStage()
    {
        // A stage with no wired clip does nothing, and the level's currentStage keeps its value.
        if (!eventStartClip.IsWired) return;
        eventStartClip.Invoke();
        if (levelController != null) levelController.currentStage = id;
    }

    /// <summary>Offers the stage's items in a fresh random order.</summary>
    [Bindable]
    public void OnShowItemButtonEndIntro()
    {
        var shuffled = Utils.Shuffle(lstChooseItem);
        Menu.instance?.selectStagePopup?.OnInitListItemButton(shuffled);
    }
}
