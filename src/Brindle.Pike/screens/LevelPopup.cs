namespace Brindle.Pike;

/// <summary>The paged list of normal levels.</summary>
public class LevelPopup : Popup
{
    public bool isInitiated;

    /// <summary>Forgets the built pages so the list is rebuilt at its next opening.</summary>
    public virtual void ResetData() => isInitiated = false;

    public override void OnSelectLevelInLevelPopup() => OnClose();
}
