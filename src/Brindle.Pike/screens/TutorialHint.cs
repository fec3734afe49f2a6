using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// What a level's content binds to show the first-play hints: it forwards to the menu's tutorial overlay
/// while the tutorial is still due (a first run), and does nothing afterwards.
/// </summary>
public sealed class TutorialHint : Component
{
    [Bindable]
    public void ShowPage1()
    {
        if (Due() is { } tutorial) tutorial.OnOpen();
    }

    [Bindable]
    public void ShowPage2()
    {
        if (Due() is { } tutorial) tutorial.OnOpen2();
    }

    [Bindable]
    public void Hide() => Menu.instance?.tutorialController?.OnClose();

    static TutorialController? Due() =>
        GameManager.Instance != null && Menu.ShouldStartTutorial() && GameManager.Instance.currentState == GameState.GamePlay
            ? Menu.instance?.tutorialController : null;
}
