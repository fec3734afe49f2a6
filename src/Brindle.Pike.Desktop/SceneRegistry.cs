using Brindle.Engine.Hosting;

namespace Brindle.Pike.Desktop;

/// <summary>What a scene is started with.</summary>
public sealed record SceneContext(Runtime Runtime, Options Options)
{
    public IPlatform Platform => Runtime.Platform;

    /// <summary>The content folder (designer data); see <see cref="ContentLocator"/>.</summary>
    public string ContentRoot => ContentLocator.Find()
        ?? throw new DirectoryNotFoundException($"The content folder was not found next to {AppContext.BaseDirectory} or in the checkout above it");
}

/// <summary>Builds a scene into the running engine; the result (if any) is disposed when the program ends.</summary>
public delegate IDisposable? SceneFactory(SceneContext context);

/// <summary>The scenes the program can start by name (<c>--scene NAME</c>).</summary>
public static class SceneRegistry
{
    static readonly Dictionary<string, SceneFactory> factories = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, Action<Options>> warmUps = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="warmUp">Starts reading what the scene needs first on other threads while the window opens (before there is an engine).</param>
    public static void Register(string name, SceneFactory factory, Action<Options>? warmUp = null)
    {
        factories[name] = factory;
        if (warmUp != null) warmUps[name] = warmUp;
        else warmUps.Remove(name);
    }

    public static void WarmUp(string name, Options options)
    {
        if (warmUps.TryGetValue(name, out var warm)) warm(options);
    }

    public static bool TryGet(string name, out SceneFactory factory) => factories.TryGetValue(name, out factory!);

    public static IReadOnlyList<string> Names => factories.Keys.Order(StringComparer.Ordinal).ToArray();
}
