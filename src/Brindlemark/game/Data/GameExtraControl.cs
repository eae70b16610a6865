/*
 * Forwards keyed reads and writes to the extra part of the progress record. Data is looked up at
 * each call, so calls reach the new record after DataManager replaces gameData on load or reset.
 */
namespace KavoGame;

public class GameExtraControl : BaseControl<GameExtraData>
{
    public override GameExtraData Data => DataManager.Instance.gameData.gameExtraData!;

    public void SetInt(string key, int value) => Data.SetInt(key, value);
    public void SetFloat(string key, float value) => Data.SetFloat(key, value);
    public void SetBool(string key, bool value) => Data.SetBool(key, value);
    public void SetString(string key, string value) => Data.SetString(key, value);
    public int GetInt(string key) => Data.GetInt(key);
    public float GetFloat(string key) => Data.GetFloat(key);
    public bool GetBool(string key) => Data.GetBool(key);
    public string? GetString(string key) => Data.GetString(key);
}
