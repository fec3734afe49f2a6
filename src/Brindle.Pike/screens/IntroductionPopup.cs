using Brindle.Core;

namespace Brindle.Pike;

/// <summary>The page shown before a level that has an introduction; closing it starts the level.</summary>
public class IntroductionPopup : Popup
{
    public int currentId;

    public virtual void OnOpen(int id)
    {
        currentId = id;
        base.OnOpen();
    }

    public override void OnClose()
    {
        base.OnClose();
        Signals.Get<OnStartStageThenShowIntro>().Dispatch();
    }
}
