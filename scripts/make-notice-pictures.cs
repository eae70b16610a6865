// Writes the notice pictures that the services' configuration may name, one per language, under
// content/Resources/Images/Notice/: Notice_S11_Chinese.png and Notice_S11_English.png (the notice window shows the one
// of the player's language). Each is a flat card: a frame, a coloured band with the chapter's name, a heading and
// lines of text. The text is set by the engine's own font code from the system fonts (found through fontconfig, as the game
// finds them), so the pictures read like the game's own labels; the output is the same wherever the same fonts are
// installed. Run from the repository root: dotnet run scripts/make-notice-pictures.cs
#:project ../src/Kesto/Kesto.csproj
using System;
using System.IO;
using StbImageWriteSharp;
using Kesto.Text;

const int W = 800, H = 1000;
string dir = Path.Combine("content", "Resources", "Images", "Notice");
Directory.CreateDirectory(dir);

Card("Notice_S11_Chinese", "Droid Sans Fallback", "雾中小镇", "新章节已经开放！", new[]
{
    "在抽屉里找到生锈的钥匙，",
    "解开小镇里的一道道谜题，",
    "让雾中的钟楼重新敲响。",
    "",
    "每天签到可以领取星星，",
    "用星星解锁更多章节。",
});
Card("Notice_S11_English", "Liberation Sans", "Town in the Fog", "A new chapter is open!", new[]
{
    "Find the rusty key in the drawer,",
    "solve the puzzles of the town",
    "and make the clock tower ring",
    "through the fog again.",
    "",
    "Sign in every day for stars",
    "and unlock more chapters.",
});

void Card(string name, string font, string title, string heading, string[] lines)
{
    string? file = FontLocator.Find(font) ?? throw new InvalidOperationException("fontconfig has no file for " + font);
    var face = FontFace.Load(file);
    var px = new byte[W * H * 4];
    Fill(px, 0, 0, W, H, (150, 110, 60));
    Fill(px, 16, 16, W - 32, H - 32, (235, 225, 200));
    Fill(px, 80, 110, 640, 100, (60, 110, 150));
    Text(px, face, title, 64, 160 + 22, (255, 255, 255));
    Text(px, face, heading, 44, 300, (40, 50, 70));
    Fill(px, 140, 340, 520, 4, (150, 110, 60));
    int y = 430;
    foreach (var line in lines)
    {
        if (line.Length > 0) Text(px, face, line, 38, y, (60, 55, 50));
        y += line.Length > 0 ? 66 : 40;
    }
    string path = Path.Combine(dir, name + ".png");
    WritePng(path, px);
    Console.WriteLine("Notice picture written to " + path);
}

// One line centred on the card, its baseline at y (pixels from the top), each glyph's coverage blended onto the card.
void Text(byte[] px, FontFace face, string text, float size, int baseline, (int R, int G, int B) ink)
{
    float width = 0;
    int previous = -1;
    foreach (var r in text.EnumerateRunes())
    {
        int g = face.GlyphIndex(r.Value);
        if (previous >= 0) width += face.Kerning(previous, g) * size;
        width += face.Advance(g) * size;
        previous = g;
    }
    if (width > W - 120) throw new InvalidOperationException("Line too wide for the card: " + text);
    float pen = (W - width) / 2;
    previous = -1;
    foreach (var r in text.EnumerateRunes())
    {
        int g = face.GlyphIndex(r.Value);
        if (previous >= 0) pen += face.Kerning(previous, g) * size;
        var bitmap = face.Rasterize(g, size, out int bw, out int bh, out int ox, out int oy);
        int x0 = (int)MathF.Round(pen) + ox, y0 = baseline + oy;
        for (int j = 0; j < bh; j++)
        {
            for (int i = 0; i < bw; i++)
            {
                int x = x0 + i, y = y0 + j;
                if (x < 0 || y < 0 || x >= W || y >= H) continue;
                int a = bitmap[j * bw + i];
                if (a == 0) continue;
                int o = (y * W + x) * 4;
                px[o] = (byte)((px[o] * (255 - a) + ink.R * a) / 255);
                px[o + 1] = (byte)((px[o + 1] * (255 - a) + ink.G * a) / 255);
                px[o + 2] = (byte)((px[o + 2] * (255 - a) + ink.B * a) / 255);
            }
        }
        pen += face.Advance(g) * size;
        previous = g;
    }
}

static void Fill(byte[] px, int x, int y, int w, int h, (int R, int G, int B) c)
{
    for (int j = y; j < y + h; j++)
    {
        for (int i = x; i < x + w; i++)
        {
            int o = (j * W + i) * 4;
            px[o] = (byte)c.R;
            px[o + 1] = (byte)c.G;
            px[o + 2] = (byte)c.B;
            px[o + 3] = 255;
        }
    }
}

static void WritePng(string path, byte[] rgba)
{
    using var file = File.Create(path);
    new ImageWriter().WritePng(rgba, W, H, ColorComponents.RedGreenBlueAlpha, file);
}
