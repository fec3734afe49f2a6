using Brindle.Engine.Hosting;
using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Desktop;

/// <summary>A preview is the real game: once its loading bar is done it opens its screen on the game's own menu.</summary>
public class PreviewTests
{
    [Theory]
    [InlineData("win")]
    [InlineData("fail")]
    [InlineData("stories")]
    [InlineData("win-premium")]
    public void A_preview_opens_its_screen_in_the_real_menu_once_loading_is_done(string scene)
    {
        using var host = new HeadlessHost(new System.Numerics.Vector2(1080, 1920));
        Program.RegisterScenes();
        Assert.True(SceneRegistry.TryGet(scene, out var factory));
        var options = Options.Parse(["--headless", "--data-dir", host.DataDirectory]);
        using var game = factory(new SceneContext(host.Runtime, options));

        var menu = Menu.instance!;
        Popup? Screen() => scene switch
        {
            "win" => menu.winPopup,
            "fail" => menu.failPopup,
            "stories" => menu.premiumPopup,
            _ => menu.winPremiumPopup,
        };
        Assert.True(host.StepUntil(() => Screen()!.IsOpening(), 30), scene + " never opened");
        // Built and placed by the game itself, not a stand-in beside it.
        Assert.Same(MenuScene.PopupLayer(menu), Screen()!.Transform.Parent);
        Assert.Same(menu.Transform, menu.Coin!.Transform.Parent);
    }
}
