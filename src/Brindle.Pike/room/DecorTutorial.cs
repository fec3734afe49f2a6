namespace Brindle.Pike;

/// <summary>
/// The decor tutorial: the level-3 win gives the escape plan (slot 3, option -1), the room popup opens on it and
/// taking it ends the tutorial for good. It only runs when the room config has that option, so a config without
/// it can never leave the player in a room popup that will not close.
/// </summary>
public static class DecorTutorial
{
    public const int Slot = 3;
    public const int Option = -1;

    public static bool HasOption => GameManager.Instance.GetRoomValueConfigByIds(Slot, Option) != null;

    static bool AtThirdLevel => !SectionSettings.HasTutorialDecor && GameManager.Instance.levelDataNormal.LastWin == 2;

    /// <summary>The win screen hands out the tutorial gift instead of a random one.</summary>
    public static bool GiftPending => AtThirdLevel && !SectionSettings.HasTutorialDecorStep2 && HasOption;

    /// <summary>The room popup runs in its tutorial state (T): slot 3 only, the pointer on option -1, no closing.</summary>
    public static bool Active => AtThirdLevel && SectionSettings.HasTutorialDecorStep2 && HasOption;

    public static bool IsGift(int idObj, int idValue) => idObj == Slot && idValue == Option;
}
