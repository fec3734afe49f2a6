using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>What a popup does with the back key (Escape).</summary>
public enum BackAnswer
{
    /// <summary>A modal screen with no close control: back does nothing while it is up.</summary>
    Blocked,
    /// <summary>The popup closed itself (or did its own back step).</summary>
    Handled,
    /// <summary>Not a modal screen (the choice panel): back goes to what lies beneath.</summary>
    PassThrough,
}

/// <summary>Base of every popup and overlay panel: open means its object is active.</summary>
public class Popup : Component
{
    /// <summary>The control that Enter presses while this popup is on top (the screen's main button).</summary>
    public GameObject? mainButton;

    public virtual void OnOpen() => GameObject.SetActive(true);
    public virtual void OnClose() => GameObject.SetActive(false);
    /// <summary>Lists that close themselves once a level was chosen from them override this.</summary>
    public virtual void OnSelectLevelInLevelPopup() { }
    public virtual bool IsOpening() => GameObject.ActiveInHierarchy;
    /// <summary>Escape on the desktop. Popups with a close control close here.</summary>
    public virtual BackAnswer OnBackPressed() => BackAnswer.Blocked;
}
