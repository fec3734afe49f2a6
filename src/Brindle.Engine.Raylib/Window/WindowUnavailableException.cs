namespace Brindle.Engine.Raylib.Window;

/// <summary>No window can be opened here (no display); the message says what to do.</summary>
public sealed class WindowUnavailableException(string problem) : Exception("The window could not be opened: " + problem);
