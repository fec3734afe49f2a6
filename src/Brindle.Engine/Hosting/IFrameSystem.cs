namespace Brindle.Engine.Hosting;

/// <summary>Engine-level work run once per frame, right after input and before any component starts.</summary>
public interface IFrameSystem
{
    void Tick();
}
