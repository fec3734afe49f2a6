/*
 * Checks how the room scene turns the stored choices into drawn decor, a day count and a set of
 * hero actions, and how its timers and camera behave. The tests boot a room through the base
 * class, change the game data or the scene's events, then call the controller or step the clock.
 * The data has to be changed before LoadDecor or InitActionIds is called, since both work from its
 * current state. The last test makes sure that nothing keeps moving after the room is destroyed.
 */
using Brindle.Engine.Content;
using Brindle.Engine.World;

namespace Brindle.Pike.Tests.Decor;

public class RoomMainControllerTests : RoomTest
{
    [Fact]
    public void A_new_player_sees_the_free_furniture_from_the_config_and_the_hero_only_stands_about()
    {
        BootRoom();
        Assert.Equal(new[] { 1, 3, 5 }, Room.decorObjList.Select(d => d.ID));
        foreach (var decor in Room.decorObjList)
        {
            // Option 0 is the free piece here, so position, sprite and sorting order must all come
            // from its config entry.
            var config = Gm.GetRoomValueConfigByIds(decor.ID, 0)!;
            Assert.Equal(config.Potisinon, decor.Transform.LocalPosition);
            Assert.Same(config.SpriteValue, decor.spriteRenderer!.Sprite);
            Assert.NotNull(decor.spriteRenderer.Sprite);
            Assert.Equal(config.OrderLayout, decor.spriteRenderer.SortingOrder);
        }
        Assert.Equal(new[] { 5 }, Room.actionIds);
        Assert.Equal("10", Room.textMeshDayLeft!.Text);
        Assert.Equal(Gm.mainCameraOrthographicSize, Room.roomCamera!.OrthographicSize);
        Assert.True(Room.IsInvoking(nameof(RoomMainController.CallAction)));
    }

    /// <summary>
    /// The cases fit ten minus the level number modulo ten: level 13 is 3 into its chapter, which
    /// leaves 7 days.
    /// </summary>
    [Theory]
    [InlineData(0, "10")]
    [InlineData(9, "1")]
    [InlineData(13, "7")]
    public void The_calendar_counts_the_days_left_in_the_chapter(int current, string days)
    {
        BootRoom(levelRecord: Level(current, current - 1));
        Assert.Equal(days, Room.textMeshDayLeft!.Text);
    }

    /// <summary>
    /// Each pair is slot:option, with the poster in slot 3 and the radio in slot 6. Action 5 is
    /// present in all cases, a chosen poster adds 0, a chosen radio adds 2, 3 and 4, and a last win
    /// of 4 adds 1 where 3 does not. The order of the pairs matters, as the third case shows.
    /// </summary>
    [Theory]
    [InlineData("3:1 6:0", 3, "5 0")]
    [InlineData("3:1 6:1", 4, "5 0 2 3 4 1")]
    [InlineData("6:2 3:1", 3, "5 2 3 4")]          // the walk ends at the radio: the poster is not looked at
    [InlineData("3:0 6:0", 4, "5 1")]
    [InlineData("", 3, "5")]
    public void The_heros_actions_grow_with_the_poster_the_radio_and_the_wins(string slots, int lastWin, string expected)
    {
        BootRoom();
        // Keeps the order of the pairs, on which the result depends. Removing empty entries lets
        // "" give an empty list; without it int.Parse would fail on the empty text.
        Gm.room.roomObjects = slots.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => s.Split(':')).Select(p => new RoomObject { IdObj = int.Parse(p[0]), IdValue = int.Parse(p[1]) }).ToList();
        Gm.levelDataNormal.LastWin = lastWin;
        Room.InitActionIds();
        Assert.Equal(expected, string.Join(" ", Room.actionIds));
    }

    [Fact]
    public void Choosing_retargeting_and_clearing_a_slot_draw_one_object_with_the_decor_sound()
    {
        BootRoom();
        var rug = Gm.room.roomObjects.First(o => o.IdObj == 2);
        // Every rug option is marked as owned first, so the choices below are ones the player
        // could make.
        foreach (var v in rug.ListValue) v.isActive = true;

        rug.IdValue = 1;
        Room.LoadDecor(2);
        var drawn = Assert.Single(Room.decorObjList, d => d.ID == 2);
        Host.Step(0.05);
        // A newly filled slot fades in: still partly transparent after 0.05 s and opaque by 0.75
        // s.
        Assert.True(drawn.spriteRenderer!.Color.A < 0.99f, "no fade on a new choice");
        Host.Step(0.7);
        Assert.Equal(1f, drawn.spriteRenderer.Color.A, 2);
        Assert.Same(Gm.GetRoomValueSprite(2, 1), drawn.spriteRenderer.Sprite);
        Assert.Equal(1, DecorPlays);

        rug.IdValue = 2;
        Room.LoadDecor(2);
        // Changing the option reuses the object already drawn, so the slot does not end up with
        // two.
        Assert.Same(drawn, Assert.Single(Room.decorObjList, d => d.ID == 2));
        Assert.Same(Gm.GetRoomValueSprite(2, 2), drawn.spriteRenderer.Sprite);
        Assert.Equal(2, DecorPlays);

        // For the rug, option 0 means an empty slot: the object is removed, and that too plays the
        // sound.
        rug.IdValue = 0;
        Room.LoadDecor(2);
        Host.Frame();
        Assert.True(drawn.IsDestroyed);
        Assert.DoesNotContain(Room.decorObjList, d => d.ID == 2);
        Assert.Equal(3, DecorPlays);
        // Clearing an empty slot and loading an unknown one change nothing, so they have to stay
        // silent.
        Room.LoadDecor(2);
        Room.LoadDecor(99);
        Assert.Equal(3, DecorPlays);
    }

    [Fact]
    public void An_idle_action_every_ten_seconds_and_the_fade_only_when_the_action_changes()
    {
        BootRoom();
        var calls = new int[6];
        int fades = 0;
        // The room's own events are swapped for counters. The index is the lambda's parameter, so
        // each listener counts in its own cell.
        Room.lstEvent = Enumerable.Range(0, 6).Select(i => { var l = new CallList(); l.AddListener(() => calls[i]++); return l; }).ToList();
        Room.eventFadeCharacter = new CallList();
        Room.eventFadeCharacter.AddListener(() => fades++);
        Room.currentAction = 0;

        // With a single id in the list the pick is certain. It equals the current action, so ten
        // seconds bring one call and no fade.
        Room.actionIds = new List<int> { 0 };
        Host.Step(10);
        Assert.Equal((1, 0), (calls[0], fades));

        Room.actionIds = new List<int> { 5 };
        Host.Step(10);
        // Going from 0 to 5 fades once and records 5 as current; the repeat ten seconds later
        // calls the action again without a fade.
        Assert.Equal((1, 1, 5), (calls[5], fades, Room.currentAction));
        Host.Step(10);
        Assert.Equal((2, 1), (calls[5], fades));
    }

    [Fact]
    public void The_camera_lifts_the_room_above_the_popup_and_comes_back()
    {
        BootRoom();
        var cam = Room.roomCamera!.Transform;
        Room.OnShowUIRoom();
        Host.Step(0.55);
        // The camera moves down by 4, which makes the room appear higher on the screen.
        Assert.Equal(-4, cam.Position.Y, 3);
        Room.OnHideUIRoom();
        Host.Step(0.3);
        Assert.Equal(0, cam.Position.Y, 3);
    }

    [Fact]
    public void The_end_of_the_decor_tutorial_stops_the_idling_and_plays_the_first_action()
    {
        BootRoom();
        int first = 0, fades = 0;
        Room.lstEvent[0].AddListener(() => first++);
        Room.eventFadeCharacter.AddListener(() => fades++);
        Room.OnActionTutorialDecor();
        // At 0.9 s the idling still runs; by 1.1 s it has stopped, and the fade and first action
        // have each come once.
        Host.Step(0.9);
        Assert.True(Room.IsInvoking(nameof(RoomMainController.CallAction)));
        Host.Step(0.2);
        Assert.False(Room.IsInvoking(nameof(RoomMainController.CallAction)));
        Assert.Equal((1, 1), (first, fades));
    }

    [Fact]
    public void Destroying_the_room_stops_its_camera_move_hero_tweens_and_timers()
    {
        BootRoom();
        Room.OnShowUIRoom();
        // The tween is held here because the controller clears its own field when destroyed, and
        // the test still has to ask whether it stopped.
        var tween = Room.storedTweener!;
        Room.lstEvent[2].Invoke();   // the hero walks to the radio
        Host.Frame();
        Brindle.Engine.Scene.GameObject.Destroy(Room.GameObject);
        Host.Frame();
        Assert.False(tween.IsPlaying);
        Assert.Null(Room.storedTweener);
        // Kill reports how many tweens it ended, so zero means the hero's walk was already gone.
        Assert.Equal(0, Brindle.Engine.Tweening.Tween.Kill(Room.characterTransform!));
    }
}
