/*
 * Drives the room's hero through the room's action events and checks where he stands, which way he
 * faces and which animation plays. BootRoom comes first, and the clock is then stepped to moments
 * inside and after each move.
 */
namespace Brindle.Pike.Tests.Decor;

public class RoomCharacterTests : RoomTest
{
    [Fact]
    public void An_action_walks_the_hero_over_turns_him_and_plays_its_animation()
    {
        BootRoom();
        var hero = Room.characterTransform!;
        var body = hero.GameObject.GetComponent<RoomCharacter>()!.skeleton!;

        Room.lstEvent[2].Invoke();   // to the radio, facing it, dancing
        Host.Step(0.3);
        Assert.Equal("walk", body.AnimationState!.GetCurrent(0)!.Animation.Name);
        Host.Step(2);
        Assert.Equal(1.9f, hero.LocalPosition.X, 2);
        // The sign of the body's X scale is the facing: positive is right, negative left.
        Assert.True(body.Transform.LocalScale.X > 0);
        var dance = body.AnimationState.GetCurrent(0)!;
        Assert.Equal(("happy", true), (dance.Animation.Name, dance.Loop));

        // A new action drops what is left of the old one: over to the poster, facing left, a cheer, then idle.
        Room.lstEvent[0].Invoke();
        // The dance loops and would not end by itself, so the new action has to cut it off before
        // he walks away.
        Host.Step(2.1);
        Assert.Equal(-1.6f, hero.LocalPosition.X, 2);
        Assert.True(body.Transform.LocalScale.X < 0);
        Assert.Equal("cheer", body.AnimationState.GetCurrent(0)!.Animation.Name);
        Host.Step(4);
        Assert.Equal("idle", body.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void The_switch_bounce_squashes_and_settles_back_to_full_size()
    {
        BootRoom();
        var hero = Room.characterTransform!;
        hero.GameObject.GetComponent<RoomCharacter>()!.Bounce();
        Host.Step(0.1);
        Assert.True(hero.LocalScale.Y < 0.95f);
        Host.Step(0.5);
        // The comparison is exact, so repeated bounces cannot slowly change his size.
        Assert.Equal(System.Numerics.Vector3.One, hero.LocalScale);
    }
}
