using Brindle.Engine.Content;

namespace Brindle.Pike;

/// <summary>Back on the home screen asks before the game closes.</summary>
public sealed class QuitPopup : Popup
{
    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }

    [Bindable] public void OnStayButtonClick() => OnClose();

    [Bindable]
    public void OnQuitButtonClick()
    {
        OnClose();
        if (PikeGame.Current is { } game) game.QuitRequested = true;
    }
}
