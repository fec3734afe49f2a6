using Brindle.Engine.Drawing;

namespace Brindle.Pike;

/// <summary>One decor slot of the room and its options, in designer order ("config/room.json").</summary>
public sealed class RoomObjectConfig
{
    public int IdObj;
    public Sprite? spriteObjUI;
    public string spriteObjUIKey = "";
    public List<RoomValueConfig> roomValueConfigs = new();
}
