using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Gives the rich-text label on its object its own text styling — edge softness, face dilation, an outline and a drop
/// shadow — by writing them into the label's private copy of its font material, made at the first refresh. Every
/// property can be tweened; setting one to the value it holds does nothing.
/// </summary>
[ContentType]
public class StyledTextEffect : Behaviour
{
    /// <summary>Colours this close (sum of squared channel differences) count as the same.</summary>
    public const float ColorEpsilon = 1e-10f;

    [SerializeField] private float softness;
    [SerializeField] private float dilate;
    [SerializeField] private bool outline;
    [SerializeField] private Color outlineColor = Color.black;
    [SerializeField] private float outlineWidth;
    [SerializeField] private bool shadow;
    [SerializeField] private Color shadowColor;
    [SerializeField] private float shadowOffsetX;
    [SerializeField] private float shadowOffsetY;
    [SerializeField] private float shadowDilate;
    [SerializeField] private float shadowSoftness;

    private StyledText? m_text;
    private TextMaterial? m_material;
    private bool warnedMissing;

    public StyledText? Text => KObject.Alive(m_text) ? m_text : m_text = GetComponent<StyledText>();

    public float Softness { get => softness; set => SetFloat(ref softness, value); }

    public float Dilate { get => dilate; set => SetFloat(ref dilate, value); }

    public bool Outline { get => outline; set => SetFlag(ref outline, value); }

    public Color OutlineColor { get => outlineColor; set => SetColor(ref outlineColor, value); }

    public float OutlineWidth { get => outlineWidth; set => SetFloat(ref outlineWidth, value); }

    public bool Shadow { get => shadow; set => SetFlag(ref shadow, value); }

    public Color ShadowColor { get => shadowColor; set => SetColor(ref shadowColor, value); }

    public float ShadowOffsetX { get => shadowOffsetX; set => SetFloat(ref shadowOffsetX, value); }

    public float ShadowOffsetY { get => shadowOffsetY; set => SetFloat(ref shadowOffsetY, value); }

    public float ShadowDilate { get => shadowDilate; set => SetFloat(ref shadowDilate, value); }

    public float ShadowSoftness { get => shadowSoftness; set => SetFloat(ref shadowSoftness, value); }

    /// <summary>Whether two colours count as the same value.</summary>
    public static bool SameColor(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < ColorEpsilon;
    }

    /// <summary>Writes every value into the label's own material, making it on the first call.</summary>
    public void SetDirty()
    {
        var label = Text;
        if (label == null)
        {
            if (!warnedMissing) Log.Warning("StyledTextEffect needs a StyledText on " + name, this);
            warnedMissing = true;
            return;
        }
        if (m_material == null)
        {
            m_material = (label.hasOwnMaterial ? label.fontMaterial : label.fontSharedMaterial).Clone();
            label.fontMaterial = m_material;
            label.SetMaterialDirty();
        }
        var m = m_material;
        m.outlineSoftness = softness;
        m.faceDilate = dilate;
        m.outlineWidth = outline ? outlineWidth : 0f;
        m.outlineColor = outline ? outlineColor : Color.black;
        m.underlay = shadow;
        if (shadow)
        {
            m.underlayColor = shadowColor;
            m.underlayOffsetX = shadowOffsetX;
            m.underlayOffsetY = shadowOffsetY;
            m.underlayDilate = shadowDilate;
            m.underlaySoftness = shadowSoftness;
        }
        label.UpdateMeshPadding();
    }

    protected override void OnEnable() => SetDirty();

    private void SetFloat(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    private void SetFlag(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    private void SetColor(ref Color field, Color value)
    {
        if (SameColor(field, value)) return;
        field = value;
        SetDirty();
    }
}
