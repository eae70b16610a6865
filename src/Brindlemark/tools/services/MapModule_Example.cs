/*
 * Defines the map requests and replies and the client that sends them. Each client method builds
 * its request and passes it with the caller's callbacks to PostData, inherited from BaseModule.
 */
using System;
using System.Collections.Generic;
using Kesto.Net;
using LumoraGameService;

namespace KavoGame;

[Serializable]
public class MapPostForm : BasePostForm
{
    public string? mapName;
}

[Serializable]
public class MapSearchForm : BasePostForm
{
    public string? mapId;
    public string? mapName;
    public string? userId;
    public string? nickName;
}

/// <summary>
/// One search hit; its mapPath is what Download expects back.
/// </summary>
[Serializable]
public class MapItemData
{
    public string? mapId;
    public string? mapPath;
    public string? mapName;
    public uint updateTime;
}

/// <summary>
/// The list can be null, so callers check it before use.
/// </summary>
[Serializable]
public class MapSearchSuccessResponse : SuccessResponse
{
    public List<MapItemData>? data;
}

/// <summary>The map sample's client: multipart upload, search and byte download, all project-scoped.</summary>
public class MapModule_Example : BaseModule
{
    public const string UploadPath = "uploadMapFileAndMsg";
    public const string SearchPath = "selMapMsgBySingle";
    /// <summary>
    /// Ends in an open query value, so the escaped map path must be appended directly.
    /// </summary>
    public const string DownloadPath = "downloadMapFile?fileName=";

    /// <summary>
    /// The form travels as JSON text in the "json" part, and the bytes in the "file" part under the
    /// map's name, so map "a" is sent as "a.json".
    /// </summary>
    public void Upload(string mapName, byte[] file, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        string json = ToJson(new MapPostForm { mapName = mapName });
        LogUtils.Log("请求：" + json);
        var body = new MultipartBody().AddText("json", json).AddBytes("file", file, mapName + ".json");
        PostData(UploadPath, new MultiRequest(body), successHandle, failHandle);
    }

    public void Search(MapSearchForm form, Action<MapSearchSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(SearchPath, form, successHandle, failHandle);

    /// <summary>The map path comes from the service, so it is escaped into the address.</summary>
    public void Download(string mapPath, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(DownloadPath + Uri.EscapeDataString(mapPath ?? string.Empty), new DownLoadRequest(DownLoadRequest.DownLoadType.ByteArray), successHandle, failHandle);
}
