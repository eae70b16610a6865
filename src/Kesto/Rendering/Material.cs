using System;
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// How a renderer's pixels are tinted: a shader name and named colour properties. Every material has "_Color" (white by
/// default), which multiplies the renderer's own colour. The default sprite material is shared and never saved.
/// </summary>
public sealed class Material : KObject
{
    public const string ColorProperty = "_Color";

    private static Material? _defaultSprite;
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Color _color = Color.white;

    static Material() => Engine.AddResetHandler(() => _defaultSprite = null);

    public Material(string shaderName)
    {
        shader = shaderName;
        name = shaderName;
    }

    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        mainTexture = source.mainTexture;
        _color = source._color;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    /// <summary>The material sprites, lines and particles use unless given another ("Sprites-Default", marked don't-save).</summary>
    public static Material defaultSprite
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            if (_defaultSprite == null || _defaultSprite.IsDestroyed) _defaultSprite = new Material("Sprites-Default") { hideFlags = HideFlags.DontSave };
            return _defaultSprite;
        }
    }

    public string shader { get; set; }

    public Texture2D? mainTexture { get; set; }

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            ChangeCount++;
        }
    }

    /// <summary>Moves whenever the colour of any material changes.</summary>
    internal static int ChangeCount { get; private set; }

    public bool HasProperty(string property) => property == ColorProperty || _colors.ContainsKey(property);

    public Color GetColor(string property) => property == ColorProperty ? _color : _colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) color = value;
        else _colors[property] = value;
    }
}
