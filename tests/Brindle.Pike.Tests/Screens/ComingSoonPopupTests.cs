/*
 * Opens the coming-soon card over a booted game, checks that its canvas sorts at 6, steps until
 * its content is opaque, then taps Ok and expects the card to close.
 */
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Rewards;

namespace Brindle.Pike.Tests.Screens;

public class ComingSoonPopupTests : ResultsTest
{
    [Fact]
    public void The_card_opens_above_the_other_popups_and_its_button_closes_it()
    {
        BootGame();
        var soon = ComingSoonPopupScene.Build(MenuTransform);
        Menu.comingSoonPopup = soon;
        soon.OnOpen();
        Assert.Equal(6, soon.GetComponent<Canvas>()!.SortingOrder);
        Host.Step(0.8);
        Assert.Equal(1f, soon.contentGo!.GetComponent<CanvasGroup>()!.Alpha, 2);
        Host.Tap("Canvas/Menu/ComingSoonPopup/Card/Ok");
        Host.Step(0.4);
        Assert.False(soon.IsOpening());
    }
}
