namespace Brindle.Pike.Desktop.Gallery;

/// <summary>Every widget, tween, sprite shape and the hero skeleton on one screen, for checking the look by eye.</summary>
public static class GalleryScene
{
    public static IDisposable? Start(SceneContext context) => Scenes.PlaceholderScene.Start(context);
}
