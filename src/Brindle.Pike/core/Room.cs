namespace Brindle.Pike;

/// <summary>The player's room decoration, stored under "RoomData": one entry per decor slot, in slot order.</summary>
public sealed class Room
{
    public List<RoomObject> roomObjects = new();

    /// <summary>Places option <paramref name="valueId"/> in the first slot with id <paramref name="objId"/>.</summary>
    public void SetIdValueForObj(int objId, int valueId)
    {
        var slot = FirstSlot(objId);
        if (slot != null) slot.IdValue = valueId;
    }

    /// <summary>Marks an option of the first slot with id <paramref name="objId"/> as owned; later slots with that id are not looked at.</summary>
    public void SetActiveValue(int objId, int valueId)
    {
        var slot = FirstSlot(objId);
        if (slot?.ListValue == null) return;
        foreach (var v in slot.ListValue)
        {
            if (v != null && v.idValue == valueId)
            {
                v.isActive = true;
                return;
            }
        }
    }

    RoomObject? FirstSlot(int objId)
    {
        if (roomObjects == null) return null;
        foreach (var o in roomObjects)
            if (o != null && o.IdObj == objId) return o;
        return null;
    }
}

/// <summary>One decor slot: which option is placed (0 for none yet) and the state of each option.</summary>
public sealed class RoomObject
{
    public int IdObj;
    public int IdValue;
    public List<RoomValue> ListValue = new();
}

/// <summary>One option of a slot: owned or not, and how it is paid for.</summary>
public sealed class RoomValue
{
    public int idValue;
    public bool isActive;
    public RoomObjPriceType roomObjPriceType;
}
