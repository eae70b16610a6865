using System.Text;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The localisation sample: on its first activation it switches to Chinese and opens the message box with the text
/// of <see cref="textId"/> and the default button texts; after <see cref="switchAfterFrames"/> frames it switches to
/// English and opens the box again. Each time it logs "[LocalizedTipsSample] " and the language, the box's texts and the
/// font of its message.
/// </summary>
[ContentType]
public class LocalizedTipsSample : BaseObject
{
    public string textId = "9051";
    public int switchAfterFrames = 40;
    public int reportAfterFrames = 10;

    private int _frames;
    private bool _switched;

    protected override void OnStart()
    {
        base.OnStart();
        Open(LanguageId.Chinese);
    }

    protected override void Update()
    {
        base.Update();
        _frames++;
        if (_frames == reportAfterFrames || _frames == switchAfterFrames + reportAfterFrames) Report();
        if (_switched || _frames < switchAfterFrames) return;
        _switched = true;
        Open(LanguageId.English);
    }

    private void Open(LanguageId language)
    {
        Visitor.Localization.ChangeLanguage(language);
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetLocalization(textId) ?? string.Empty, needCancel = true });
    }

    private static void Report()
    {
        var boxes = KObject.FindObjectsOfType<TipsWindowMain>();
        var window = boxes.Count > 0 ? boxes[0].gameObject : null;
        var sb = new StringBuilder("[LocalizedTipsSample] ").Append(Visitor.Localization.CurrentLanguage);
        string font = string.Empty;
        if (window != null)
        {
            foreach (var label in window.GetComponentsInChildren<Text>(false))
            {
                sb.Append(" / ").Append(label.text);
                if (font.Length == 0) font = label.font.name;
            }
        }
        Log.Info(sb.Append(" / font ").Append(font).ToString());
    }
}
