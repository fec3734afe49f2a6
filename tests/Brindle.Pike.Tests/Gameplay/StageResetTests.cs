/*
 * Checks a clip's "reset" list from the JSON to its effect in play. Place writes the level, loads
 * it through the game's importers and instantiates it without a parent. One test looks at the
 * compiled chain, one spoils the placed objects and plays the intro to see them put back, and one
 * feeds in a malformed list and expects loading to fail.
 */
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.World;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>A clip's "reset" list: one step first in its chain that puts the listed trees back as they were placed.</summary>
public class StageResetTests : PikeTest
{
    /// <summary>
    /// Set is authored inactive, with a visible Prop and an inactive Hidden inside, so showing the
    /// listed object can be told apart from restoring what lies under it.
    /// </summary>
    const string Level = """
    { "name": "L", "LevelController": { "countStageShowInLevel": 1, "eventStartCallStage": "Stage0:StageController.OnStartStage" },
      "children": [
        { "name": "Set", "active": false, "transform": { "position": [1, 2] }, "children": [
          { "name": "Prop", "transform": { "position": [3, 4], "rotation": 30, "scale": 2 },
            "SpriteRenderer": { "Color": "#ff000080", "SortingOrder": 5 } },
          { "name": "Hidden", "active": false }
        ] },
        { "name": "Stage0", "StageController": { "id": 0, "eventStartClip": "Stage0/Intro:ClipController.OnPlayClip",
            "lstChooseItem": [ { "clipControl": "Stage0/Fail" } ] },
          "children": [
            { "name": "Intro", "ClipController": { "clipType": "Intro" }, "reset": ["Set"],
              "steps": [ { "actionType": "Move", "goTarget": ["Set/Prop"], "valueVectorTo": [0, 0, 0], "timeAction": 1 } ] },
            { "name": "Fail", "ClipController": { "clipType": "Fail" }, "steps": [] }
          ] }
      ] }
    """;

    static GameObject Place(TinyContent content)
    {
        content.Write("levels/reset.json", Level);
        return content.Database.Load<Template>("levels/reset.json").Instantiate(null);
    }

    [Fact]
    public void Reset_compiles_to_a_restore_step_first_in_the_chain_and_leaves_the_written_steps_numbered_as_before()
    {
        using var content = new TinyContent(0);
        var intro = Place(content).Transform.Find("Stage0/Intro")!.GameObject.GetComponent<ClipController>()!;

        // The clip's start event has a single entry, the restore step; the written steps are
        // reached only through that step's continuation.
        var first = Assert.Single(intro.eventStartCall.Entries);
        var reset = Assert.IsType<ActionController>(first.Component);
        Assert.Equal("Reset", reset.GameObject.Name);
        Assert.Equal(ActionType.Restore, reset.actionType);
        Assert.Equal("Set", Assert.Single(reset.goTarget)!.Name);
        var next = Assert.IsType<ActionController>(Assert.Single(reset.CallBackEvent.Entries).Component);
        // The inserted step has the name Reset and takes no number, so the first written step is
        // still Step1.
        Assert.Equal("Step1", next.GameObject.Name);
    }

    [Fact]
    public void Playing_the_intro_puts_back_place_turn_size_colour_order_and_visibility_and_shows_the_listed_set()
    {
        using var content = new TinyContent(0);
        var root = Place(content);
        var prop = root.Transform.Find("Set/Prop")!;
        var hidden = root.Transform.Find("Set/Hidden")!.GameObject;
        var sprite = prop.GameObject.GetComponent<SpriteRenderer>()!;
        // What a fail clip might leave behind, with a tween still running on the prop.
        prop.LocalPosition = new Vector3(-7, -7, 0);
        prop.LocalEulerAngles = new Vector3(0, 0, 200);
        prop.LocalScale = new Vector3(0.1f, 0.1f, 1);
        sprite.Color = Color.White;
        sprite.SortingOrder = 40;
        hidden.SetActive(true);
        // A five-second pull towards (9, 9) that would fight the restored position if the reset
        // left it running.
        Brindle.Engine.Tweening.TransformTweens.TweenLocalMove(prop, new Vector3(9, 9, 0), 5);

        var intro = root.Transform.Find("Stage0/Intro")!.GameObject.GetComponent<ClipController>()!;
        intro.OnPlayClip();
        Host.Frame();

        // The listed Set ends up active although it was authored inactive, while Hidden, only a
        // child of it, goes back to its authored inactive state.
        Assert.True(root.Transform.Find("Set")!.GameObject.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(30, prop.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), prop.LocalScale);
        // The authored alpha is hex 80, which is 128 of 255 or about 0.502, hence the comparison
        // to two decimals.
        Assert.Equal(0.5f, sprite.Color.A, 2);
        Assert.Equal(5, sprite.SortingOrder);
        // The old tween is gone: the intro's own move runs from the authored place towards 0, 0.
        Host.Step(0.5);
        // The prop was restored to (3, 4) and is on its way to (0, 0). The ranges leave out the
        // spoiled -7 and anything beyond the authored place, where the old tween would lead.
        Assert.InRange(prop.LocalPosition.X, 0.5f, 3f);
        Assert.InRange(prop.LocalPosition.Y, 0.5f, 4f);
    }

    [Fact]
    public void A_reset_with_a_bad_list_names_the_clip_and_the_field()
    {
        using var content = new TinyContent(0);
        // Turns the array into a plain string. The replaced text must match the one in Level
        // exactly, otherwise the level stays valid and nothing is thrown.
        content.Write("levels/bad.json", Level.Replace("\"reset\": [\"Set\"]", "\"reset\": \"Set\""));
        var e = Assert.Throws<ContentException>(() => content.Database.Load<Template>("levels/bad.json"));
        // The error comes from Load, before anything is instantiated, and its object path begins
        // with the root's name L, unlike paths written inside the level.
        Assert.Contains(e.Problems, p => p.ObjectPath == "L/Stage0/Intro" && p.Field == "reset");
    }
}
