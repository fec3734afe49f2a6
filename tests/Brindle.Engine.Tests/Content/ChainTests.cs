/*
 * Places a level whose clip has a "steps" list and checks both the call lists built from it and
 * the order in which they fire. PlaceClip writes and places the level, StepAt finds a step as a
 * child of the clip, and Wiring turns a call list into "target.method" names. OnPlayClip then runs
 * the chain, and the Journal records what was called.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tests.Content;

/// <summary>The level form: a clip's steps wired into call lists by the chain attributes.</summary>
public class ChainTests : ContentTest
{
    static string[] Wiring(CallList list) => list.Entries.Select(e => $"{e.Target.Name}.{e.Method}").ToArray();

    /// <summary>
    /// Both arguments are pasted in as raw JSON; extra stands before the "steps" key, so it must
    /// end with its own comma.
    /// </summary>
    GameObject PlaceClip(string steps, string extra = "")
    {
        Write("levels/level.json", $$"""
        { "name": "Level", "Journal": {}, "children": [ { "name": "Intro", "Clip": {}, {{extra}} "steps": {{steps}} } ] }
        """);
        return Place("levels/level.json").Transform.Find("Intro")!.GameObject;
    }

    static Step StepAt(GameObject clip, string name) => clip.Transform.Find(name)!.GameObject.GetComponent<Step>()!;

    /// <summary>
    /// Only the first parallel branch carries the chain on; music leads nowhere. Calls run depth
    /// first, so talk's whole chain, including the clip's end, finishes before music is called.
    /// </summary>
    [Fact]
    public void Three_steps_and_a_branch_are_wired_into_a_chain_that_ends_the_clip()
    {
        var intro = PlaceClip("""
        [
          { "name": "walk", "say": "hello" },
          { "parallel": [ { "name": "talk" }, { "name": "music" } ] },
          { "name": "wave" }
        ]
        """);
        var clip = intro.GetComponent<Clip>()!;
        Assert.Equal(new[] { "walk.OnAction" }, Wiring(clip.eventStartCall));
        Assert.Equal(new[] { "talk.OnAction", "music.OnAction" }, Wiring(StepAt(intro, "walk").CallBackEvent));
        Assert.Equal(new[] { "wave.OnAction" }, Wiring(StepAt(intro, "talk").CallBackEvent));
        Assert.Empty(Wiring(StepAt(intro, "music").CallBackEvent));
        Assert.Equal(new[] { "Intro.OnEndClip" }, Wiring(StepAt(intro, "wave").CallBackEvent));
        Assert.Equal("hello", StepAt(intro, "walk").say);

        clip.OnPlayClip();
        Assert.Equal(new[] { "walk", "talk", "wave", "Intro.End", "music" }, Journal.Calls);
    }

    /// <summary>
    /// A list inside "parallel" is a branch of steps in sequence. The "then" of a replaces its link
    /// to b, so b is wired onwards but not called when the clip plays.
    /// </summary>
    [Fact]
    public void Then_branches_and_named_steps_wire_what_they_name()
    {
        var intro = PlaceClip("""
        [
          { "parallel": [ [ { "name": "a", "then": ["c"] }, { "name": "b" } ], { "name": "loop" } ] },
          { "name": "c", "targetAction": "../loop", "then": "end", "CallBackEvent": "/:Journal.Ping" },
          { "say": "unreached" }
        ]
        """);
        var clip = intro.GetComponent<Clip>()!;
        Assert.Equal(new[] { "a.OnAction", "loop.OnAction" }, Wiring(clip.eventStartCall));
        Assert.Equal(new[] { "c.OnAction" }, Wiring(StepAt(intro, "a").CallBackEvent));
        Assert.Equal(new[] { "c.OnAction" }, Wiring(StepAt(intro, "b").CallBackEvent));
        Assert.Empty(Wiring(StepAt(intro, "loop").CallBackEvent));
        // Wiring the content lists itself comes first, the chain after it.
        Assert.Equal(new[] { "Level.Ping", "Intro.OnEndClip" }, Wiring(StepAt(intro, "c").CallBackEvent));
        Assert.Same(StepAt(intro, "loop"), StepAt(intro, "c").targetAction);
        // Unnamed steps are numbered by their place among all steps.
        Assert.Equal(new[] { "Intro.OnEndClip" }, Wiring(StepAt(intro, "Step5").CallBackEvent));

        clip.OnPlayClip();
        Assert.Equal(new[] { "a", "c", "Level.Ping", "Intro.End", "loop" }, Journal.Calls);
    }

    /// <summary>
    /// With no first step to call, the start list is wired straight to the clip's own end.
    /// </summary>
    [Fact]
    public void A_clip_without_steps_ends_as_soon_as_it_starts()
    {
        var intro = PlaceClip("[]");
        Assert.Equal(new[] { "Intro.OnEndClip" }, Wiring(intro.GetComponent<Clip>()!.eventStartCall));
    }
}
