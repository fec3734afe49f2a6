// Placeholder until the room lands; removed at that merge.
namespace Brindle.Pike;

public class RoomMainController : Brindle.Engine.Scene.Component
{
    public void OnShowUIRoom() { }
}
