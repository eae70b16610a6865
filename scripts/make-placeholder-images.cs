// Writes the placeholder images (plain PNG, no art): under content/Resources/Images/Placeholders/ a white square and a
// soft dot; under content/Resources/UI/Placeholders/ a panel frame (a 16-pixel dark rim around a light middle) that the
// sprite document "Panel.json" nine-slices; under content/Resources/Images/Kit/ the four state faces of a kit button
// (flat squares with an 8-pixel darker rim: normal, hover, pressed, disabled), the face of a list cell and a badge's
// round marker; under content/Resources/Images/AntiLoading/ the four frames of the limits system's loading ring (a
// grey ring with one bright quarter, turning a quarter per frame); the login view's button face under Images/LoginBtn/
// (a flat green bar), the achievement icons under Images/Icons/Achievements/ (a pale disc on slate) and the limits
// system's age-rating badges under Images/AgeTip/ (8+, 12+, 16+: green, blue, orange, with one to three dots).
// Run from the repository root: dotnet run scripts/make-placeholder-images.cs
#:project ../src/Kesto/Kesto.csproj
using System;
using System.IO;
using StbImageWriteSharp;

string dir = Path.Combine("content", "Resources", "Images", "Placeholders");
Directory.CreateDirectory(dir);
Write(Path.Combine(dir, "White.png"), 100, 100, (x, y) => (255, 255, 255, 255));
Write(Path.Combine(dir, "Dot.png"), 64, 64, (x, y) =>
{
    double u = (x + 0.5) / 32 - 1, v = (y + 0.5) / 32 - 1;
    double a = Math.Clamp(1 - Math.Sqrt(u * u + v * v), 0, 1);
    return (255, 255, 255, (byte)Math.Round(a * 255, MidpointRounding.ToEven));
});
Console.WriteLine("Placeholder images written to " + dir);

string uiDir = Path.Combine("content", "Resources", "UI", "Placeholders");
Directory.CreateDirectory(uiDir);
Write(Path.Combine(uiDir, "PanelFrame.png"), 64, 64, (x, y) =>
{
    bool rim = x < 16 || y < 16 || x >= 48 || y >= 48;
    return rim ? ((byte)40, (byte)40, (byte)60, (byte)255) : ((byte)230, (byte)230, (byte)235, (byte)255);
});
Console.WriteLine("UI placeholder images written to " + uiDir);

string loadingDir = Path.Combine("content", "Resources", "Images", "AntiLoading");
Directory.CreateDirectory(loadingDir);
for (int frame = 0; frame < 4; frame++)
{
    int lit = frame;
    Write(Path.Combine(loadingDir, "Loading" + frame + ".png"), 48, 48, (x, y) =>
    {
        double u = x + 0.5 - 24, v = 24 - (y + 0.5);
        double r = Math.Sqrt(u * u + v * v);
        if (r < 14 || r > 22) return (0, 0, 0, 0);
        int quarter = (int)Math.Floor((Math.Atan2(u, v) + Math.PI) / (Math.PI / 2)) % 4;
        return quarter == lit ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)120, (byte)120, (byte)130, (byte)255);
    });
}
Console.WriteLine("Loading frames written to " + loadingDir);

string kitDir = Path.Combine("content", "Resources", "Images", "Kit");
Directory.CreateDirectory(kitDir);
KitFace("ButtonNormal", (90, 110, 140));
KitFace("ButtonHover", (240, 200, 60));
KitFace("ButtonPressed", (230, 120, 40));
KitFace("ButtonDisabled", (80, 80, 80));
KitFace("ListCell", (200, 205, 215));
Write(Path.Combine(kitDir, "Badge.png"), 64, 64, (x, y) =>
{
    double u = (x + 0.5) / 32 - 1, v = (y + 0.5) / 32 - 1;
    return u * u + v * v <= 1 ? ((byte)220, (byte)40, (byte)40, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0);
});
Console.WriteLine("Kit button faces, list cell and badge written to " + kitDir);

string loginDir = Path.Combine("content", "Resources", "Images", "LoginBtn");
Directory.CreateDirectory(loginDir);
Write(Path.Combine(loginDir, "LoginBtn.png"), 480, 120, (x, y) =>
{
    bool rim = x < 6 || y < 6 || x >= 474 || y >= 114;
    return rim ? ((byte)30, (byte)70, (byte)45, (byte)255) : ((byte)60, (byte)160, (byte)90, (byte)255);
});
Console.WriteLine("Login button written to " + loginDir);

string achDir = Path.Combine("content", "Resources", "Images", "Icons", "Achievements");
Directory.CreateDirectory(achDir);
Write(Path.Combine(achDir, "Ach_Fog.png"), 128, 128, (x, y) =>
{
    double u = x + 0.5 - 64, v = y + 0.5 - 64;
    bool disc = u * u + v * v < 56 * 56;
    return disc ? ((byte)200, (byte)205, (byte)215, (byte)255) : ((byte)70, (byte)80, (byte)100, (byte)255);
});
Console.WriteLine("Achievement icons written to " + achDir);

string ageDir = Path.Combine("content", "Resources", "Images", "AgeTip");
Directory.CreateDirectory(ageDir);
AgeIcon("Age8", (60, 170, 80), 1);
AgeIcon("Age12", (50, 120, 210), 2);
AgeIcon("Age16", (230, 150, 40), 3);
Console.WriteLine("Age rating icons written to " + ageDir);

// A flat badge per age rating: its colour, a dark rim, and one to three white dots along the bottom.
void AgeIcon(string name, (byte r, byte g, byte b) face, int dots) =>
    Write(Path.Combine(ageDir, name + ".png"), 96, 120, (x, y) =>
    {
        if (x < 6 || y < 6 || x >= 90 || y >= 114) return ((byte)(face.r / 2), (byte)(face.g / 2), (byte)(face.b / 2), (byte)255);
        for (int i = 0; i < dots; i++)
        {
            double cx = 48 + (i - (dots - 1) / 2.0) * 24, cy = 90, u = x + 0.5 - cx, v = y + 0.5 - cy;
            if (u * u + v * v < 8 * 8) return ((byte)255, (byte)255, (byte)255, (byte)255);
        }
        return (face.r, face.g, face.b, (byte)255);
    });

void KitFace(string name, (byte r, byte g, byte b) face) =>
    Write(Path.Combine(kitDir, name + ".png"), 100, 100, (x, y) =>
    {
        bool rim = x < 8 || y < 8 || x >= 92 || y >= 92;
        return rim ? ((byte)(face.r / 2), (byte)(face.g / 2), (byte)(face.b / 2), (byte)255) : (face.r, face.g, face.b, (byte)255);
    });

static void Write(string path, int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
{
    var rgba = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    {
        for (int x = 0; x < w; x++)
        {
            var p = pixel(x, y);
            int o = (y * w + x) * 4;
            (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (p.r, p.g, p.b, p.a);
        }
    }
    using var file = File.Create(path);
    new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, file);
}
