namespace Skimcut.Window.Raylib;

/// <summary>No window could be opened; the message says why, in words for the player.</summary>
public sealed class WindowUnavailableException(string reason) : Exception(reason);
