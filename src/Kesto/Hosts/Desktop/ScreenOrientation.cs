namespace Kesto.Hosts.Desktop;

/// <summary>Device orientations, as phones report them. A desktop never turns: it always answers <see cref="Portrait"/>.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
