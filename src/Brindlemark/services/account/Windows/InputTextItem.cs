using System;
using KavoGame;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace LumoraGameService.UserLogin;

/// <summary>
/// The text input of every account window: the prompt shows exactly while the text is empty; when editing ends the
/// format error under the input is cleared and <see cref="onCheckFormat"/> runs (a window's check writes its error back).
/// </summary>
[ContentType]
public class InputTextItem : BaseObject
{
    public InputField? _inputField;
    public TextGraphic? promptMessage;
    public TextGraphic? errorMessage;

    public event Action? onCheckFormat;

    private bool _listening;

    public string GetInputValue => _inputField?.text ?? string.Empty;

    public string? SetInpuValue
    {
        set
        {
            if (_inputField == null) return;
            _inputField.text = value ?? string.Empty;
            _inputField.ForceLabelUpdate();
            RefreshPrompt(_inputField.text);
        }
    }

    public InputField? InputField => _inputField;

    public void SetContentType(InputContentType type)
    {
        if (_inputField == null) return;
        _inputField.contentType = type;
        _inputField.ForceLabelUpdate();
    }

    public void SetCaretWidth(int width)
    {
        if (_inputField != null) _inputField.caretWidth = width;
    }

    protected override void OnAwake()
    {
        if (errorMessage != null) errorMessage.text = string.Empty;
        Listen();
    }

    private void Listen()
    {
        if (_listening || _inputField == null) return;
        _listening = true;
        _inputField.onValueChanged.AddListener(RefreshPrompt);
        _inputField.onEndEdit.AddListener(EndEdit);
        RefreshPrompt(_inputField.text);
    }

    protected override void OnTeardownHandle()
    {
        if (!_listening || _inputField == null || _inputField.IsDestroyed) return;
        _inputField.onValueChanged.RemoveListener(RefreshPrompt);
        _inputField.onEndEdit.RemoveListener(EndEdit);
    }

    private void RefreshPrompt(string text)
    {
        if (promptMessage != null) promptMessage.enabled = text.Length == 0;
    }

    private void EndEdit(string _)
    {
        if (errorMessage != null) errorMessage.text = string.Empty;
        onCheckFormat?.Invoke();
    }

    /// <summary>Shows a format error under the input.</summary>
    public void ShowError(string text)
    {
        if (errorMessage != null) errorMessage.text = text;
    }
}
