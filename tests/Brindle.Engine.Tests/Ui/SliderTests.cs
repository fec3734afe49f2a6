/*
 * Drags across a 400-unit slider through the headless host and checks its value, its fill width
 * and the values its listener receives.
 */
using System.Numerics;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class SliderTests : UiTest
{
    [Fact]
    public void Pressing_and_dragging_sets_the_value_and_stretches_the_fill()
    {
        var canvas = NewCanvas("Menu");
        var slider = NewImage("Volume", canvas.Transform, Vector2.Zero, new Vector2(400, 60)).GameObject.AddComponent<Slider>();
        var fill = NewRect("Fill", slider.Transform);
        fill.Stretch();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        Host.Drag("Menu/Volume", new Vector2(100, 0), 0.2); // from the middle to three quarters
        Assert.Equal(0.75f, slider.Value, 3);
        // The press alone sets 0.5, the middle of the bar; the drag then adds 100 / 400.
        Assert.Equal(0.5f, values[0], 3);
        Assert.Equal(0.75f * 400, fill.Size.X, 1);

        slider.Interactable = false;
        Host.Drag("Menu/Volume", new Vector2(-100, 0), 0.2);
        Assert.Equal(0.75f, slider.Value, 3);

        // 2 is clamped to 1, and the listener's last value stays 0.75 because this setter doesn't
        // notify.
        slider.SetValueWithoutNotify(2);
        Assert.Equal(1, slider.Value);
        Assert.Equal(0.75f, values[^1], 3);
    }
}
