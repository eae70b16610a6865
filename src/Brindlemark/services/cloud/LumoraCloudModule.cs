/*
 * Sends the three cloud-save requests, upload, download lookup and list query, each as one form to
 * its own path through the inherited PostData. The reply type in the success handler tells the
 * caller what comes back; a download lookup returns a record with an address, not the content.
 */
using System;

namespace LumoraGameService;

/// <summary>The maker's cloud-save store: JSON posts with the account token to the base address and a fixed path, without the project segment.</summary>
public class LumoraCloudModule : BaseModule
{
    public const string UPLOAD_PATH = "lumora/web/gameSave/upload";
    public const string DOWNLOAD_PATH = "lumora/web/gameSave/download";
    public const string QUERY_PATH = "lumora/web/gameSave/queryAvailableList";

    /// <summary>
    /// Read anew for each request, so a changed configuration applies to the next call.
    /// </summary>
    public static string ServerURL => ServiceConfig.Instance?.Url ?? string.Empty;

    public void UploadSaveData(UploadSaveDataPostForm form, Action<SuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServerURL, UPLOAD_PATH, form, successHandle, failHandle);

    public void DownloadGameSave(DownloadGameSavePostForm form, Action<DownloadGameSaveSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServerURL, DOWNLOAD_PATH, form, successHandle, failHandle);

    public void QueryAvailableList(QueryAvailableListPostForm form, Action<QueryAvailableListSuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServerURL, QUERY_PATH, form, successHandle, failHandle);
}
