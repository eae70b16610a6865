using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;

namespace Brindlemark.Bench;

/// <summary>
/// One frame of a board of 400 kit buttons (sprite states, scale and offset effects) and 100 drag pieces: the mouse
/// steps to the next button (an exit and an enter, so two effect tweens start) and a finger drags a piece, a new piece
/// every 16 frames. The baseline is the same board, the same input and the same event routing with bare handler
/// components. <see cref="AllocatedPerFrame"/> reports what a steady frame of the kit board allocates (goal: nothing).
/// </summary>
[MemoryDiagnoser]
public class InputKitBench
{
    public const double Goal = 1.5;
    private const int Columns = 20;
    private const int Buttons = 400;
    private const int Pieces = 100;
    private const int DragFrames = 16;

    private string _dataDir = string.Empty;
    private int _frame;

    [GlobalSetup(Target = nameof(KitBoard))]
    public void SetupKit() => Build(kit: true);

    [GlobalSetup(Target = nameof(BareBoard))]
    public void SetupBare() => Build(kit: false);

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public void KitBoard() => Frame();

    [Benchmark(Baseline = true)]
    public void BareBoard() => Frame();

    /// <summary>Bytes a steady frame allocates, measured on this thread after a warm-up of several drag cycles.</summary>
    public long AllocatedPerFrame()
    {
        for (int i = 0; i < DragFrames * 8; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < DragFrames * 10; i++) Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (DragFrames * 10);
    }

    private void Build(bool kit)
    {
        _dataDir = BenchEngine.Start();
        Screen.SetSize(1280, 720);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().orthographicSize = 360f;
        camera.AddComponent<Physics2DRaycaster>();
        var normal = Face("normal");
        var hover = Face("hover");
        for (int i = 0; i < Buttons; i++)
        {
            var go = Board("Button", ButtonCentre(i), 24f);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = normal;
            if (!kit)
            {
                go.AddComponent<BareButton>();
                continue;
            }
            go.AddComponent<KavoButtonScale>();
            go.AddComponent<KavoButtonOffset>();
            var button = go.AddComponent<KavoUIButton>();
            button.spRender = sprite;
            button.normalSprite = normal;
            button.hoverSprite = hover;
        }
        for (int i = 0; i < Pieces; i++)
        {
            var go = Board("Piece", PieceCentre(i), 30f);
            go.AddComponent<SpriteRenderer>().sprite = normal;
            if (kit) go.AddComponent<KitPiece>();
            else go.AddComponent<BarePiece>();
        }
        _frame = 0;
        for (int i = 0; i < 3; i++) Frame();
    }

    private static GameObject Board(string name, Vector2 centre, float size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return go;
    }

    private static Sprite Face(string name)
    {
        var texture = new Texture2D(4, 4) { name = name };
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f), 0.16f);
        sprite.name = name;
        return sprite;
    }

    private static Vector2 ButtonCentre(int i) => new(-600f + (i % Columns) * 30f, -285f + (i / Columns) * 30f);

    private static Vector2 PieceCentre(int i) => new(100f + (i % 10) * 50f, -250f + (i / 10) * 50f);

    private static Vector2 ToScreen(Vector2 world) => world + new Vector2(640f, 360f);

    private void Frame()
    {
        InputFeed.MouseMove(ToScreen(ButtonCentre(_frame % Buttons)));
        int step = _frame % DragFrames;
        var start = ToScreen(PieceCentre(_frame / DragFrames % Pieces));
        var finger = start + new Vector2(0f, 4f * step);
        if (step == 0) InputFeed.TouchDown(0, finger);
        else if (step == DragFrames - 1) InputFeed.TouchUp(0, finger);
        else InputFeed.TouchMove(0, finger);
        _frame++;
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
    }

    public static int RunAndReport(string[] args)
    {
        var check = new InputKitBench();
        check.SetupKit();
        long bytes = check.AllocatedPerFrame();
        check.Cleanup();
        return BenchEngine.RunAndReport<InputKitBench>(args, "Input kit", bytes, nameof(KitBoard), "kit board", nameof(BareBoard), "bare handlers", Goal);
    }

    /// <summary>A puzzle-style piece: follows the finger through the kit's drag input and snaps home at the end.</summary>
    public sealed class KitPiece : KavoDragInput
    {
        private Vector3 home;

        protected override void OnAwake()
        {
            base.OnAwake();
            home = transform.position;
        }

        protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta) => transform.position = GetWorldPos(fingerPos);

        protected override void OnDragEndHandle(Vector2 fingerPos) => transform.position = home;
    }

    /// <summary>The same piece on bare engine handlers.</summary>
    public sealed class BarePiece : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private Vector3 home;

        protected override void Awake() => home = transform.position;

        public void OnBeginDrag(PointerEventData eventData)
        {
        }

        public void OnDrag(PointerEventData eventData) => transform.position = KavoTool.ScreenToWorldPos(new Vector3(eventData.position, 0f), Camera.main!);

        public void OnEndDrag(PointerEventData eventData) => transform.position = home;
    }

    /// <summary>A button that hears the same events and does nothing with them.</summary>
    public sealed class BareButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerEnter(PointerEventData eventData)
        {
        }

        public void OnPointerExit(PointerEventData eventData)
        {
        }

        public void OnPointerDown(PointerEventData eventData)
        {
        }

        public void OnPointerUp(PointerEventData eventData)
        {
        }

        public void OnPointerClick(PointerEventData eventData)
        {
        }
    }
}
