/*
 * Checks the rules that the saved records and the sprite list keep by themselves, without a host,
 * a store or a game manager. The tests build the objects directly, call one or two methods and
 * compare the fields. They cover the limits of the coin balance, the starting values of new
 * records, how room edits choose their target, and lookups outside a list.
 */
using Brindle.Engine.Drawing;

namespace Brindle.Pike.Tests.Core;

public class RecordModelTests
{
    /// <summary>
    /// The sum is limited at both ends: 200 - 500 gives 0, and MaxCoins - 5 + 10 gives MaxCoins.
    /// Adding 10 to int.MaxValue would wrap to a negative number in plain int arithmetic, so the
    /// last case fails if the sum overflows before it is limited.
    /// </summary>
    [Theory]
    [InlineData(200, -500, 0)]
    [InlineData(200, -200, 0)]
    [InlineData(200, -150, 50)]
    [InlineData(0, 75, 75)]
    [InlineData(UserData.MaxCoins - 5, 10, UserData.MaxCoins)]
    [InlineData(int.MaxValue, 10, UserData.MaxCoins)]
    public void UpdateMoney_keeps_the_balance_between_zero_and_the_cap(int coin, int delta, int expected)
    {
        var user = new UserData { coin = coin };
        user.UpdateMoney(delta);
        Assert.Equal(expected, user.coin);
    }

    [Fact]
    public void Fresh_records_have_the_documented_values()
    {
        var user = new UserData();
        Assert.Equal((0, 0, 0f, 0, true), (user.coin, user.failCount, user.playingTime, user.appOpenCount, user.firstOpen));
        var level = new LevelData(12);
        // LastWin starts at -1 because 0 would already mean that the first level was won.
        Assert.Equal((0, 0, -1, 12, 0), (level.LastProcessing, level.Current, level.LastWin, level.Count, level.playedStageIndex));
        var story = new PremiumObj();
        Assert.Equal((0, 0, 0, 0, false, false), (story.CurrentIndex, story.LastWinIndex, story.PreviousWin, story.ListLevel.Count, story.isComplete, story.isPlayAgain));
        var pl = new PremiumLevel();
        Assert.False(pl.isActive);
        pl.SetActive();
        Assert.True(pl.isActive);
    }

    /// <summary>
    /// Two slots share id 7 and have the same options, so an edit that went past the first match
    /// would show in the second. Slot 8 has only option 1, which lets a test name an existing slot
    /// with a missing option.
    /// </summary>
    static Room TwoSlotsWithSameId()
    {
        var room = new Room();
        for (int i = 0; i < 2; i++)
            room.roomObjects.Add(new RoomObject { IdObj = 7, ListValue = { new RoomValue { idValue = 1 }, new RoomValue { idValue = 2 } } });
        room.roomObjects.Add(new RoomObject { IdObj = 8, ListValue = { new RoomValue { idValue = 1 } } });
        return room;
    }

    [Fact]
    public void Room_edits_touch_only_the_first_matching_slot_and_option()
    {
        var room = TwoSlotsWithSameId();
        room.SetActiveValue(7, 2);
        // Activating an option and selecting it are separate edits: the first sets isActive on the
        // option, the second sets IdValue on the slot.
        room.SetIdValueForObj(7, 2);
        Assert.True(room.roomObjects[0].ListValue[1].isActive);
        Assert.False(room.roomObjects[0].ListValue[0].isActive);
        Assert.False(room.roomObjects[1].ListValue[1].isActive);
        Assert.Equal(2, room.roomObjects[0].IdValue);
        Assert.Equal(0, room.roomObjects[1].IdValue);
    }

    [Fact]
    public void Room_edits_of_missing_slots_or_options_change_nothing()
    {
        var room = TwoSlotsWithSameId();
        // The written text covers every saved field, so comparing it before and after catches a
        // change anywhere in the room.
        var before = RecordText.Write(room);
        room.SetActiveValue(9, 1);
        // Slot 8 exists but has no option 5, so this reaches the option lookup, whereas id 9
        // already fails at the slot.
        room.SetActiveValue(8, 5);
        room.SetIdValueForObj(9, 1);
        Assert.Equal(before, RecordText.Write(room));
    }

    [Fact]
    public void GetLevelSprite_returns_nothing_outside_the_list()
    {
        var texture = new Texture("t", 1, 1, new byte[4]);
        var a = new Sprite("a", texture);
        var b = new Sprite("b", texture);
        var config = new LevelSpriteConfig { levelSpites = new Sprite?[] { a, b } };
        Assert.Same(a, config.GetLevelSprite(0));
        Assert.Same(b, config.GetLevelSprite(1));
        Assert.Null(config.GetLevelSprite(-1));
        // Index 2 is one past the end of the two sprites, the nearest value that has to be
        // refused. A config with no sprites set must return null for index 0 rather than throw.
        Assert.Null(config.GetLevelSprite(2));
        Assert.Null(new LevelSpriteConfig().GetLevelSprite(0));
    }
}
