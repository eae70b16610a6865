/*
 * Draws a small map browser and passes its clicks to MapModule_Example. Replies arrive in
 * callbacks that update _maps and _result, which OnGUI reads on its next pass.
 */
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI.Immediate;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// The map sample on the debug GUI: "Upload" sends a built-in text file as a map, "Search" lists the maps of that
/// name, each with a "下载" button; the last result shows under "请求结果：".
/// </summary>
[ContentType]
public class MapExample : BaseObject
{
    public string mapName = "测试地图";
    public string mapFile = "Scenes/Samples/SampleMap";

    private readonly MapModule_Example _client = new();
    private readonly List<MapItemData> _maps = new();
    private string _result = string.Empty;

    /// <summary>
    /// Rows start at y 120 and step by 50, so with two maps the result line lands at 220.
    /// </summary>
    protected override void OnGUI()
    {
        if (Gui.Button(new Rect(10, 10, 200, 100), "Upload")) Upload();
        if (Gui.Button(new Rect(220, 10, 200, 100), "Search")) Search();
        float y = 120;
        for (int i = 0; i < _maps.Count; i++)
        {
            var map = _maps[i];
            Gui.Label(new Rect(10, y, 600, 40), map.mapName + "===" + map.mapPath);
            if (Gui.Button(new Rect(620, y, 100, 40), "下载")) Download(map.mapPath ?? string.Empty);
            y += 50;
        }
        Gui.Label(new Rect(10, y, 1000, 40), "请求结果：" + _result);
    }

    /// <summary>
    /// A missing text asset is reported as a failed upload and nothing is sent.
    /// </summary>
    private void Upload()
    {
        var asset = Resources.Load<TextAsset>(mapFile);
        if (asset == null)
        {
            Show("上传失败：", "no map file " + mapFile);
            return;
        }
        _client.Upload(mapName, asset.bytes, r => Show("上传成功：", r.responseText), f => Show("上传失败：", f.message));
    }

    /// <summary>
    /// The old list is cleared only on success, so a failed search leaves the earlier rows in
    /// place; a reply without data empties them.
    /// </summary>
    private void Search() => _client.Search(new MapSearchForm { mapName = mapName }, r =>
    {
        _maps.Clear();
        if (r.data != null) _maps.AddRange(r.data);
        Show("搜索成功：", r.responseText);
    }, f => Show("搜索失败：", f.message));

    /// <summary>
    /// The bytes are shown as UTF-8 text; a reply without bytes shows as empty text.
    /// </summary>
    private void Download(string path) => _client.Download(path,
        r => Show("下载成功：", System.Text.Encoding.UTF8.GetString(r.responseBytes ?? System.Array.Empty<byte>())), f => Show("下载失败：", f.message));

    private void Show(string head, string text)
    {
        _result = head + text;
        Log.Info(_result);
    }
}
