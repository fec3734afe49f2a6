using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>The in-game layer "InGame" (<see cref="Menu.UIGamePlay"/>): the progress bar at the top and the choice panel near the bottom.</summary>
public static class InGameLayer
{
    public static GameObject Build(Transform parent, Menu menu)
    {
        var layer = UiKit.Fill(parent, "InGame");
        UiKit.Layer(layer, MenuSorting.InGame);
        ProgressBarScene.Build(layer.Transform, menu);
        menu.selectStagePopup = ChoicePanelScene.Build(layer.Transform);
        layer.SetActive(false);
        menu.UIGamePlay = layer;
        return layer;
    }
}
