using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>
/// A whole texture (or the part <see cref="uvRect"/> names, in texture coordinates, v up) stretched over the rect.
/// A uv rect beyond 0..1 repeats the texture when its wrap mode is repeat.
/// </summary>
[ContentType]
public class RawImage : Graphic
{
    [SerializeField] private Texture2D? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    public Rect uvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D? mainTexture => _texture;

    public override void SetNativeSize()
    {
        if (_texture == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_texture.width * _uvRect.width, _texture.height * _uvRect.height);
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect) =>
        mesh.AddQuad(rect.min, rect.max, _uvRect.min, _uvRect.max, color);
}
