/*
 * Builds two dictionaries from the audio settings and answers lookups from them. Init must run
 * before any lookup can succeed, and running it again rebuilds both. A clip request goes from
 * audio id to its settings, then to a path, then to the loader, while a material combination leads
 * only to an audio id that the caller can use for such a request.
 */
using System.Collections.Generic;
using Kesto.Audio;
using Kesto.Logging;

namespace KavoGame;

/// <summary>The index of the audio settings by audio id and by material combination; loads clips through the loader engine.</summary>
public class AudioRawGetter
{
    public const string AudioFolder = "Audios/";

    private Dictionary<string, AudioParam> _audioParams = new();
    private Dictionary<string, AudioMaterialParam> _materials = new();
    /// <summary>
    /// Reused for each random pick to avoid a new list; its content means nothing between calls.
    /// </summary>
    private readonly List<string> _scratch = new();

    public AudioSystemSetting? AudioSetting => AudioSystemSetting.Instance;

    public void Init()
    {
        _audioParams = new Dictionary<string, AudioParam>();
        _materials = new Dictionary<string, AudioMaterialParam>();
        CreateIndex();
    }

    private void CreateIndex()
    {
        var setting = AudioSetting;
        // Without settings both indexes stay empty, so lookups find nothing instead of failing.
        if (setting == null) return;
        if (setting.audioParams != null)
        {
            foreach (var param in setting.audioParams)
            {
                if (param == null) continue;
                // A missing id is indexed under the empty string, so a second entry without an id
                // is reported as a duplicate.
                string id = param.audioId ?? string.Empty;
                // The first entry with an id wins; later ones are logged and left out. The
                // materials below follow the same rule.
                if (_audioParams.ContainsKey(id)) Log.Error("Audio键值重复：" + id);
                else _audioParams.Add(id, param);
            }
        }
        _materials.Clear();
        if (setting.audioMaterials != null)
        {
            foreach (var material in setting.audioMaterials)
            {
                if (material == null) continue;
                string key = material.ID;
                if (_materials.ContainsKey(key)) Log.Error("AudioMaterial键值重复：" + key);
                else _materials.Add(key, material);
            }
        }
    }

    public bool HasAudio(string? audioId) => audioId != null && _audioParams.ContainsKey(audioId);

    public AudioParam? GetAudioParam(string? audioId) => audioId != null && _audioParams.TryGetValue(audioId, out var param) ? param : null;

    /// <summary>The clip of the id: its path, or one of the path and its alternatives picked uniformly; none when the id is not configured.</summary>
    public AudioClip? GetClipByAudioId(string? audioId)
    {
        var param = GetAudioParam(audioId);
        if (param == null) return null;
        string? path = param.audioPath;
        if (param.randomAudios != null && param.randomAudios.Count > 0)
        {
            _scratch.Clear();
            // The main path joins the draw on equal terms: with two alternatives the list holds
            // three paths, each with a one in three chance.
            _scratch.Add(param.audioPath ?? string.Empty);
            _scratch.AddRange(param.randomAudios);
            path = _scratch[Kesto.Maths.Rng.Range(0, _scratch.Count)];
        }
        // Configured paths are relative to the audio folder, whereas GetClipByResPath expects the
        // full resource path.
        return GetClipByResPath(AudioFolder + path);
    }

    public AudioClip? GetClipByResPath(string? resPath)
    {
        if (string.IsNullOrEmpty(resPath)) return null;
        return Visitor.Loader.LoadAudio(resPath);
    }

    public AudioMaterialParam? GetAudioMaterial(IList<string>? materials) =>
        _materials.TryGetValue(AudioExtra.CombineId(materials), out var found) ? found : null;

    /// <summary>
    /// Gives an empty string when no combination matches, so callers get no null.
    /// </summary>
    public string GetAudioIdByMaterials(IList<string>? materials) => GetAudioMaterial(materials)?.matchAudioId ?? string.Empty;

    /// <summary>
    /// Takes arrays directly; the cast selects the list overload and keeps this method from calling
    /// itself.
    /// </summary>
    public string GetAudioIdByMaterials(string[]? materials) => GetAudioIdByMaterials((IList<string>?)materials);
}
