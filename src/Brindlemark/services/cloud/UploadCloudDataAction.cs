/*
 * Runs one cloud transfer through a BaseCloudProcess and turns its callbacks into the node's
 * finish or failure. One of the Set methods has to be called first; it stores the process, the
 * kind of transfer and that kind's data, and nothing is sent yet. OnStartImplement then checks the
 * stored data, fails the node when a needed piece is missing, and otherwise passes the node's own
 * callbacks to the process.
 */
namespace KavoGame;

/// <summary>One cloud transfer as a task node: an upload, a download (raising "DOWNLOAD_SUCCESS" with the item before it completes) or a save to disk.</summary>
public class UploadCloudDataAction : NodeAction
{
    public const string DOWNLOAD_SUCCESS = "DOWNLOAD_SUCCESS";

    private BaseCloudProcess? _process;
    private CloudActionType _actionType;
    private CloudUploadData? _uploadData;
    private DownloadCloudSaveData? _downloadData;
    private CloudSaveItem? _saveItem;
    private string? _localFilePath;

    /// <summary>
    /// Written in the download callback alone, so it stays null for an upload or a save, and also
    /// when the process reports success with a null item.
    /// </summary>
    public CloudSaveItem? DownloadedItem { get; private set; }

    public byte[]? DownloadedData { get; private set; }

    public CloudActionType ActionType => _actionType;

    public void SetUpload(BaseCloudProcess process, CloudUploadData? uploadData)
    {
        _process = process;
        _actionType = CloudActionType.Upload;
        _uploadData = uploadData;
    }

    public void SetDownload(BaseCloudProcess process, DownloadCloudSaveData? downloadData)
    {
        _process = process;
        _actionType = CloudActionType.Download;
        _downloadData = downloadData;
    }

    public void SetSaveToLocal(BaseCloudProcess process, CloudSaveItem? saveItem, string? localFilePath)
    {
        _process = process;
        _actionType = CloudActionType.Save;
        _saveItem = saveItem;
        _localFilePath = localFilePath;
    }

    protected override void OnStartImplement()
    {
        var process = _process;
        if (process == null)
        {
            FailCallBack("BaseCloudProcess 为空");
            return;
        }
        switch (_actionType)
        {
            case CloudActionType.Save:
                if (_saveItem == null)
                {
                    FailCallBack(CloudManager.NoItem);
                    return;
                }
                process.SaveToLocal(_saveItem, _localFilePath, FinishCallBack, FailCallBack);
                return;
            // The checks run from the data object to its fields, and the first that fails ends the
            // node without calling the process. A fileId of 0 is refused, 1 passes.
            case CloudActionType.Download:
                if (_downloadData == null)
                {
                    FailCallBack("下载数据为空");
                    return;
                }
                if (string.IsNullOrEmpty(_downloadData.fileName))
                {
                    FailCallBack(CloudManager.NoFileName);
                    return;
                }
                if (_downloadData.fileId < 1)
                {
                    FailCallBack(CloudManager.BadFileId);
                    return;
                }
                process.Download(_downloadData, item =>
                {
                    // Both properties are set before the event goes out, so a listener can read
                    // them from the node as well as from the event's argument.
                    DownloadedItem = item;
                    DownloadedData = item?.bytes;
                    DispatchEvent(DOWNLOAD_SUCCESS, item);
                    FinishCallBack();
                }, FailCallBack);
                return;
            // Takes Upload and any value that is neither Save nor Download.
            default:
                if (_uploadData == null)
                {
                    FailCallBack("CloudUploadData 为空");
                    return;
                }
                process.Upload(_uploadData, FinishCallBack, FailCallBack);
                return;
        }
    }
}
