using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Screens;

/// <summary>Boots the real menu scene with the shipped art over a game manager, headless on a manual clock.</summary>
public abstract class MenuTest : PikeTest
{

    protected Menu Menu = null!;
    protected GameManager Gm = null!;
    protected GamePlayController Gameplay = null!;

    /// <summary>Builds the menu, then the game manager; the first frame runs their start.</summary>
    protected void BootMenu(PikeConfigs? configs = null, Action<GameManager>? setup = null, Vector2? screen = null, Func<Menu>? build = null)
    {
        if (screen is { } s) Host.ScreenSize = s;
        PikeContent.Database = ContentRoot.Shipped;
        Menu = build != null ? build() : MenuScene.Build();
        Gm = Boot(configs ?? Configs(), setup);
        Gameplay = new GameObject("GamePlay").AddComponent<GamePlayController>();
        Gameplay.transParentLevel = Menu.ParentLevel!.Transform;
        Host.Frame();
    }

    /// <summary>
    /// Boots a returning player (tutorial played) and runs until the loading ends: the local ad service is ready
    /// after half a second, the bar is full after the loading time; the home screen starts showing then.
    /// </summary>
    protected void BootToHome(PikeConfigs? configs = null, Action<GameManager>? setup = null, Vector2? screen = null, Func<Menu>? build = null)
    {
        SectionSettings.HasPlayedTutorial = true;
        BootMenu(configs, setup, screen, build);
        Host.Step(Gm.gameConfig.shortLoadingTime + 0.02);
        Assert.True(Menu.IsLoadingFinished && Gm.IsAdManagerInitialized, "the loading did not end");
    }

    protected static GameObject At(string path) => GameObject.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>The object's rectangle on screen in pixels (x right, y down), after the layout of a drawn frame.</summary>
    protected Rect ScreenRect(string path) => ScreenRect(At(path).RectTransform!);

    protected Rect ScreenRect(RectTransform rt)
    {
        Host.Runtime.Render();
        var canvas = rt.GameObject.GetComponentInParent<Canvas>()!;
        return canvas.RootCanvas.ScreenRectOf(rt);
    }
}
