/*
 * Checks the game manager's look-ups over configuration: room slots and options, stories, the
 * level content at a story position, and level thumbnails. Each test boots on a new set from
 * LookupConfigs, whose repeated ids and gaps separate a first match from a later one and a hit
 * from a miss. A miss gives null, zero, the Default price type or -1, depending on the look-up.
 */
using System.Numerics;
using Brindle.Engine.Drawing;

namespace Brindle.Pike.Tests.Core;

public class GameManagerLookupTests : PikeTest
{
    static readonly Texture texture = new("t", 1, 1, new byte[4]);
    /// <summary>
    /// Sprites are compared by reference, so all four can share one tiny texture and still be told
    /// apart.
    /// </summary>
    static readonly Sprite slotIcon = new("slot", texture), drawn = new("drawn", texture), listed = new("listed", texture), other = new("other", texture);

    /// <summary>
    /// Slot 1 appears twice, and its first entry holds option 2 twice. The later duplicates carry
    /// another sprite and the price 999, so taking the last match would fail the tests. There is no
    /// slot 2.
    /// </summary>
    static PikeConfigs LookupConfigs()
    {
        var option = new RoomValueConfig
        {
            IdValue = 2, LevelUnlock = 4, roomObjPriceType = RoomObjPriceType.Coin, Price = 300,
            SpriteValue = drawn, SpriteUI = listed, OrderLayout = 6, Potisinon = new Vector3(1.5f, -2, 0),
        };
        var rooms = new List<RoomObjectConfig>
        {
            new() { IdObj = 1, spriteObjUI = slotIcon, roomValueConfigs = { new RoomValueConfig { IdValue = 1, roomObjPriceType = RoomObjPriceType.Ads }, option, new RoomValueConfig { IdValue = 2, Price = 999 } } },
            new() { IdObj = 1, spriteObjUI = other },
            new() { IdObj = 3, roomValueConfigs = { new RoomValueConfig { IdValue = 1, roomObjPriceType = RoomObjPriceType.Default } } },
        };
        // Story takes the id, the unlock level and then the level contents. Stories 11 and 12
        // share unlock level 3, and story 10, which unlocks later, is listed first.
        var stories = new[] { Story(10, 5, 7, 8, 9, 11, 12), Story(11, 3, 1), Story(12, 3, 2) };
        return Configs(rooms: rooms, stories: stories);
    }

    [Fact]
    public void Room_look_ups_take_the_first_match()
    {
        var gm = Boot(LookupConfigs());
        Assert.Same(gm.roomObjectConfigs[0], gm.GetRoomObjectById(1));
        Assert.Same(slotIcon, gm.GetRoomObjectSprite(1));
        Assert.Equal(new Vector3(1.5f, -2, 0), gm.GetRoomValuePosition(1, 2));
        Assert.Same(drawn, gm.GetRoomValueSprite(1, 2));
        Assert.Same(listed, gm.GetRoomValueUiSprite(1, 2));
        Assert.Equal(6, gm.GetRoomValueOrderLayout(1, 2));
        Assert.Equal(300, gm.GetRoomValuePrice(1, 2));
        Assert.Equal(RoomObjPriceType.Coin, gm.GetRoomValuePriceType(1, 2));
        Assert.Equal(4, gm.GetRoomValueUnlockLevelId(1, 2));
    }

    /// <summary>
    /// The cases are a known slot without the option, a missing slot with an option id used
    /// elsewhere, and both ids missing.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(9, 9)]
    public void Room_look_ups_of_missing_slots_or_options_yield_empty_values(int objId, int valueId)
    {
        var gm = Boot(LookupConfigs());
        // Only this null marks a missing option clearly; the zeros and Default below could also be
        // configured values.
        Assert.Null(gm.GetRoomValueConfigByIds(objId, valueId));
        Assert.Equal(Vector3.Zero, gm.GetRoomValuePosition(objId, valueId));
        Assert.Null(gm.GetRoomValueSprite(objId, valueId));
        Assert.Null(gm.GetRoomValueUiSprite(objId, valueId));
        Assert.Equal(0, gm.GetRoomValueOrderLayout(objId, valueId));
        Assert.Equal(0, gm.GetRoomValuePrice(objId, valueId));
        Assert.Equal(RoomObjPriceType.Default, gm.GetRoomValuePriceType(objId, valueId));
        Assert.Equal(0, gm.GetRoomValueUnlockLevelId(objId, valueId));
    }

    [Fact]
    public void A_slot_has_a_free_option_only_when_one_is_priced_default()
    {
        var gm = Boot(LookupConfigs());
        Assert.True(gm.CheckRoomObjectHasDefaultValue(1));   // the third option has the default price type
        Assert.True(gm.CheckRoomObjectHasDefaultValue(3));
        // A slot that does not exist counts as having no free option and does not throw.
        Assert.False(gm.CheckRoomObjectHasDefaultValue(4));
        Assert.Null(gm.GetRoomObjectById(4));
        Assert.Null(gm.GetRoomObjectSprite(4));
    }

    /// <summary>
    /// LastWin counts from 0 and unlock levels from 1, so unlock level 3 is reached at LastWin 2.
    /// At 4, story 10 with unlock level 5 is open too and wins by being listed first.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(1, null)]
    [InlineData(2, 11)]
    [InlineData(3, 11)]
    [InlineData(4, 10)]
    public void The_first_unlocked_story_depends_on_the_last_won_level(int lastWin, int? story)
    {
        var gm = Boot(LookupConfigs());
        gm.levelDataNormal.LastWin = lastWin;
        Assert.Equal(story, gm.GetFirstUnlockedPremiumData()?.id);
    }

    [Fact]
    public void Premium_look_ups()
    {
        var gm = Boot(LookupConfigs());
        // This look-up wants an exact match, one above the argument: 2 finds unlock level 3 and 4
        // finds 5, while 3 finds nothing because no story unlocks at 4.
        Assert.Equal(11, gm.GetFirstPremiumUnlockAtLevelId(2)?.id);
        Assert.Equal(10, gm.GetFirstPremiumUnlockAtLevelId(4)?.id);
        Assert.Null(gm.GetFirstPremiumUnlockAtLevelId(3));
        Assert.Equal("Story 12", gm.GetPremiumData(12)?.storyName);
        Assert.Null(gm.GetPremiumData(13));
        // Despite the method's name, the argument is matched against story ids: content 11 belongs
        // to story 10, yet story 11 is returned.
        Assert.Same(gm.premium.ListPremium[1], gm.GetPremiumObjByLevelId(11));
        Assert.Null(gm.GetPremiumObjByLevelId(99));
    }

    /// <summary>
    /// Story 10 holds 7, 8, 9, 11, 12, so position 4 gives 12 and position 5 is one past the end.
    /// Bad positions and unknown stories both give -1.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 7)]
    [InlineData(10, 4, 12)]
    [InlineData(10, 5, -1)]
    [InlineData(10, -1, -1)]
    [InlineData(99, 0, -1)]
    public void A_story_position_maps_to_its_level_content(int story, int position, int expected)
    {
        var gm = Boot(LookupConfigs());
        Assert.Equal(expected, gm.GetPremiumLevelIndex(story, position));
    }

    [Fact]
    public void The_level_thumbnail_comes_from_the_game_managers_sprites()
    {
        var configs = LookupConfigs();
        configs.levelSpriteConfig = new LevelSpriteConfig { levelSpites = new Sprite?[] { drawn } };
        // Before the boot there is no game manager to supply sprites, and the result is null, just
        // as for index 1 past the single sprite below.
        Assert.Null(Utils.GetLevelThumbnail(0));
        Boot(configs);
        Assert.Same(drawn, Utils.GetLevelThumbnail(0));
        Assert.Null(Utils.GetLevelThumbnail(1));
    }
}
