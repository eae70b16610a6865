using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: the window has no typing in scripted input, so this sets its object's input field to
/// <see cref="text"/> once, in its first frame, after the panels around it have started (and emptied their forms).
/// </summary>
[ContentType]
public class SmokeTypedText : Behaviour
{
    public string text = string.Empty;

    private bool _typed;

    protected override void Update()
    {
        if (_typed) return;
        _typed = true;
        var input = GetComponent<InputField>();
        if (input == null)
        {
            Log.Warning("SmokeTypedText: no input field on " + gameObject.name);
            return;
        }
        input.text = text;
    }
}
