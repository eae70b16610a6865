using Kesto.Core;
using Kesto.UI;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>
/// A self-checking input of the form login panels: its text, the hint it shows when the text is not valid, and the
/// hint's text element under the input.
/// </summary>
public abstract class InputFormBase : Behaviour
{
    public Text? text_Tips;

    /// <summary>The form's text input (each form names its own field, as its templates do).</summary>
    public abstract InputField? Input { get; }

    public virtual string InputStr => Input != null && !Input.IsDestroyed ? Input.text : string.Empty;

    public abstract string CheckTips { get; }

    /// <summary>Clears the hint and empties the input.</summary>
    public virtual void Init()
    {
        SetTips(string.Empty);
        if (Input != null && !Input.IsDestroyed) Input.text = string.Empty;
    }

    public virtual bool CheckInput() => true;

    /// <summary>Runs the check and shows its hint when it fails (clears the hint when it holds).</summary>
    public bool CheckToTips()
    {
        bool ok = CheckInput();
        SetTips(ok ? string.Empty : CheckTips);
        return ok;
    }

    public void SetTips(string text)
    {
        if (text_Tips != null && !text_Tips.IsDestroyed && text_Tips.text != text) text_Tips.text = text;
    }
}
