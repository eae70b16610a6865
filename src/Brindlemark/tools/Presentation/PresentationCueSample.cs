using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A sample of the presentation toolkit, for the presentation smoke scene only: one long cue shows a glow, a sparkle
/// burst, a ghost of the figure, a glyph, a line and a rolling snow screen; a short cue moves and tints the figure and
/// logs that the figure is back where it was when it ends. The long cue also writes half of a letter stroke by stroke
/// and raises the arm of a cut-out puppet; a seated figure's lower half stays in front of its table, and a title grows
/// an outline and drops a shadow.
/// </summary>
[ContentType]
public class PresentationCueSample : Behaviour
{
    public SpriteRenderer? figure;
    public SpriteRenderer? letter;
    public Transform? puppet;
    public float showSeconds = 60f;
    public float nudgeSeconds = 0.5f;
    public SpriteRenderer? sitter;
    public StyledTextEffect? title;

    private PresentationCue? show;
    private PresentationCue? nudge;
    private PresentationCue? seated;
    private PresentationCue? titled;

    protected override void Start()
    {
        if (sitter != null) seated = PlaySeated(sitter, showSeconds);
        if (title != null) titled = PlayTitle(title, showSeconds);
        if (figure == null) return;
        show = BuildShow(transform, figure, showSeconds);
        if (letter != null) WriteHalf(show, letter, 0.6f);
        if (puppet != null) Pose(show, puppet, 0.6f);
        show.Play();
        nudge = BuildNudge(figure, nudgeSeconds);
        var start = figure.transform.localPosition;
        var startColor = figure.color;
        nudge.Play(() =>
        {
            bool back = Vector3.Distance(figure.transform.localPosition, start) < 1e-4f && figure.color == startColor;
            Log.Info("PresentationCueSample " + (back ? "restored " : "did not restore ") + figure.name);
        });
    }

    protected override void OnDestroy()
    {
        show?.Cancel();
        nudge?.Cancel();
        seated?.Cancel();
        titled?.Cancel();
    }

    public static PresentationCue BuildShow(Transform root, SpriteRenderer figure, float seconds)
    {
        var cue = new PresentationCue("SampleShow");
        cue.Hold(seconds);
        PresentationFx.Glow(cue, root, new Vector3(0f, 2f, 0f), new Vector2(2f, 2f), new Color(1f, 0.816f, 0.376f, 1f), 3);
        var sparkles = new PresentationFx.Burst
        {
            count = 24,
            colorA = Color.white,
            colorB = new Color(1f, 0.9f, 0.5f, 1f),
            size = new Vector2(0.15f, 0.35f),
            speed = new Vector2(0.5f, 1.5f),
            lifetime = new Vector2(2f, 3f),
            radius = 0.2f,
            sparkle = true,
            sortingOrder = 4,
        };
        PresentationFx.Emit(cue, root, new Vector3(0f, 2f, 0f), sparkles);
        var ghost = PresentationFx.Ghost(cue, figure, root, 2);
        ghost.transform.position = figure.transform.position + new Vector3(2.5f, 0f, 0f);
        PresentationFx.Glyph(cue, root, "Fx", new Vector3(3f, 2f, 0f), 0.8f, Color.white, 5);
        var line = PresentationFx.Line(cue, "Trail", root, 2, 0.12f, new Color(0.376f, 0.878f, 0.502f, 1f), 5);
        line.SetPosition(0, new Vector3(1.5f, -2.4f, 0f));
        line.SetPosition(1, new Vector3(4.5f, -1.6f, 0f));
        var snow = new PresentationFx.Snow(cue, root, new Vector3(3f, -0.2f, 0f), new Vector2(2.5f, 1.4f), 2, 64, 36);
        cue.EveryFrame(_ => snow.Roll(0.7f));
        return cue;
    }

    public static PresentationCue BuildNudge(SpriteRenderer figure, float seconds)
    {
        var cue = new PresentationCue("SampleNudge");
        var t = cue.Touch(figure.transform, PresentationCue.FinishMode.Restore);
        var from = t.localPosition;
        var color = figure.color;
        cue.Track(0f, seconds, Kesto.Tweening.Ease.InOutQuad, v =>
        {
            t.localPosition = from + new Vector3(v, 0f, 0f);
            figure.color = new Color(color.r, color.g * (1f - v), color.b, color.a);
        });
        return cue;
    }

    /// <summary>
    /// The sitter's lower half drawn in front of the table between them, following the sitter as the cue fades it in.
    /// </summary>
    public static PresentationCue PlaySeated(SpriteRenderer sitter, float seconds)
    {
        var cue = new PresentationCue("SampleSeated");
        cue.Hold(seconds);
        cue.Touch(sitter.transform, PresentationCue.FinishMode.Restore);
        var occluder = SpriteOccluder.Attach(sitter, new Rect(0f, 0f, 1f, 0.5f), 3, sitter.name + "Occluder");
        if (occluder == null) return cue;
        cue.Temp(occluder.gameObject);
        var color = sitter.color;
        cue.Track(0f, 0.4f, Kesto.Tweening.Ease.Linear, v => sitter.color = new Color(color.r, color.g, color.b, color.a * v));
        cue.At(0.5f, () => Log.Info("PresentationCueSample occluder " + (occluder.Slice is { enabled: true } && occluder.SliceSprite != null ? "drawn over " : "missing on ") + sitter.name));
        cue.Play();
        return cue;
    }

    /// <summary>The title's outline grows in over half a second, then its shadow drops; both go when the cue ends.</summary>
    public static PresentationCue PlayTitle(StyledTextEffect title, float seconds)
    {
        var cue = new PresentationCue("SampleTitle");
        cue.Hold(seconds);
        title.Outline = true;
        cue.Track(0f, 0.5f, Kesto.Tweening.Ease.OutQuad, v => title.OutlineWidth = 0.05f * v);
        cue.At(0.5f, () =>
        {
            title.Shadow = true;
            Log.Info("PresentationCueSample styled " + title.name);
        });
        cue.OnCleanup(() =>
        {
            if (!KObject.Alive(title)) return;
            title.Outline = false;
            title.Shadow = false;
        });
        cue.Play();
        return cue;
    }

    /// <summary>Draws the letter from the left up to its middle with a pen of light at the edge, and holds it there; the whole letter shows when the cue finishes.</summary>
    public static SpriteStrokeReveal WriteHalf(PresentationCue cue, SpriteRenderer letter, float seconds)
    {
        var reveal = new SpriteStrokeReveal(cue, letter);
        int stroke = reveal.AddStroke(new Rect(0f, 0f, 1f, 1f), SpriteStrokeReveal.Direction.LeftToRight);
        var pen = PresentationFx.Glow(cue, letter.transform.parent, reveal.ToParentSpace(new Vector2(0f, 0.5f)), new Vector2(0.4f, 0.4f), Color.white, 3);
        cue.At(0f, reveal.Begin);
        cue.Track(0f, seconds, Kesto.Tweening.Ease.Linear, v =>
        {
            reveal.SetProgress(stroke, 0.5f * v);
            pen.transform.localPosition = reveal.ToParentSpace(new Vector2(0.5f * v, 0.5f));
        });
        cue.OnFinish(reveal.End);
        return reveal;
    }

    /// <summary>Raises the puppet's arm (its second part) straight up about the shoulder; the cue puts every part back when it ends.</summary>
    public static CutoutRig Pose(PresentationCue cue, Transform puppet, float seconds)
    {
        var rig = new CutoutRig(Vector3.Zero);
        for (int i = 0; i < puppet.childCount; i++) rig.Add(cue.Touch(puppet.GetChild(i), PresentationCue.FinishMode.Restore));
        if (rig.Parts.Count < 2) return rig;
        var arm = rig.Parts[1];
        arm.pivot = arm.rest - new Vector3(arm.rest.X, 0f, 0f);
        cue.Track(0f, seconds, Kesto.Tweening.Ease.OutQuad, v =>
        {
            arm.angle = 90f * v;
            rig.Apply();
        });
        return rig;
    }
}
