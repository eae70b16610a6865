using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Text;

/// <summary>
/// A font for labels: an ordered chain of faces; a character is drawn with the first face that has it (the first face's
/// missing-glyph box otherwise). Line metrics come from the first face. Bold uses a bold chain when the system has one
/// and a synthetic bold where it has not. Fonts come from the system through fontconfig: <see cref="Default"/> is the
/// CJK face then the Latin faces; <see cref="GetBuiltin"/> and <see cref="CreateDynamicFontFromOSFont"/> put the asked
/// family first and the same fallbacks after it, so Chinese shows in every font. The same name gives the same instance.
/// </summary>
public sealed class Font : KObject
{
    /// <summary>fontconfig patterns of the CJK face, in order of preference.</summary>
    public static readonly string[] CjkPatterns = { "Droid Sans Fallback", ":lang=zh-cn" };

    /// <summary>fontconfig patterns of the Latin faces, in order of preference.</summary>
    public static readonly string[] LatinPatterns = { "Liberation Sans", "DejaVu Sans" };

    private const int CjkProbe = 0x4E2D;

    private static readonly Dictionary<string, Font> ByName = new(StringComparer.OrdinalIgnoreCase);
    private static Font? _default;
    private static Task<FontFace[]>? _prefetched;

    private readonly Func<FontFace[]> _makeRegular;
    private readonly Func<FontFace[]> _makeBold;
    private FontFace[]? _regularFaces;
    private FontFace[]? _boldFaces;
    private string[]? _fontNames;

    /// <summary>
    /// The chains are found and read when first used: the regular one at the first text measured or drawn, the bold one
    /// at the first bold character, so a start that lays no text out looks no font up and reads no font file.
    /// </summary>
    private Font(string name, Func<FontFace[]> makeRegular, Func<FontFace[]> makeBold, int size)
    {
        this.name = name;
        _makeRegular = makeRegular;
        _makeBold = makeBold;
        fontSize = size;
    }

    private FontFace[] RegularFaces => _regularFaces ??= _makeRegular();

    /// <summary>The face files of the chain, first to last.</summary>
    public string[] fontNames => _fontNames ??= Array.ConvertAll(RegularFaces, static f => f.FamilyName);

    /// <summary>The size the font was asked for (labels have their own sizes).</summary>
    public int fontSize { get; }

    public IReadOnlyList<FontFace> Faces => RegularFaces;

    /// <summary>True when the chain has a face at all; a font without faces lays text out with no glyphs.</summary>
    public bool HasFaces => RegularFaces.Length > 0;

    /// <summary>Above the baseline per unit of size.</summary>
    public float Ascent => RegularFaces.Length > 0 ? RegularFaces[0].Ascent : 0.8f;

    /// <summary>Below the baseline per unit of size (negative).</summary>
    public float Descent => RegularFaces.Length > 0 ? RegularFaces[0].Descent : -0.2f;

    public float LineHeight => RegularFaces.Length > 0 ? RegularFaces[0].LineHeight : 1.2f;

    /// <summary>The UI's default font: the CJK face, then the Latin faces.</summary>
    public static Font Default
    {
        get
        {
            if (_default != null && !_default.IsDestroyed) return _default;
            _default = new Font("Default", static () =>
            {
                var regular = TakePrefetched() ?? Chain(null, false);
                if (regular.Length == 0) Log.Warning("No system font was found through fontconfig; text will not show.");
                return regular;
            }, static () => Chain(null, true), 16);
            return _default;
        }
    }

    /// <summary>
    /// Starts finding and reading the default chain's faces (fontconfig's answers, the files) on a pool worker, so that
    /// the cost hides behind a window that is still opening; <see cref="Default"/> takes them when first asked for, and
    /// every other font waits for them first, so no face is ever used on two threads.
    /// </summary>
    public static void PrefetchDefault()
    {
        if (Alive(_default) || _prefetched != null) return;
        _prefetched = Task.Run(static () => ChainOf(null, false));
    }

    /// <summary>A built-in font by file name ("Arial.ttf" is answered by Liberation Sans), with the usual fallbacks.</summary>
    public static Font GetBuiltin(string name)
    {
        string family = System.IO.Path.GetFileNameWithoutExtension(name ?? string.Empty);
        if (family.Equals("Arial", StringComparison.OrdinalIgnoreCase) || family.Length == 0) family = "Liberation Sans";
        return CreateDynamicFontFromOSFont(family, 16);
    }

    /// <summary>A system family (a fontconfig pattern) followed by the fallbacks; the same family gives the same font.</summary>
    public static Font CreateDynamicFontFromOSFont(string familyName, int size)
    {
        if (ByName.TryGetValue(familyName, out var f) && !f.IsDestroyed) return f;
        f = new Font(familyName, () => Chain(familyName, false), () => Chain(familyName, true), size);
        ByName[familyName] = f;
        return f;
    }

    /// <summary>A font from face files (a font shipped with content), followed by the system fallbacks.</summary>
    public static Font FromFile(string name, string path)
    {
        var face = FontFaces.Get(path) ?? throw new System.IO.InvalidDataException("Not a usable font file: " + path);
        return new Font(name, () =>
        {
            var regular = new List<FontFace> { face };
            AddUnique(regular, Chain(null, false));
            return regular.ToArray();
        }, static () => Chain(null, true), 16);
    }

    /// <summary>The face and glyph that draw a character; <paramref name="syntheticBold"/> when bold has no real face.</summary>
    public bool Resolve(int codepoint, bool bold, out FontFace face, out int glyph, out bool syntheticBold)
    {
        syntheticBold = false;
        var faces = RegularFaces;
        face = faces.Length > 0 ? faces[0] : null!;
        glyph = 0;
        for (int i = 0; i < faces.Length; i++)
        {
            int g = faces[i].GlyphIndex(codepoint);
            if (g == 0) continue;
            face = faces[i];
            glyph = g;
            break;
        }
        if (!bold || face == null) return face != null;
        // Bold uses the bold face of the same family as the regular face that draws the character.
        string family = face.FamilyKey;
        var boldFaces = _boldFaces ??= _makeBold();
        for (int i = 0; i < boldFaces.Length; i++)
        {
            if (boldFaces[i].FamilyKey != family) continue;
            int g = boldFaces[i].GlyphIndex(codepoint);
            if (g == 0) break;
            face = boldFaces[i];
            glyph = g;
            return true;
        }
        syntheticBold = true;
        return true;
    }

    private static FontFace[] Chain(string? first, bool bold)
    {
        AwaitPrefetch();
        return ChainOf(first, bold);
    }

    /// <summary>The prefetched default chain, once; null when none was started or it failed (then it is found here).</summary>
    private static FontFace[]? TakePrefetched()
    {
        var pending = Interlocked.Exchange(ref _prefetched, null);
        if (pending == null) return null;
        try
        {
            return pending.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Fonts: finding the default fonts ahead failed (" + e.Message + "); they are found now.");
            return null;
        }
    }

    private static void AwaitPrefetch()
    {
        var pending = _prefetched;
        if (pending == null) return;
        try
        {
            pending.Wait();
        }
        catch (AggregateException)
        {
            // Default reports the failure when it takes the chain; the other fonts find their faces themselves.
        }
    }

    private static FontFace[] ChainOf(string? first, bool bold)
    {
        var list = new List<FontFace>();
        string suffix = bold ? ":bold" : string.Empty;
        FontLocator.FindAll(Patterns(first, suffix));
        if (first != null) AddPattern(list, first + suffix, 0, bold);
        if (first == null)
        {
            var cjk = FontLocator.FindWithGlyph(CjkProbe, Suffixed(CjkPatterns, suffix));
            if (cjk != null) AddFile(list, cjk, bold);
        }
        foreach (var p in LatinPatterns) AddPattern(list, p + suffix, 'A', bold);
        if (first != null)
        {
            var cjk = FontLocator.FindWithGlyph(CjkProbe, Suffixed(CjkPatterns, suffix));
            if (cjk != null) AddFile(list, cjk, bold);
        }
        return list.ToArray();
    }

    /// <summary>Every pattern a chain may ask for, so fontconfig answers them all at once.</summary>
    private static string[] Patterns(string? first, string suffix)
    {
        var all = new List<string>();
        if (first != null) all.Add(first + suffix);
        all.AddRange(Suffixed(CjkPatterns, suffix));
        all.AddRange(Suffixed(LatinPatterns, suffix));
        return all.ToArray();
    }

    private static string[] Suffixed(string[] patterns, string suffix)
    {
        var r = new string[patterns.Length];
        for (int i = 0; i < patterns.Length; i++) r[i] = patterns[i] + suffix;
        return r;
    }

    private static void AddPattern(List<FontFace> list, string pattern, int probe, bool bold)
    {
        var file = FontLocator.FindWithGlyph(probe, pattern);
        if (file != null) AddFile(list, file, bold);
    }

    private static void AddFile(List<FontFace> list, string file, bool bold)
    {
        // A bold chain keeps only faces that really are bold (fontconfig answers a regular face when no bold exists).
        if (bold && file.IndexOf("bold", StringComparison.OrdinalIgnoreCase) < 0) return;
        var face = FontFaces.Get(file);
        if (face == null) return;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], face)) return;
        list.Add(face);
    }

    private static void AddUnique(List<FontFace> list, FontFace[] faces)
    {
        foreach (var f in faces)
            if (!list.Contains(f)) list.Add(f);
    }
}
