using Brindle.Engine.Hosting;

namespace Brindle.Engine.Tests;

/// <summary>Each test boots its own headless engine; tests in this assembly never run in parallel.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host = new();
    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
