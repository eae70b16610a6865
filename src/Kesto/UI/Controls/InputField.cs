using System;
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
/// the placeholder shows while the text is empty. The caret is kept as a position and width; it is not drawn.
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
    public CallList<string> onValueChanged = new();
    public CallList<string> onEndEdit = new();

    [SerializeField] private string _text = string.Empty;
    [SerializeField] private int _caretWidth = 1;

    private readonly StringBuilder _edit = new();
    private int _caret;
    private int _pressFrame = -1;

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
    public bool caretBlinkOn => isFocused && (caretBlinkRate <= 0f || (int)(Time.unscaledTime * caretBlinkRate * 2f) % 2 == 0);

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable() || isFocused) return;
        _focused?.DeactivateInputField();
        _focused = this;
        _pressFrame = Time.frameCount;
        _caret = _text.Length;
        InputFeed.EnsureSystem();
    }

    public void Select() => ActivateInputField();

    /// <summary>Ends editing and raises <see cref="onEndEdit"/> with the text, when focused.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        _focused = null;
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

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit) value = value.Substring(0, characterLimit);
        if (_caret > value.Length) _caret = value.Length;
        if (value == _text) return;
        _text = value;
        ForceLabelUpdate();
        if (notify) onValueChanged.Invoke(_text);
    }
}
