
namespace ValleyDrive.Engine.Raylib;

/// <summary>
/// One part of the desktop backend (3D drawing, UI drawing and input, audio) plugged into the window
/// host. The host calls the layers in the order they were added.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>After the window (and audio device, when there is one) is open.</summary>
    void Open(Runtime runtime);

    /// <summary>Before the runtime's frame: read devices, feed input.</summary>
    void BeforeFrame(Runtime runtime);

    /// <summary>Inside the window's drawing, after the 3D scene and in order: draws over what came before.</summary>
    void Draw(Runtime runtime, int width, int height);

    /// <summary>Before the window closes.</summary>
    void Close(Runtime runtime);
}
