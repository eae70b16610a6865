using System.Globalization;

namespace Kesto.Hosts.Desktop;

/// <summary>A display mode: width and height in pixels and the refresh rate in Hz.</summary>
public readonly record struct Resolution(int width, int height, int refreshRate)
{
    /// <summary>"1920 x 1080 @ 60Hz".</summary>
    public override string ToString() => width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture)
        + " @ " + refreshRate.ToString(CultureInfo.InvariantCulture) + "Hz";
}
