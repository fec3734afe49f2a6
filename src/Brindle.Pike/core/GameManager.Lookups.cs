using System.Numerics;
using Brindle.Engine.Drawing;

namespace Brindle.Pike;

// Look-ups over the designer-set lists: the first match wins; a miss yields nothing, 0, zero or Default.
public partial class GameManager
{
    public RoomObjectConfig? GetRoomObjectById(int objId)
    {
        foreach (var o in roomObjectConfigs)
            if (o.IdObj == objId) return o;
        return null;
    }

    public RoomValueConfig? GetRoomValueConfigByIds(int objId, int valueId)
    {
        var slot = GetRoomObjectById(objId);
        if (slot == null) return null;
        foreach (var v in slot.roomValueConfigs)
            if (v.IdValue == valueId) return v;
        return null;
    }

    public Vector3 GetRoomValuePosition(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.Potisinon ?? Vector3.Zero;
    public Sprite? GetRoomValueSprite(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.SpriteValue;
    public int GetRoomValueOrderLayout(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.OrderLayout ?? 0;
    public int GetRoomValuePrice(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.Price ?? 0;
    public RoomObjPriceType GetRoomValuePriceType(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.roomObjPriceType ?? RoomObjPriceType.Default;
    public Sprite? GetRoomValueUiSprite(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.SpriteUI;
    public int GetRoomValueUnlockLevelId(int objId, int valueId) => GetRoomValueConfigByIds(objId, valueId)?.LevelUnlock ?? 0;
    public Sprite? GetRoomObjectSprite(int objId) => GetRoomObjectById(objId)?.spriteObjUI;

    /// <summary>True when the slot exists and offers at least one free option.</summary>
    public bool CheckRoomObjectHasDefaultValue(int objId)
    {
        var slot = GetRoomObjectById(objId);
        if (slot == null) return false;
        foreach (var v in slot.roomValueConfigs)
            if (v.roomObjPriceType == RoomObjPriceType.Default) return true;
        return false;
    }

    public PremiumDataConfig? GetPremiumData(int premiumObjId)
    {
        foreach (var p in premiumDataConfigs)
            if (p.id == premiumObjId) return p;
        return null;
    }

    /// <summary>The first story whose opening level has been won.</summary>
    public PremiumDataConfig? GetFirstUnlockedPremiumData()
    {
        foreach (var p in premiumDataConfigs)
            if (levelDataNormal.LastWin >= p.unlockAtLevel - 1) return p;
        return null;
    }

    /// <summary>The first story opened by winning the level with zero-based index <paramref name="levelId"/>.</summary>
    public PremiumDataConfig? GetFirstPremiumUnlockAtLevelId(int levelId)
    {
        foreach (var p in premiumDataConfigs)
            if (p.unlockAtLevel == levelId + 1) return p;
        return null;
    }

    /// <summary>The live progress of the story with id <paramref name="objId"/>.</summary>
    public PremiumObj? GetPremiumObjByLevelId(int objId)
    {
        foreach (var p in premium.ListPremium)
            if (p.id == objId) return p;
        return null;
    }

    /// <summary>The premium level content index at position <paramref name="levelId"/> of a story, or -1.</summary>
    public int GetPremiumLevelIndex(int premiumObjId, int levelId)
    {
        var story = GetPremiumData(premiumObjId);
        if (story == null || levelId < 0 || levelId >= story.levelIds.Count) return -1;
        return story.levelIds[levelId];
    }

    /// <summary>The first introduction page that names the level with zero-based index <paramref name="levelId"/>.</summary>
    public IntroductionConfig? GetIntroductionForLevel(int levelId)
    {
        foreach (var page in introConfigs)
            if (page.levelId >= 0 && page.levelId == levelId) return page;
        return null;
    }

    /// <summary>Every shipped normal level is won: there is no new day to play until more levels ship.</summary>
    public bool HasWonEveryShippedLevel => levelDataNormal.LastWin >= gameConfig.levelNormalCount - 1;
}
