namespace Kesto.Hosts.Desktop;

/// <summary>What draws the frames: nothing (headless) or OpenGL through the desktop backend.</summary>
public enum GraphicsDeviceType
{
    Null,
    OpenGLCore,
}
