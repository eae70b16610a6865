using Kesto.Input;

namespace KavoGame;

/// <summary>The installed back manager: the Escape key, pressed in this frame, is the back action.</summary>
public class ExampleBackManager : BaseBackManager
{
    protected override void OnUpdate()
    {
        if (KInput.GetKeyDown(KeyCode.Escape)) Back();
    }
}
