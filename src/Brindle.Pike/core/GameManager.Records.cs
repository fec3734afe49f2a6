/*
 * Fills userData, levelDataNormal, room and premium from the records in SectionSettings. Coins and
 * level progress are taken from the store and fitted into range, while the room and the stories
 * are rebuilt from the configuration, with stored choices matched by id. LoadPremiumData saves on
 * each call and LoadDataRoom does not save; the user and level loads save when a record is missing
 * or had to be corrected. gameConfig and the configuration lists must be in place before these
 * loads run.
 */
namespace Brindle.Pike;

// Start-up loads: build fresh records or merge the stored ones with the designer-set lists.
public partial class GameManager
{
    /// <summary>
    /// The starting coins are granted and saved when no record exists, so a later change of
    /// coinFirst does not reach a player who already has one.
    /// </summary>
    public void LoadDataUser()
    {
        userData = new UserData();
        var stored = SectionSettings.ReadRecord<UserData>(SectionSettings.DataKey);
        if (stored == null)
        {
            userData.coin = gameConfig.coinFirst;
            SaveUserData();
        }
        else
        {
            userData = stored;
            int coin = StoredValues.Fit("Data", "coin", userData.coin, 0, UserData.MaxCoins);
            // Saves just when fitting changed the amount, so an intact record is not rewritten.
            if (coin != userData.coin)
            {
                userData.coin = coin;
                SaveUserData();
            }
        }
    }

    public void LoadDataLevel()
    {
        levelDataNormal = new LevelData(gameConfig.levelNormalCount);
        var stored = SectionSettings.ReadRecord<LevelData>(SectionSettings.DataLevelNormalKey);
        // Fitted to a guessed level count, the player's progress would be cut down for good: leave it as it is.
        if (!levelCountKnown)
        {
            // With nothing stored, the fresh record stays in memory, unsaved.
            if (stored != null) levelDataNormal = stored;
            return;
        }
        if (stored == null)
        {
            SaveDataLevelNormal();
            return;
        }
        levelDataNormal = stored;
        CorrectStoredData();
    }

    /// <summary>Fits a stored level record to the current level count; every run resumes at the furthest unlocked level.</summary>
    public void CorrectStoredData()
    {
        // Level indexes are zero-based: 40 levels give 0 to 39.
        int n = gameConfig.levelNormalCount;
        var d = levelDataNormal;
        // Returns before any save, so this method does not itself write the unlocked state to the
        // store.
        if (unlockAllLevelForTest)
        {
            d.LastProcessing = n - 1;
            d.Current = n - 1;
            d.LastWin = n - 1;
            d.Count = n;
            return;
        }
        // Both ends: a stored index out of the level list would show "Level 1000000" and open nothing.
        const string key = SectionSettings.DataLevelNormalKey;
        // LastWin may be -1, meaning no level won yet: a story with unlockAtLevel 1 opens at
        // LastWin 0. playedStageIndex has a lower bound only.
        var fitted = (
            StoredValues.Fit(key, nameof(d.LastProcessing), d.LastProcessing, 0, n - 1),
            StoredValues.Fit(key, nameof(d.Current), d.Current, 0, n - 1),
            StoredValues.Fit(key, nameof(d.LastWin), d.LastWin, -1, n - 1),
            StoredValues.Fit(key, nameof(d.playedStageIndex), d.playedStageIndex, 0, int.MaxValue));
        // A changed level count is enough to save: a stored Count of 40 against 50 levels is
        // rewritten even if the indexes fit.
        if (d.Count != n || fitted != (d.LastProcessing, d.Current, d.LastWin, d.playedStageIndex))
        {
            (d.LastProcessing, d.Current, d.LastWin, d.playedStageIndex) = fitted;
            d.Count = n;
            SaveDataLevelNormal();
        }
        // Set after the save, so it changes memory alone: LastProcessing 12 with Current 3 resumes
        // at 12.
        d.Current = d.LastProcessing;
    }

    /// <summary>Slots and options follow the configuration; the stored room only supplies the player's choices. Nothing is written.</summary>
    public void LoadDataRoom()
    {
        room = new Room();
        var stored = SectionSettings.ReadRecord<Room>(SectionSettings.RoomDataKey);
        bool hasStoredRoom = stored != null;
        foreach (var config in roomObjectConfigs)
        {
            // A slot with no stored match starts with IdValue 0; a stored slot that the
            // configuration lacks is left out of the room.
            var storedObj = GetStoredRoomObjectById(hasStoredRoom, stored, config.IdObj);
            var obj = new RoomObject { IdObj = config.IdObj, IdValue = storedObj?.IdValue ?? 0 };
            foreach (var valueConfig in config.roomValueConfigs)
            {
                // A stored isActive wins, even false on a free option. Without one, the comparison
                // after ?? decides: Default options start active, Ads and Coin options inactive.
                var storedValue = GetStoredRoomValueById(storedObj, valueConfig.IdValue);
                obj.ListValue.Add(new RoomValue
                {
                    idValue = valueConfig.IdValue,
                    roomObjPriceType = valueConfig.roomObjPriceType,
                    isActive = storedValue?.isActive ?? valueConfig.roomObjPriceType == RoomObjPriceType.Default,
                });
            }
            room.roomObjects.Add(obj);
        }
    }

    /// <summary>Stories and their level lists follow the configuration; stored progress is copied over. Always written.</summary>
    public void LoadPremiumData()
    {
        premium = new Premium();
        var stored = SectionSettings.ReadRecord<Premium>(SectionSettings.PremiumDataKey);
        bool hasStoredPremium = stored != null;
        foreach (var config in premiumDataConfigs)
        {
            var obj = new PremiumObj { id = config.id };
            var storedObj = GetStoredPremiumObjectById(hasStoredPremium, stored, config.id);
            if (storedObj != null)
            {
                // Indexes into this story's level list, which the configuration may have shortened.
                string where = SectionSettings.PremiumDataKey + " story " + config.id;
                // Max keeps the range valid for a story without levels: 0 to 0 instead of 0 to -1.
                // Three levels give 0 to 2, so a stored index of 5 no longer fits.
                int last = Math.Max(0, config.levelIds.Count - 1);
                obj.CurrentIndex = StoredValues.Fit(where, nameof(obj.CurrentIndex), storedObj.CurrentIndex, 0, last);
                obj.LastWinIndex = StoredValues.Fit(where, nameof(obj.LastWinIndex), storedObj.LastWinIndex, 0, last);
                obj.PreviousWin = StoredValues.Fit(where, nameof(obj.PreviousWin), storedObj.PreviousWin, 0, last);
                obj.isComplete = storedObj.isComplete;
                obj.isPlayAgain = storedObj.isPlayAgain;
            }
            var storedLevels = storedObj?.ListLevel;
            for (int i = 0; i < config.levelIds.Count; i++)
            {
                // Flags are matched by position, not by level id, so reordering levelIds hands
                // them to other levels. Positions beyond the stored list start inactive.
                bool active = storedLevels != null && i < storedLevels.Count && storedLevels[i] != null && storedLevels[i].isActive;
                obj.ListLevel.Add(new PremiumLevel { isActive = active });
            }
            premium.ListPremium.Add(obj);
        }
        // Stories missing from the configuration are not in this record, so saving it drops their
        // stored progress.
        SavePremium();
    }

    /// <summary>
    /// Null means nothing stored, and the caller falls back to defaults. Null entries in the stored
    /// list are skipped, and the first of duplicate ids wins.
    /// </summary>
    public RoomObject? GetStoredRoomObjectById(bool hasStoredRoom, Room? storedRoom, int objId)
    {
        if (!hasStoredRoom || storedRoom?.roomObjects == null) return null;
        foreach (var o in storedRoom.roomObjects)
            if (o != null && o.IdObj == objId) return o;
        return null;
    }

    /// <summary>
    /// Accepts the null that the slot look-up returns for a new slot, so its options fall back to
    /// their price type.
    /// </summary>
    public RoomValue? GetStoredRoomValueById(RoomObject? storedRoomObject, int valueId)
    {
        if (storedRoomObject?.ListValue == null) return null;
        foreach (var v in storedRoomObject.ListValue)
            if (v != null && v.idValue == valueId) return v;
        return null;
    }

    /// <summary>
    /// A null result leaves the new story with its initial progress and its levels inactive.
    /// </summary>
    public PremiumObj? GetStoredPremiumObjectById(bool hasStoredPremium, Premium? storedPremium, int objId)
    {
        if (!hasStoredPremium || storedPremium?.ListPremium == null) return null;
        foreach (var p in storedPremium.ListPremium)
            if (p != null && p.id == objId) return p;
        return null;
    }
}
