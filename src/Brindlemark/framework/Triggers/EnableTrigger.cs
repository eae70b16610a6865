using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Sets the enabled flag of its components to <c>enable</c> when turned on and to the opposite when turned off.</summary>
[ContentType]
public class EnableTrigger : TriggerObject
{
    public Behaviour?[]? scripts;
    public bool enable;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        SetEnabled(enable);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        SetEnabled(!enable);
    }

    private void SetEnabled(bool value)
    {
        if (scripts == null) return;
        for (int i = 0; i < scripts.Length; i++)
        {
            if (KObject.Alive(scripts[i])) scripts[i]!.enabled = value;
        }
    }
}
