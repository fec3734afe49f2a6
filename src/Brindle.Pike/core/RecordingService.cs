namespace Brindle.Pike;

/// <summary>Base of the stand-ins: every call lands in <see cref="Calls"/>.</summary>
public abstract class RecordingService
{
    public readonly List<ServiceCall> Calls = new();
    protected void Record(string name, params object?[] args) => Calls.Add(new ServiceCall(name, args));
    /// <summary>Calls of one name, in order.</summary>
    public IEnumerable<ServiceCall> CallsOf(string name) => Calls.Where(c => c.Name == name);
}
