namespace Kesto.Hosts.Desktop;

/// <summary>The system clipboard's text. Main thread only; a failure gives empty text or leaves the clipboard as it was, never throws.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
