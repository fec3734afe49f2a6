using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.World;

/// <summary>Headless text metrics: bold width 0.6 × size per character, line height 1.2 × size.</summary>
public class TextMeshTests : EngineTest
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with its own camera.
    /// </summary>
    public TextMeshTests() => new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 5; // 192 px per unit

    static TextMesh MakeText(string text, TextMeshAnchor anchor, TextMeshAlignment alignment = TextMeshAlignment.Left)
    {
        var t = new GameObject("Label").AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = 0.5f;
        t.Anchor = anchor;
        t.Alignment = alignment;
        return t;
    }

    List<DrawCommand> Texts() => Host.Runtime.Render().Commands.Where(c => c.Kind == DrawKind.Text).ToList();

    /// <summary>
    /// "Hi" is 2 × 57.6 = 115.2 pixels wide and as high, so the centre anchor moves the origin back
    /// by 57.6 and the lower right one by 115.2 on both axes.
    /// </summary>
    [Theory]
    [InlineData(TextMeshAnchor.UpperLeft, 540, 960)]
    [InlineData(TextMeshAnchor.MiddleCenter, 540 - 57.6f, 960 - 57.6f)]
    [InlineData(TextMeshAnchor.LowerRight, 540 - 115.2f, 960 - 115.2f)]
    public void Character_size_is_in_world_units_and_the_anchor_sits_on_the_position(TextMeshAnchor anchor, float x, float y)
    {
        MakeText("Hi", anchor);
        var t = Assert.Single(Texts());
        Assert.Equal(96, t.FontSize, 3);
        Assert.Equal(x, t.Origin.X, 2);
        Assert.Equal(y, t.Origin.Y, 2);
        Assert.Equal(0, t.Rotation, 3);
    }

    /// <summary>
    /// The widest line sets the block's width. "ab" is 115.2 pixels narrower than "abcd", so
    /// centring shifts it by half of that and right alignment by all of it.
    /// </summary>
    [Theory]
    [InlineData(TextMeshAlignment.Left, 0)]
    [InlineData(TextMeshAlignment.Center, 57.6f)]
    [InlineData(TextMeshAlignment.Right, 115.2f)]
    public void Lines_stack_down_and_align_inside_the_block(TextMeshAlignment alignment, float secondLineX)
    {
        MakeText("abcd\nab", TextMeshAnchor.UpperLeft, alignment);
        var lines = Texts();
        Assert.Equal(new[] { "abcd", "ab" }, lines.Select(l => l.Text));
        Assert.Equal(540, lines[0].Origin.X, 2);
        Assert.Equal(540 + secondLineX, lines[1].Origin.X, 2);
        Assert.Equal(960 + 115.2f, lines[1].Origin.Y, 2);
    }

    [Fact]
    public void Follows_the_object_rotation_and_scale()
    {
        var t = MakeText("Hi", TextMeshAnchor.UpperLeft);
        t.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        t.Transform.LocalScale = new Vector3(2, 2, 1);
        var cmd = Assert.Single(Texts());
        // 0.5 units × scale 2 × 192 pixels = 192.
        Assert.Equal(192, cmd.FontSize, 3);
        // Counter-clockwise in the world is counter-clockwise on screen too (negative screen degrees).
        Assert.Equal(-90, cmd.Rotation, 3);
        Assert.Equal(new Vector2(540, 960), cmd.Origin);
        var size = t.Size;
        // Size is in world units with the object's scale included: two characters × 0.6 × (0.5 ×
        // 2).
        Assert.Equal(2 * 0.6f * 1, size.X, 3);
        Assert.Equal(1.2f, size.Y, 3);
    }
}
