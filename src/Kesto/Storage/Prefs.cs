using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kesto.Storage;

/// <summary>
/// The preferences store: string, int and float values by key, kept in "prefs.json" in the data folder.
/// Each key holds one type; reading a key through another type gives the caller's default. The file is read on first use,
/// written atomically by <see cref="Save"/> and at quit, so a failed write leaves the previous file whole; a replace that
/// a kill cut is put back first. A file that cannot be read (malformed, larger than the cap, not a file, not readable)
/// is moved aside under a dated name and the store starts empty; when it cannot be moved it is kept where it is and no
/// save writes over it. Main thread only. Never store a secret here: those go to <see cref="ProtectedStorage"/>.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static bool _dirty;
    private static bool _keepUnreadable;
    private static string _path = string.Empty;

    /// <summary>Test hook: called with the unreadable file and its aside name just before the file is moved.</summary>
    internal static Action<string, string>? SetAsideHook;

    static Prefs() => Engine.AddResetHandler(static () =>
    {
        Unload();
        SetAsideHook = null;
    });

    /// <summary>The file the store reads and writes.</summary>
    public static string FilePath => Path.Combine(DataFolder(), FileName);

    /// <summary>The data folder; refuses to fall back to the working directory before the engine is initialised.</summary>
    internal static string DataFolder()
    {
        string dir = Application.persistentDataPath;
        if (string.IsNullOrEmpty(dir)) throw new InvalidOperationException("The data folder is not set: initialise the engine first.");
        return dir;
    }

    public static void SetString(string key, string value) => Set(key, new Entry(PrefType.String, value ?? string.Empty, 0, 0f));

    public static void SetInt(string key, int value) => Set(key, new Entry(PrefType.Int, null, value, 0f));

    public static void SetFloat(string key, float value) => Set(key, new Entry(PrefType.Float, null, 0, value));

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefType.String, out var e) ? e.Text! : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) => TryGet(key, PrefType.Int, out var e) ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => TryGet(key, PrefType.Float, out var e) ? e.Float : defaultValue;

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && Entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && Entries.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (Entries.Count == 0) return;
        Entries.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes. Gives false (and logs) when the write failed; the changes stay pending and the old file stays whole.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        if (!_dirty) return true;
        if (_keepUnreadable)
        {
            Log.Error("The preferences were not saved: the unreadable file " + _path + " could not be set aside and is kept as it is.");
            return false;
        }
        try
        {
            Files.WriteAllTextAtomically(_path, Serialize());
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save preferences to " + _path + ": " + e.Message);
            return false;
        }
    }

    private static void Set(string key, Entry entry)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        EnsureLoaded();
        Entries[key] = entry;
        _dirty = true;
    }

    private static bool TryGet(string key, PrefType type, out Entry entry)
    {
        EnsureLoaded();
        if (key != null && Entries.TryGetValue(key, out entry) && entry.Type == type) return true;
        entry = default;
        return false;
    }

    private static void EnsureLoaded()
    {
        if (!Engine.IsMainThread) throw new InvalidOperationException("The preferences store is used from the main thread only.");
        if (_loaded) return;
        _loaded = true;
        _path = FilePath;
        Application.quitting += OnQuitting;
        try
        {
            if (AtomicFile.RestoreInterrupted(_path)) Log.Warning("An interrupted write of the preferences was undone: " + _path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not check the preferences for an interrupted write: " + e.Message);
        }
        if (!AtomicFile.Exists(_path)) return;
        try
        {
            Parse(WholeFile.ReadAllText(_path, WholeFile.DocumentCap));
        }
        catch (FileNotFoundException)
        {
            Entries.Clear();
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or FormatException or OverflowException or ArgumentException
                                      or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>
    /// Moves the unreadable file to "prefs.json.corrupt" and the local time, so the next save cannot overwrite it and an
    /// earlier one set aside stays; a link goes as the link, whatever it points at is neither read nor moved.
    /// </summary>
    private static void SetAside(string reason)
    {
        string aside = _path + ".corrupt" + Engine.Clock.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (AtomicFile.Exists(aside)) aside += "_" + Guid.NewGuid().ToString("N").Substring(0, 6);
            SetAsideHook?.Invoke(_path, aside);
            if (Directory.Exists(_path) && !AtomicFile.IsLink(_path)) Directory.Move(_path, aside);
            else File.Move(_path, aside);
            Log.Error("The preferences file " + _path + " is unreadable (" + reason + "); it was moved to " + aside + " and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepUnreadable = true;
            Log.Error("The preferences file " + _path + " is unreadable (" + reason + ") and could not be set aside (" + e.Message +
                      "); the store starts empty and will not write over it.");
        }
    }

    private static void OnQuitting() => Save();

    private static void Parse(string json)
    {
        var root = JObject.Parse(json);
        if (root["strings"] is JObject strings)
            foreach (var p in strings.Properties()) Entries[p.Name] = new Entry(PrefType.String, (string?)Primitive(p, "strings") ?? string.Empty, 0, 0f);
        if (root["ints"] is JObject ints)
            foreach (var p in ints.Properties()) Entries[p.Name] = new Entry(PrefType.Int, null, (int)Primitive(p, "ints"), 0f);
        if (root["floats"] is JObject floats)
            foreach (var p in floats.Properties()) Entries[p.Name] = new Entry(PrefType.Float, null, 0, (float)Primitive(p, "floats"));
    }

    // An object or a list where a value belongs makes the whole file unreadable, like malformed JSON does.
    private static JValue Primitive(JProperty p, string section) =>
        p.Value as JValue ?? throw new FormatException(section + "." + p.Name + " is " + (p.Value.Type == JTokenType.Array ? "a list" : "an object") + ", not a value");

    private static string Serialize()
    {
        var keys = new List<string>(Entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var sw = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.Indented })
        {
            w.WriteStartObject();
            foreach (var type in new[] { PrefType.String, PrefType.Int, PrefType.Float })
            {
                w.WritePropertyName(type == PrefType.String ? "strings" : type == PrefType.Int ? "ints" : "floats");
                w.WriteStartObject();
                foreach (var k in keys)
                {
                    var e = Entries[k];
                    if (e.Type != type) continue;
                    w.WritePropertyName(k);
                    if (type == PrefType.String) w.WriteValue(e.Text);
                    else if (type == PrefType.Int) w.WriteValue(e.Int);
                    else w.WriteValue(e.Float);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    /// <summary>Forgets the loaded values without saving (engine reset; tests that simulate a restart).</summary>
    internal static void Unload()
    {
        Application.quitting -= OnQuitting;
        Entries.Clear();
        _loaded = false;
        _dirty = false;
        _keepUnreadable = false;
        _path = string.Empty;
    }

    private enum PrefType
    {
        String,
        Int,
        Float,
    }

    private readonly struct Entry
    {
        public Entry(PrefType type, string? text, int i, float f)
        {
            Type = type;
            Text = text;
            Int = i;
            Float = f;
        }

        public PrefType Type { get; }

        public string? Text { get; }

        public int Int { get; }

        public float Float { get; }
    }
}
