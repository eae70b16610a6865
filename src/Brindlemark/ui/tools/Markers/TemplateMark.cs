using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Marks a template with a catalogue and a display name for authoring tools; no behaviour.</summary>
[ContentType]
public class TemplateMark : Behaviour
{
    public string catalog = string.Empty;
    public string displayName = string.Empty;
}
