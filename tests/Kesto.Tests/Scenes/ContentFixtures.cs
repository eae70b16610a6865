/*
 * Supplies the types that test documents name and the helpers that put such documents on disk.
 * ContentProbe has fields of many kinds, with defaults that reveal which ones a document left
 * alone, and ContentTarget records the calls made on it. The ContentType attribute marks what a
 * document may name, so the unlisted types exist to be refused. The Events lists are static and
 * outlive a test, which is why UseTempResources empties them before it sets the resource root.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Resources;
using Kesto.Scenes;

namespace Kesto.Tests.Scenes;

/// <summary>
/// The values skip 1, so a number in a document must be matched by value: 2 is Run, although Run is
/// the second member.
/// </summary>
public enum ProbeMode
{
    Idle = 0,
    Run = 2,
}

[Serializable]
public class SkAnimData
{
    public string animName = "idle";
    public bool loop = true;
}

/// <summary>
/// A document may give part of this object. The defaults, such as the "kept" label, show that
/// members it omits stay as they were.
/// </summary>
[Serializable]
public class TweenPosData
{
    public Vector3 from;
    public float duration = 1f;
    public SkAnimData inner = new();
    public List<string> labels = new() { "kept" };
}

/// <summary>
/// Being abstract, it can't be created itself: an entry in a list of tags has to name a registered
/// subtype through '$type'.
/// </summary>
[Serializable]
public abstract class TagBase
{
    public string key = string.Empty;
}

[ContentType]
[Serializable]
public sealed class BoldTag : TagBase
{
    public int weight = 400;
}

[ContentType]
[Serializable]
public sealed class ColorTag : TagBase
{
    public Color color = Color.white;
}

/// <summary>
/// Derives from TagBase but lacks the ContentType attribute, so a document that names it is refused
/// as not registered.
/// </summary>
[Serializable]
public sealed class UnlistedTag : TagBase
{
}

[ContentType]
public sealed class ContentProbe : Behaviour, IContentLoadCallback
{
    public static readonly List<string> Events = new();

    public int dialogurSaveDataMax;
    public float defaultCamerOrthsize = 5f;
    /// <summary>
    /// Private, and filled from a document through its SerializeField mark; tests read it through
    /// Localization.
    /// </summary>
    [SerializeField]
    private string LoalizationID = "init";
    public string CompleteAudio = "MG_Success";
    public int targetResult = 17;
    public float thick = 0.1f;
    public bool flag;
    public Vector2 size;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Rect area;
    public LayerMask mask;
    public ProbeMode mode;
    /// <summary>
    /// Starts non-empty so that a test can tell a replaced list from an appended one.
    /// </summary>
    public List<int> numbers = new() { 2, 3 };
    public string[] names = Array.Empty<string>();
    public TweenPosData tween = new();
    public List<TagBase> tags = new();
    public AnimationCurve curve = new();
    public GameObject? other;
    public Transform? otherTransform;
    public ContentTarget? target;
    public TextAsset? specJson;
    public ContentProbe? self;
    public CallList onClick = new();
    public CallList<int> onValue = new();

    public string Localization => LoalizationID;

    /// <summary>
    /// A count rather than a flag, so a second callback for one load would show.
    /// </summary>
    public int AfterLoadCount { get; private set; }

    public void OnAfterContentLoad() => AfterLoadCount++;

    protected internal override void Awake() => Events.Add("Awake " + name);

    protected internal override void OnDisable() => Events.Add("OnDisable " + name);

    protected internal override void OnDestroy() => Events.Add("OnDestroy " + name);
}

/// <summary>Records in its Awake whether <see cref="other"/> is already active in the hierarchy.</summary>
[ContentType]
public sealed class ActiveSeer : Behaviour
{
    public static readonly List<string> Seen = new();

    public GameObject? other;

    /// <summary>
    /// A missing reference is recorded as "nothing" rather than causing an exception inside Awake.
    /// </summary>
    protected internal override void Awake() => Seen.Add(name + " sees " + (other == null ? "nothing" : other.name + (other.activeInHierarchy ? " active" : " inactive")));
}

[ContentType]
public sealed class ContentTarget : Behaviour
{
    /// <summary>
    /// Kept per instance, unlike the static lists, so calls on a copy can be told from calls on its
    /// template.
    /// </summary>
    public readonly List<string> Calls = new();

    [Callable]
    public void Ping() => Calls.Add("Ping");

    [Callable]
    public void Add(int amount) => Calls.Add("Add " + amount);

    [Callable]
    public void Say(string text) => Calls.Add("Say " + text);

    /// <summary>
    /// The invariant culture keeps the entry "Scale 2.5" on machines that write a decimal comma.
    /// </summary>
    [Callable]
    public void Scale(float factor) => Calls.Add("Scale " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Throws on purpose, to show that the later calls in a list still run.
    /// </summary>
    [Callable]
    public void Fail() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Public but without the Callable mark, so a call list that names it must be refused.
    /// </summary>
    public void Secret() => Calls.Add("Secret");
}

/// <summary>A behaviour content must not name: it lacks the content attribute.</summary>
public sealed class UnlistedBehaviour : Behaviour
{
}

[ContentType]
public sealed class TestSetting : DataAsset
{
    public static readonly List<string> Events = new();

    public float designWidth = 1920f;
    public float designHeight = 1080f;
    public string versionInfo = string.Empty;
    public TweenPosData data = new();

    /// <summary>
    /// Writing designWidth into the entry shows whether the fields were loaded before Awake ran.
    /// </summary>
    protected internal override void Awake() => Events.Add("Awake " + designWidth);

    protected internal override void OnEnable() => Events.Add("OnEnable");

    protected internal override void OnDisable() => Events.Add("OnDisable");

    protected internal override void OnDestroy() => Events.Add("OnDestroy");
}

/// <summary>Writes documents into a temporary resources folder for one test.</summary>
internal static class ContentFiles
{
    public static string UseTempResources(string dataDir)
    {
        // Documents can name this assembly's content types only after it has been registered, so
        // this comes before anything is loaded.
        Engine.RegisterAssembly(typeof(ContentFiles).Assembly);
        ContentProbe.Events.Clear();
        TestSetting.Events.Clear();
        string root = Path.Combine(dataDir, "Resources");
        Directory.CreateDirectory(root);
        Kesto.Resources.Resources.Root = root;
        return root;
    }

    public static void Write(string root, string relativePath, string text)
    {
        string full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        // Refreshing after each write lets the next load see the new file.
        Kesto.Resources.Resources.Refresh();
    }

    /// <summary>JSON with single quotes for readability in tests.</summary>
    public static string J(string singleQuoted) => singleQuoted.Replace('\'', '"');
}
