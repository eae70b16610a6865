using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: shows <see cref="down"/> in the frame <see cref="key"/> goes down and <see cref="up"/> in the
/// frame it comes up, and logs each with its frame, so a real key press can be checked on the screen and in the log.
/// </summary>
[ContentType]
public class SmokeKeyMarks : Behaviour
{
    public KeyCode key = KeyCode.Escape;
    public GameObject? down;
    public GameObject? up;

    protected override void Update()
    {
        if (KInput.GetKeyDown(key)) Mark(down, "down");
        if (KInput.GetKeyUp(key)) Mark(up, "up");
    }

    private void Mark(GameObject? shown, string what)
    {
        shown?.SetActive(true);
        Log.Info("SmokeKeyMarks: " + key + " " + what + " in frame " + Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
