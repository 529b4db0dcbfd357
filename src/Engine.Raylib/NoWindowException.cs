namespace ValleyDrive.Engine.Raylib;

/// <summary>The window could not be opened: no display, or one that does not answer.</summary>
public sealed class NoWindowException(string message) : InvalidOperationException(message);
