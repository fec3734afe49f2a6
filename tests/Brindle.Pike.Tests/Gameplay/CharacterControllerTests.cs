/*
 * Checks how BrindleCharacterController treats the characters in its lists: which skin they get at
 * the start, and how the stop and start events change their TimeScale. Build assembles a small
 * level through a Template and returns its parts as a Cast; each test then runs one frame before
 * looking at skeletons or speeds. Extra is in no list and serves as the control that must stay
 * untouched.
 */
using Brindle.Core;
using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>The level's characters: their skins at the start, frozen and resumed with the gameplay events.</summary>
public class CharacterControllerTests : PikeTest
{
    static readonly SkeletonData Rig = TinyRig.Data(new[] { "Dezav", "Girl" }, ("idle", 1));

    sealed record Cast(BrindleCharacterController Controller, SkeletonAnimation Hero, SkeletonAnimation Friend, SkeletonAnimation Both, SkeletonAnimation Extra);

    /// <summary>
    /// The factory hands its objects out through captured locals, which are filled once Instantiate
    /// has run it. The lists are completed inside the factory, so they are ready before the
    /// controller's first frame.
    /// </summary>
    static Cast Build()
    {
        SkeletonAnimation? hero = null, friend = null, both = null, extra = null;
        BrindleCharacterController? controller = null;
        new Template("Level", () =>
        {
            var root = new GameObject("Level");
            controller = root.AddComponent<BrindleCharacterController>();
            hero = Character("Hero", root);
            friend = Character("Friend", root);
            both = Character("Both", root);
            extra = Character("Extra", root);
            // The null entries check that a gap in a list does not stop the characters after it
            // from being handled.
            controller.lstDezavAnim.AddRange(new[] { hero, null, both });
            controller.lstGirlAnim.AddRange(new[] { both, friend });
            controller.lstAnimation.AddRange(new[] { hero, null, friend });
            return root;
        }).Instantiate(null);
        return new Cast(controller!, hero!, friend!, both!, extra!);
    }

    /// <summary>
    /// Only assigns the data and, unlike TinyRig.Character, does not call Initialize; the tests
    /// therefore run a frame before reading Skeleton.
    /// </summary>
    static SkeletonAnimation Character(string name, GameObject root)
    {
        var anim = new GameObject(name, root.Transform).AddComponent<SkeletonAnimation>();
        anim.SkeletonData = Rig;
        return anim;
    }

    [Fact]
    public void At_the_start_the_listed_characters_get_their_skins_and_one_in_both_lists_ends_as_Girl()
    {
        var cast = Build();
        Host.Frame();
        Assert.Equal("Dezav", cast.Hero.Skeleton!.Skin?.Name);
        Assert.Equal("Girl", cast.Friend.Skeleton!.Skin?.Name);
        Assert.Equal("Girl", cast.Both.Skeleton!.Skin?.Name);
        Assert.Null(cast.Extra.Skeleton!.Skin);
    }

    [Fact]
    public void Stop_freezes_the_listed_characters_and_start_resumes_them_at_speed_1_whatever_a_step_had_set()
    {
        var cast = Build();
        Host.Frame();
        // Resuming must give 1, not this earlier 2.5, so the test can tell a fixed speed from a
        // restored one.
        cast.Hero.TimeScale = 2.5f;
        cast.Extra.TimeScale = 2.5f;

        Signals.Get<StopAnimationEvent>().Dispatch();
        Assert.Equal((0f, 0f, 2.5f), (cast.Hero.TimeScale, cast.Friend.TimeScale, cast.Extra.TimeScale));
        Signals.Get<StartAnimationEvent>().Dispatch();
        Assert.Equal((1f, 1f, 2.5f), (cast.Hero.TimeScale, cast.Friend.TimeScale, cast.Extra.TimeScale));

        // An inactive controller must no longer react to the event, so Hero keeps the speed of 1
        // from the last start.
        cast.Controller.GameObject.SetActive(false);
        Signals.Get<StopAnimationEvent>().Dispatch();
        Assert.Equal(1f, cast.Hero.TimeScale);
    }
}
