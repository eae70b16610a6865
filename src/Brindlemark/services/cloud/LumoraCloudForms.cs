/*
 * Holds the request forms and replies that LumoraCloudModule posts and receives, filled and read
 * by LumoraCloudProcess.
 */
using System;

namespace LumoraGameService;

[Serializable]
public class UploadSaveDataPostForm : BasePostForm
{
    public string? projectName;
    /// <summary>
    /// Carries the local file name, which later serves as the key for downloading.
    /// </summary>
    public string? slot;
    public string? data;
    /// <summary>
    /// Hash of the file's bytes before Base64 encoding, not of the text in data.
    /// </summary>
    public string? md5;
}

[Serializable]
public class DownloadGameSavePostForm : BasePostForm
{
    public string? projectName;
    public string? slot;
}

[Serializable]
public class QueryAvailableListPostForm : BasePostForm
{
    public string? projectName;
}

/// <summary>One remote save: the name it went up under, its content's address and MD5, and when it was uploaded.</summary>
[Serializable]
public class DownloadGameSaveData
{
    public string? id;
    public string? slot;
    public string? version;
    public string? fileSize;
    public string? downloadPath;
    public string? md5;
    /// <summary>
    /// When false, a list query still shows the save but does not fetch its content.
    /// </summary>
    public bool status;
    public string? lastUploadTime;
}

[Serializable]
public class DownloadGameSaveSuccessResponse : SuccessResponse
{
    public DownloadGameSaveData? data;
}

[Serializable]
public class QueryAvailableListSuccessResponse : SuccessResponse
{
    public DownloadGameSaveData[]? data;
}
