/*
 * Checks the flight of a single icon: first the static ease and curve functions, then FlyTo in its
 * straight and its curved form. Icon makes a bare object at a given point, and Host.Step moves the
 * flight on.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Rewards;

public class ObjFlyTests : Brindle.Pike.Tests.Core.PikeTest
{
    /// <summary>
    /// The values follow 1 - (1 - t)^3: 0.5 gives 1 - 0.125 = 0.875, and 2 gives 1 + 1 = 2, since t
    /// is not limited to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void The_ease_is_cubic_out_and_not_clamped(float t, float expected) => Assert.Equal(expected, ObjFly.GetX(t), 4);

    [Fact]
    public void The_curve_is_a_quadratic_bezier()
    {
        var a = new Vector2(0, 0);
        var b = new Vector2(10, 20);
        var c = new Vector2(20, 0);
        Assert.Equal(a, ObjFly.QuadraticCurveLerp(a, b, c, 0));
        Assert.Equal(c, ObjFly.QuadraticCurveLerp(a, b, c, 1));
        // Halfway the weights are 1/4, 1/2 and 1/4, so x = 5 + 5 = 10 and y = 10.
        Assert.Equal(new Vector2(10, 10), ObjFly.QuadraticCurveLerp(a, b, c, 0.5f));
        Assert.Equal(new Vector2(30, 60), ObjFly.Lefp(a, b, 3));
    }

    static ObjFly Icon(Vector2 at)
    {
        var fly = new GameObject("Icon").AddComponent<ObjFly>();
        fly.Position = at;
        return fly;
    }

    [Fact]
    public void Even_and_odd_icons_take_the_two_sides_of_the_curve()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(500, 900, 0);
        var even = Icon(new Vector2(100, 100));
        var odd = Icon(new Vector2(100, 100));
        int landed = 0;
        even.FlyTo(target, 0.5f, () => landed++, 2);
        odd.FlyTo(target, 0.5f, () => landed++, 3);
        Host.Step(0.1);
        // Control points (390, 400) and (-90, 400): the odd icon swings left of the even one.
        Assert.True(odd.Position.X < even.Position.X - 50);
        Host.Step(0.45);
        Assert.Equal(2, landed);
        Assert.Equal(new Vector2(500, 900), even.Position);
        Assert.Equal(new Vector2(500, 900), odd.Position);
    }

    /// <summary>
    /// The clock runs to 1.5 s, past the end of the first one-second flight, so a zero count proves
    /// it was cancelled and not merely late. The flight changes X and Y and keeps the depth of 5.
    /// </summary>
    [Fact]
    public void A_new_flight_replaces_the_running_one_whose_callback_never_runs()
    {
        var icon = Icon(Vector2.Zero);
        icon.Transform.Position = new Vector3(0, 0, 5);
        int first = 0, second = 0;
        icon.FlyTo(new Vector3(100, 0, 0), 1, () => first++);
        Host.Step(0.3);
        icon.FlyTo(new Vector3(0, 200, 0), 0.2f, () => second++);
        Host.Step(1.2);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new Vector2(0, 200), icon.Position);
        Assert.Equal(5, icon.Transform.Position.Z);
    }

    [Fact]
    public void The_curved_flight_ends_on_a_target_that_moved()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(300, 300, 0);
        var icon = Icon(Vector2.Zero);
        icon.FlyTo(target, 0.5f, () => { }, 0);
        Host.Step(0.25);
        // The target moves at half time, so the icon must read its position during the flight and
        // not just at the start.
        target.Position = new Vector3(320, 280, 0);
        Host.Step(0.3);
        Assert.Equal(new Vector2(320, 280), icon.Position);
    }
}
