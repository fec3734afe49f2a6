/*
 * Checks how start-up fits stored room and premium records to the configuration, and how saves
 * write them back. The tests plant JSON under a record's key, boot with a configuration that
 * differs from it, and compare the merged objects and the stored text. The configuration decides
 * which slots, options and stories exist and in what order, while the stored record supplies
 * choices, ownership and progress. A merged premium record is written during start-up, but the
 * room's text stays as it was until SaveRoom.
 */
namespace Brindle.Pike.Tests.Core;

public class GameManagerMergeTests : PikeTest
{
    [Fact]
    public void The_room_follows_the_configuration_and_keeps_the_players_choices()
    {
        // Stored: slot 1 with option 2 placed and bought; slot 9 no longer exists; option 3 of slot 1 was removed.
        Store.SetString("RoomData", """{"roomObjects":[""" +
            """{"IdObj":9,"IdValue":1,"ListValue":[{"idValue":1,"isActive":true,"roomObjPriceType":0}]},""" +
            """{"IdObj":1,"IdValue":2,"ListValue":[{"idValue":1,"isActive":true,"roomObjPriceType":0},{"idValue":2,"isActive":true,"roomObjPriceType":2},{"idValue":3,"isActive":true,"roomObjPriceType":1}]}]}""");
        var rooms = new[]
        {
            Slot(1, (1, RoomObjPriceType.Default), (2, RoomObjPriceType.Coin), (4, RoomObjPriceType.Coin), (5, RoomObjPriceType.Default)),
            Slot(2, (1, RoomObjPriceType.Ads), (2, RoomObjPriceType.Default)),
        };
        // Kept so that the last assertion can show that merging the room writes nothing.
        string before = Store.GetString("RoomData");

        var gm = Boot(Configs(rooms: rooms));

        // Slot 9 was stored first and is dropped; the order of the result is that of the
        // configuration.
        Assert.Equal(new[] { 1, 2 }, gm.room.roomObjects.Select(o => o.IdObj));
        var slot1 = gm.room.roomObjects[0];
        Assert.Equal(2, slot1.IdValue);
        // Added options: Coin not owned, Default owned; the removed option 3 is gone.
        Assert.Equal(new[] { (1, true), (2, true), (4, false), (5, true) }, slot1.ListValue.Select(v => (v.idValue, v.isActive)));
        var slot2 = gm.room.roomObjects[1];
        // Slot 2 has no stored entry, so no option is chosen (0), and ownership follows the price
        // type: Default is owned, Ads is not.
        Assert.Equal(0, slot2.IdValue);
        Assert.Equal(new[] { (1, false, RoomObjPriceType.Ads), (2, true, RoomObjPriceType.Default) }, slot2.ListValue.Select(v => (v.idValue, v.isActive, v.roomObjPriceType)));
        Assert.Equal(before, Store.GetString("RoomData"));
    }

    [Fact]
    public void A_stored_option_keeps_its_ownership_but_takes_the_price_type_of_the_configuration()
    {
        Store.SetString("RoomData", """{"roomObjects":[{"IdObj":1,"IdValue":0,"ListValue":[{"idValue":1,"isActive":false,"roomObjPriceType":0}]}]}""");
        var gm = Boot(Configs(rooms: new[] { Slot(1, (1, RoomObjPriceType.Coin)) }));
        var v = gm.room.roomObjects[0].ListValue[0];
        // Ownership and price type come from different sources: the flag is the stored false, the
        // type is the configured Coin.
        Assert.False(v.isActive);
        Assert.Equal(RoomObjPriceType.Coin, v.roomObjPriceType);
    }

    [Fact]
    public void Stored_slots_with_a_repeated_id_give_the_first_ones_choices()
    {
        // The two entries differ only in the chosen option, 3 against 4, so the result shows which
        // one was used. The empty lists also show that a choice survives without stored options.
        Store.SetString("RoomData", """{"roomObjects":[{"IdObj":1,"IdValue":3,"ListValue":[]},{"IdObj":1,"IdValue":4,"ListValue":[]}]}""");
        var gm = Boot(Configs(rooms: new[] { Slot(1, (3, RoomObjPriceType.Coin)) }));
        Assert.Equal(3, gm.room.roomObjects[0].IdValue);
    }

    [Fact]
    public void A_stored_room_with_missing_lists_reads_as_choices_not_made()
    {
        // Covers two gaps at once: a slot whose option list is null, and a null in place of a
        // slot.
        Store.SetString("RoomData", """{"roomObjects":[{"IdObj":1,"IdValue":2,"ListValue":null}, null]}""");
        var gm = Boot(Configs(rooms: new[] { Slot(1, (1, RoomObjPriceType.Default), (2, RoomObjPriceType.Coin)) }));
        Assert.Equal(2, gm.room.roomObjects[0].IdValue);
        // With no stored flags, ownership falls back to the price type, although the chosen option
        // 2 was kept above.
        Assert.Equal(new[] { true, false }, gm.room.roomObjects[0].ListValue.Select(v => v.isActive));
    }

    [Fact]
    public void Stories_follow_the_configuration_and_keep_their_progress()
    {
        // Story 1 grew from 3 to 5 levels, story 2 shrank from 3 to 1, story 8 was removed, story 4 is new.
        Store.SetString("PremiumData", """{"ListPremium":[""" +
            """{"id":8,"CurrentIndex":1,"LastWinIndex":1,"PreviousWin":1,"ListLevel":[{"isActive":true}],"isComplete":false,"isPlayAgain":false},""" +
            """{"id":2,"CurrentIndex":2,"LastWinIndex":2,"PreviousWin":2,"ListLevel":[{"isActive":true},{"isActive":false},{"isActive":true}],"isComplete":true,"isPlayAgain":true},""" +
            """{"id":1,"CurrentIndex":2,"LastWinIndex":1,"PreviousWin":1,"ListLevel":[{"isActive":true},{"isActive":true},{"isActive":false}],"isComplete":false,"isPlayAgain":false}]}""");
        var gm = Boot(Configs(stories: new[] { Story(1, 3, 10, 11, 12, 13, 14), Story(2, 5, 20), Story(4, 9, 40, 41) }));

        var stories = gm.premium.ListPremium;
        // The stored order was 8, 2, 1; the merged list takes the configured order.
        Assert.Equal(new[] { 1, 2, 4 }, stories.Select(s => s.id));
        Assert.Equal((2, 1, 1, false, false), (stories[0].CurrentIndex, stories[0].LastWinIndex, stories[0].PreviousWin, stories[0].isComplete, stories[0].isPlayAgain));
        // The three stored flags keep their positions, and the two added levels start inactive.
        Assert.Equal(new[] { true, true, false, false, false }, stories[0].ListLevel.Select(l => l.isActive));
        // Positions past the shrunk story's end are fitted into it.
        Assert.Equal((0, 0, 0, true, true), (stories[1].CurrentIndex, stories[1].LastWinIndex, stories[1].PreviousWin, stories[1].isComplete, stories[1].isPlayAgain));
        // Only the first of the three stored flags is left. The story's completion flags above
        // stay true although its positions dropped from 2 to 0.
        Assert.Equal(new[] { true }, stories[1].ListLevel.Select(l => l.isActive));
        // A story without a stored entry starts with its positions at 0 and its flags off, and
        // gets one inactive entry per configured level.
        Assert.Equal((0, 0, 0, false, false), (stories[2].CurrentIndex, stories[2].LastWinIndex, stories[2].PreviousWin, stories[2].isComplete, stories[2].isPlayAgain));
        Assert.Equal(new[] { false, false }, stories[2].ListLevel.Select(l => l.isActive));

        // The merged record is written at every start.
        Assert.Equal(RecordText.Write(gm.premium), Store.GetString("PremiumData"));
    }

    [Fact]
    public void Saves_write_the_whole_record_under_its_key()
    {
        // The option is priced in coins and so starts unowned, which means the active flag read
        // after the restart can only come from the save.
        var gm = Boot(Configs(rooms: new[] { Slot(1, (1, RoomObjPriceType.Coin)) }, stories: new[] { Story(1, 1, 5, 6) }));
        gm.room.SetActiveValue(1, 1);
        gm.room.SetIdValueForObj(1, 1);
        gm.SaveRoom();
        gm.levelDataNormal.LastWin = 3;
        gm.SaveDataLevelNormal();
        gm.userData.coin = 77;
        gm.SaveUserData();

        // Booting again over the same store makes the values below come from the stored text, not
        // from the objects changed above.
        Restart(Store);
        gm = Boot(Configs(rooms: new[] { Slot(1, (1, RoomObjPriceType.Coin)) }, stories: new[] { Story(1, 1, 5, 6) }));
        Assert.Equal((1, true), (gm.room.roomObjects[0].IdValue, gm.room.roomObjects[0].ListValue[0].isActive));
        Assert.Equal(3, gm.levelDataNormal.LastWin);
        Assert.Equal(77, gm.userData.coin);
    }

    /// <summary>
    /// The story has two levels, so 0 and 1 are its only valid positions; -1 and 2 lie just
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void SetPremiumLevelActivated_ignores_positions_outside_the_story(int index, bool written)
    {
        var gm = Boot(Configs(stories: new[] { Story(1, 1, 5, 6) }));
        // The marker must be set after the boot, because start-up writes this record itself and
        // would overwrite it.
        Store.SetString("PremiumData", "marker");
        var story = gm.premium.ListPremium[0];
        gm.SetPremiumLevelActivated(story, index);
        if (written)
        {
            Assert.True(story.ListLevel[index].isActive);
            // The method saves on its own: the marker has been replaced by the whole premium
            // record without a separate save call.
            Assert.Equal(RecordText.Write(gm.premium), Store.GetString("PremiumData"));
        }
        else
        {
            // An ignored position must leave both the flags and the stored text alone, so the two
            // are checked together.
            Assert.All(story.ListLevel, l => Assert.False(l.isActive));
            Assert.Equal("marker", Store.GetString("PremiumData"));
        }
    }
}
