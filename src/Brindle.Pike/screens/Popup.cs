using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Base of every popup and overlay panel: open means its object is active.</summary>
public class Popup : Component
{
    public virtual void OnOpen() => GameObject.SetActive(true);
    public virtual void OnClose() => GameObject.SetActive(false);
    /// <summary>Lists that close themselves once a level was chosen from them override this.</summary>
    public virtual void OnSelectLevelInLevelPopup() { }
    public virtual bool IsOpening() => GameObject.ActiveInHierarchy;
}
