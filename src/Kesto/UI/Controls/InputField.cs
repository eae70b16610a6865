using System;
using System.Numerics;
using System.Text;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace Kesto.UI.Controls;

/// <summary>
/// A one-line text box. A left click focuses it (one field at a time); while focused it takes the typed and pasted
/// characters of each frame (there is no composition step) at the caret, Backspace and Delete, the arrows, Home and
/// End; Return, Escape, focusing another field or a press anywhere else end the edit and raise <see cref="onEndEdit"/>.
/// Every change of <see cref="text"/> raises <see cref="onValueChanged"/> (not <see cref="SetTextWithoutNotify"/>).
/// <see cref="characterLimit"/> (0 = none) cuts typed and set text alike. The label shows the text, or one
/// <see cref="asteriskChar"/> per character for <see cref="InputContentType.Password"/>, always without rich-text tags;
/// the placeholder shows while the text is empty. While focused a caret (<see cref="caretWidth"/> pixels wide, the
/// label's line high, in <see cref="caretColor"/>) blinks after the character before <see cref="caretPosition"/>,
/// drawn by a child "Caret" of the label made on first focus.
/// </summary>
[ContentType]
public class InputField : Selectable, IPointerClickHandler
{
    private static InputField? _focused;

    public TextGraphic? textComponent;
    public Graphic? placeholder;
    public InputContentType contentType;
    public char asteriskChar = '*';
    public int characterLimit;
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    public Color caretColor = new(0.196f, 0.196f, 0.196f, 1f);
    public CallList<string> onValueChanged = new();
    public CallList<string> onEndEdit = new();

    [SerializeField] private string _text = string.Empty;
    [SerializeField] private int _caretWidth = 1;

    private readonly StringBuilder _edit = new();
    private int _caret;
    private int _pressFrame = -1;
    private float _blinkStart;
    private CaretGraphic? _caretGraphic;

    static InputField() => Engine.AddResetHandler(() => _focused = null);

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public bool isFocused => ReferenceEquals(_focused, this) && !IsDestroyed;

    /// <summary>The caret's width in pixels, 1 to 5.</summary>
    public int caretWidth
    {
        get => _caretWidth;
        set => _caretWidth = Math.Clamp(value, 1, 5);
    }

    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Whether a drawn caret would be showing now (it blinks at <see cref="caretBlinkRate"/> while focused).</summary>
    public bool caretBlinkOn => isFocused && (caretBlinkRate <= 0f || (int)((Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f) % 2 == 0);

    /// <summary>The caret's drawing, once the field has been focused with a label; null before.</summary>
    public CaretGraphic? caretGraphic => Alive(_caretGraphic) ? _caretGraphic : null;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable() || isFocused) return;
        _focused?.DeactivateInputField();
        _focused = this;
        _pressFrame = Time.frameCount;
        _caret = _text.Length;
        _blinkStart = Time.unscaledTime;
        InputFeed.EnsureSystem();
        ShowCaret();
    }

    public void Select() => ActivateInputField();

    /// <summary>Ends editing and raises <see cref="onEndEdit"/> with the text, when focused.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        _focused = null;
        ShowCaret();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Writes the shown text into the label and shows or hides the placeholder now.</summary>
    public void ForceLabelUpdate()
    {
        if (textComponent != null && !textComponent.IsDestroyed)
        {
            textComponent.supportRichText = false;
            textComponent.text = contentType == InputContentType.Password ? new string(asteriskChar, _text.Length) : _text;
        }
        if (placeholder != null && !placeholder.IsDestroyed) placeholder.enabled = _text.Length == 0;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _pressFrame = Time.frameCount;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        ActivateInputField();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetText(_text, false);
        ForceLabelUpdate();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        int caretBefore = _caret;
        Edit();
        if (_caret != caretBefore) _blinkStart = Time.unscaledTime;
        ShowCaret();
    }

    private void Edit()
    {
        if (KInput.GetPrimaryDown() && _pressFrame != Time.frameCount)
        {
            DeactivateInputField();
            return;
        }
        if (KInput.GetKeyDown(KeyCode.Return) || KInput.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        if (KInput.GetKeyDown(KeyCode.LeftArrow)) caretPosition = _caret - 1;
        if (KInput.GetKeyDown(KeyCode.RightArrow)) caretPosition = _caret + 1;
        if (KInput.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (KInput.GetKeyDown(KeyCode.End)) _caret = _text.Length;
        if (readOnly) return;
        bool changed = false;
        _edit.Clear().Append(_text);
        if (KInput.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            _edit.Remove(--_caret, 1);
            changed = true;
        }
        if (KInput.GetKeyDown(KeyCode.Delete) && _caret < _edit.Length)
        {
            _edit.Remove(_caret, 1);
            changed = true;
        }
        var typed = KInput.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            if (characterLimit > 0 && _edit.Length >= characterLimit) break;
            _edit.Insert(_caret++, typed[i]);
            changed = true;
        }
        if (changed) SetText(_edit.ToString(), true);
    }

    /// <summary>Shows the caret while focused and in the on half of its blink, after the character before the caret.</summary>
    private void ShowCaret()
    {
        var label = textComponent;
        if (label == null || label.IsDestroyed)
        {
            if (_caretGraphic != null && Alive(_caretGraphic)) _caretGraphic.enabled = false;
            return;
        }
        bool show = caretBlinkOn;
        if (!show && !Alive(_caretGraphic)) return;
        if (!Alive(_caretGraphic)) _caretGraphic = MakeCaret(label);
        var caret = _caretGraphic!;
        if (caret.enabled != show) caret.enabled = show;
        if (!show) return;
        if (caret.color != caretColor) caret.color = caretColor;
        var rt = caret.rectTransform;
        var r = label.rectTransform.rect;
        CaretRect(label, r, out var pos, out float height);
        var size = new Vector2(_caretWidth, height);
        var anchored = pos + size * 0.5f - r.center;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.anchoredPosition != anchored) rt.anchoredPosition = anchored;
    }

    /// <summary>The caret's bottom-left corner and height in the label's space, from the label's laid-out glyphs.</summary>
    private void CaretRect(TextGraphic label, Rect r, out Vector2 pos, out float height)
    {
        var layout = label.layout;
        var glyphs = layout.Glyphs;
        int index = contentType == InputContentType.Password ? _caret : CodePoints(_text, _caret);
        height = label.fontSize;
        pos = new Vector2(r.xMin, r.center.Y - height * 0.5f);
        if (glyphs.Count == 0 || layout.Lines.Count == 0) return;
        var g = index > 0 ? glyphs[Math.Min(index, glyphs.Count) - 1] : glyphs[0];
        var line = layout.Lines[Math.Clamp(g.line, 0, layout.Lines.Count - 1)];
        float x = index > 0 ? g.x + g.advance : g.x;
        height = line.ascent - line.descent;
        pos = new Vector2(x, line.baseline + line.descent);
    }

    private static int CodePoints(string s, int end)
    {
        int n = 0;
        for (int i = 0; i < end && i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return n;
    }

    private static CaretGraphic MakeCaret(TextGraphic label)
    {
        var go = new GameObject("Caret");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(label.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        return go.AddComponent<CaretGraphic>();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit) value = value.Substring(0, characterLimit);
        if (_caret > value.Length) _caret = value.Length;
        if (value == _text) return;
        _text = value;
        _blinkStart = Time.unscaledTime;
        ForceLabelUpdate();
        if (notify) onValueChanged.Invoke(_text);
    }
}
