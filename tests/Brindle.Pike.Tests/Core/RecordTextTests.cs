/*
 * Checks the text form in which records are saved, by writing records with RecordText.Write and
 * reading texts with RecordText.TryRead. The expected strings are exact, because existing saves
 * hold this format and a changed name or enum number would alter what they mean. Reading is
 * tolerant of member order, unknown members and missing members, but refuses text that does not
 * yield a record. None of this needs a host or a store.
 */
namespace Brindle.Pike.Tests.Core;

public class RecordTextTests
{
    [Fact]
    public void Records_are_written_compactly_with_fields_in_declaration_order_and_enums_as_numbers()
    {
        // A float with no fraction is written as 0, without a decimal point.
        Assert.Equal("""{"coin":5,"failCount":0,"playingTime":0,"appOpenCount":2,"firstOpen":true}""",
            RecordText.Write(new UserData { coin = 5, appOpenCount = 2 }));
        Assert.Equal("""{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":40,"playedStageIndex":0}""",
            RecordText.Write(new LevelData(40)));

        var room = new Room();
        // The Coin price type must come out as the number 2. Reordering the enum would change that
        // number and give saved rooms other price types.
        room.roomObjects.Add(new RoomObject { IdObj = 1, IdValue = 2, ListValue = { new RoomValue { idValue = 2, isActive = true, roomObjPriceType = RoomObjPriceType.Coin } } });
        Assert.Equal("""{"roomObjects":[{"IdObj":1,"IdValue":2,"ListValue":[{"idValue":2,"isActive":true,"roomObjPriceType":2}]}]}""", RecordText.Write(room));

        var premium = new Premium();
        premium.ListPremium.Add(new PremiumObj { id = 3, CurrentIndex = 1, LastWinIndex = 1, PreviousWin = 0, ListLevel = { new PremiumLevel { isActive = true }, new PremiumLevel() }, isPlayAgain = true });
        Assert.Equal("""{"ListPremium":[{"id":3,"CurrentIndex":1,"LastWinIndex":1,"PreviousWin":0,"ListLevel":[{"isActive":true},{"isActive":false}],"isComplete":false,"isPlayAgain":true}]}""",
            RecordText.Write(premium));
    }

    [Fact]
    public void Texts_written_by_older_builds_keep_reading()
    {
        // Floats written with a decimal point, members in another order, and a member we no longer have.
        Assert.True(RecordText.TryRead<UserData>("""{"firstOpen":false,"coin":120,"playingTime":12.5,"failCount":3,"appOpenCount":9,"legacy":1}""", out var user, out _));
        // The unknown legacy member is skipped without failing the read, and the values land by
        // name whatever their order in the text.
        Assert.Equal((120, 3, 12.5f, 9, false), (user.coin, user.failCount, user.playingTime, user.appOpenCount, user.firstOpen));

        Assert.True(RecordText.TryRead<Room>("""{"roomObjects":[{"IdObj":4,"IdValue":0,"ListValue":[{"idValue":1,"isActive":true,"roomObjPriceType":0}]}]}""", out var room, out _));
        Assert.Equal(RoomObjPriceType.Default, room.roomObjects[0].ListValue[0].roomObjPriceType);
    }

    [Fact]
    public void Members_missing_from_a_text_keep_their_fresh_values()
    {
        Assert.True(RecordText.TryRead<LevelData>("""{"LastProcessing":4}""", out var level, out _));
        // LastWin keeps -1 instead of falling to 0, so a short text does not claim a win. Count is
        // 0 here because the text gives none.
        Assert.Equal((4, 0, -1, 0, 0), (level.LastProcessing, level.Current, level.LastWin, level.Count, level.playedStageIndex));

        Assert.True(RecordText.TryRead<UserData>("{}", out var user, out _));
        // The plain default of a bool is false, so true shows that the record's own starting
        // values were applied before reading.
        Assert.True(user.firstOpen);

        Assert.True(RecordText.TryRead<PremiumObj>("""{"id":2}""", out var story, out _));
        // The list must exist even when the text leaves it out, since code that adds or counts
        // levels would otherwise meet null.
        Assert.NotNull(story.ListLevel);
    }

    /// <summary>
    /// The cases fail at different stages: blank or broken text cannot be parsed, while null, an
    /// array and a word in place of a number are valid JSON that does not make a user record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"coin\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"coin\":\"many\"}")]
    [InlineData("not json")]
    public void Unreadable_texts_are_refused_with_a_reason(string text)
    {
        // Bad text is reported through the return value, not by an exception, so a caller has to
        // check the result before using the record, which is null here.
        Assert.False(RecordText.TryRead<UserData>(text, out var record, out var problem));
        Assert.Null(record);
        Assert.NotEmpty(problem);
    }
}
