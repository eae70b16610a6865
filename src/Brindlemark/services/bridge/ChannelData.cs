using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The channel login request; it carries nothing, so its JSON is "{}".</summary>
[Serializable]
public class LoginRequestData
{
}

/// <summary>The channel's login result as the host's "toJson" gives it.</summary>
[Serializable]
public class LoginSuccessResponseData
{
    public string? authorizationCode;
    public string? accountId;
    public string? accountName;
    public string? clientId;

    /// <summary>The channel's credential fields, passed on to the account service as they are.</summary>
    public Dictionary<string, string>? extraData { get; set; } = new();

    public string GetExtraData(string key) => extraData != null && extraData.TryGetValue(key, out var v) ? v ?? string.Empty : string.Empty;
}

/// <summary>A save file going up to the channel's cloud store.</summary>
[Serializable]
public class CloudUploadData
{
    public string? fileName;
    public string? title;
    public byte[]? bytes;
    public int fileId;
}

/// <summary>Which cloud save to fetch.</summary>
[Serializable]
public class DownloadCloudSaveData
{
    public string? fileName;
    public int fileId;
}

/// <summary>One save of the channel's cloud store.</summary>
[Serializable]
public class CloudSaveItem
{
    public string? id;
    public string? fileName;
    public string? title;
    public long timestamp;
    public string? description;
    public byte[]? bytes;
}

/// <summary>The channel's list of cloud saves.</summary>
[Serializable]
public class CloudSaveListResponseData
{
    public List<CloudSaveItem>? saves;
}
