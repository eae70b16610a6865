/*
 * Gives the game one place to reach its stores and to listen to them. Assigning a store disposes
 * the one it replaces, keeps the new one and then rebinds the matching dispatcher, so listeners
 * subscribe to the dispatcher and not to a store. The data methods at the end forward to Default,
 * and the first such call creates the fallback store if none was assigned. Code that must not be
 * served Default in place of the global store should check IsGlobalLoaded or TryGetLoadedGlobal
 * first.
 */
using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The holder of the default, global and local stores. Replacing a store disposes the previous one; the dispatchers
/// stay and follow the new store. Without a default store the preferences store stands in (unbound); without a global
/// store the default one is served, with one warning per assignment.
/// </summary>
public class SaveDataManager
{
    public readonly SaveEventDispatcher localEvent = new();
    public readonly SaveEventDispatcher defaultEvent = new();
    public readonly SaveEventDispatcher globalEvent = new();

    private BaseSaveData? m_local;
    private BaseSaveData? m_defalut;
    private BaseSaveData? m_global;
    /// <summary>
    /// Set by the first fallback read of Global and cleared by each assignment. Three reads with no
    /// store log one warning; assigning null and reading again logs a second.
    /// </summary>
    private bool hasWarnedGlobalFallback;

    public static string DefaultSaveFolderPath => Application.persistentDataPath;

    public BaseSaveData Default
    {
        // The fallback is created on first read and kept in the field, so later reads return the
        // same instance and a later assignment disposes it.
        get => m_defalut ??= new SaveDataForPrefs(string.Empty, null);
        set
        {
            // The reference check lets the current store be assigned again without being disposed
            // while still in use.
            if (m_defalut != null && !ReferenceEquals(m_defalut, value)) m_defalut.Dispose();
            m_defalut = value;
            defaultEvent.Internal_Register(value);
        }
    }

    public BaseSaveData Local
    {
        get => m_local ??= new SaveDataForPrefs(string.Empty, null);
        set
        {
            if (m_local != null && !ReferenceEquals(m_local, value)) m_local.Dispose();
            m_local = value;
            localEvent.Internal_Register(value);
        }
    }

    public BaseSaveData Global
    {
        get
        {
            if (m_global != null) return m_global;
            if (!hasWarnedGlobalFallback)
            {
                hasWarnedGlobalFallback = true;
                Log.Warning("[GlobalSave] Global save is not initialized; using Default only for legacy compatibility.");
            }
            return Default;
        }
        // Null is accepted: it drops the current store, unbinds globalEvent, logs type=null and
        // loaded=False, and makes later reads fall back to Default.
        set
        {
            if (m_global != null && !ReferenceEquals(m_global, value)) m_global.Dispose();
            m_global = value;
            hasWarnedGlobalFallback = false;
            globalEvent.Internal_Register(value);
            Log.Info("[GlobalSave] Global save assigned. type=" + (value == null ? "null" : value.GetType().Name) +
                     ", loaded=" + (value != null && value.HasDataPrepared ? "True" : "False"));
        }
    }

    /// <summary>
    /// Tests the field, because the Global property would return Default and log the warning.
    /// </summary>
    public bool IsGlobalInitialized => m_global != null;

    public bool IsGlobalLoaded => m_global != null && m_global.HasDataPrepared;

    /// <summary>
    /// The out value is set even when the result is false, for instance to a store that is still
    /// loading, so callers must go by the result.
    /// </summary>
    public bool TryGetLoadedGlobal(out BaseSaveData? saveData)
    {
        saveData = m_global;
        return IsGlobalLoaded;
    }

    public void SetData<T>(string key, T value) where T : struct, Enum => Default.SetEnum(key, value);
    public void SetData(string key, int value) => Default.SetInt(key, value);
    public void SetData(string key, float value) => Default.SetFloat(key, value);
    public void SetData(string key, bool value) => Default.SetBool(key, value);
    public void SetData(string key, string value) => Default.SetString(key, value);
    /// <summary>
    /// Returns the enum's number, not the enum, so the caller has to cast it back.
    /// </summary>
    public int GetData<T>(string key, T defaultValue) where T : struct, Enum => Default.GetEnum(key, defaultValue);
    public int GetData(string key, int defaultValue) => Default.GetInt(key, defaultValue);
    public float GetData(string key, float defaultValue) => Default.GetFloat(key, defaultValue);
    public bool GetData(string key, bool defaultValue) => Default.GetBool(key, defaultValue);
    public string GetData(string key, string defaultValue) => Default.GetString(key, defaultValue);
    public bool HasData(string key) => Default.HasKey(key);
    public void DeleteData(string key) => Default.DeleteKey(key);
    public void DeleteAllData() => Default.DeleteAll();
    public void SaveNow() => Default.SaveDataNow();
    public void Save() => Default.SaveDataNow();
    public void DeleteSaveFile() => Default.DeleteSaveFile();
}
