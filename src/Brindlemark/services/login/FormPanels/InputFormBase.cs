using Kesto.Core;
using Kesto.UI;

namespace LumoraGameService;

/// <summary>
/// A self-checking input of the form login panels: its text, the hint it shows when the text is not valid, and the
/// hint's text element under the input.
/// </summary>
public abstract class InputFormBase : Behaviour
{
    public Text? text_Tips;

    public abstract string InputStr { get; }

    public abstract string CheckTips { get; }

    public virtual void Init() => SetTips(string.Empty);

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

    /// <summary>The text of one of the forms' inputs; empty for none.</summary>
    protected static string TextOf(Kesto.UI.Controls.InputField? input) => input != null && !input.IsDestroyed ? input.text : string.Empty;

    protected static void Clear(Kesto.UI.Controls.InputField? input)
    {
        if (input != null && !input.IsDestroyed) input.text = string.Empty;
    }
}
