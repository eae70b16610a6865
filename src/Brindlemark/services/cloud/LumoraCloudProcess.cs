/*
 * Implements the cloud-save operations over LumoraCloudModule, with a login check in front of each
 * service request. Upload sends one form; Download and QueryCloudSaves first get records from the
 * service, then fetch the content from each record's address in a coroutine on Visitor.Driver and
 * check its MD5. Results come back through callbacks, after the method itself may have returned.
 * The project name is the only instance state, and SaveToLocal goes through the inherited
 * WriteItem without a login.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kesto.Logging;
using Kesto.Net;
using LumoraGameService;
using LumoraGameService.UserLogin;

namespace KavoGame;

/// <summary>
/// Cloud saves through the maker's service: files go up as Base64 with their MD5 and come back from the https address
/// the service hands out. Fetched content, decoded or raw, must match the save's MD5, or the transfer fails.
/// </summary>
public class LumoraCloudProcess : BaseCloudProcess
{
    public const string NotLoggedIn = "账号未登录";
    public const string FetchFailed = "下载文件失败：";
    public const string NotHttps = "下载地址必须是 https";
    public const string Md5Mismatch = "文件校验失败（MD5 不符）";

    private string _projectName;

    public LumoraCloudProcess(string? projectName) => _projectName = projectName ?? string.Empty;

    public string ProjectName => _projectName;

    public static LumoraCloudModule? CloudModule => Visitor.CloudModule;

    /// <summary>
    /// Takes effect from the next request on; forms already built keep the former name.
    /// </summary>
    public void SetProjectName(string? projectName) => _projectName = projectName ?? string.Empty;

    /// <summary>Whether a token is stored; without one the account login window is offered.</summary>
    public bool CheckIsLogin(Action<string>? onFail)
    {
        if (!string.IsNullOrEmpty(UserModule.Token)) return true;
        // The request is answered as failed before the login window opens and is not resumed after
        // a login, so the caller has to start it again.
        onFail?.Invoke(NotLoggedIn);
        AccountLoginSystem.Instance.StartSystem("lumora", false, false);
        AccountLoginSystem.OpenLoginWindow();
        return false;
    }

    /// <summary>
    /// Gives 32 lower-case hex digits for the 16 hash bytes; x2 keeps the leading zero, so byte 10
    /// becomes 0a.
    /// </summary>
    public static string CalculateMD5(byte[] bytes)
    {
        var hash = MD5.HashData(bytes);
        var sb = new StringBuilder(32);
        foreach (byte b in hash) sb.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>
    /// Sends the file under its name in the form's slot field; the title and fileId of the upload
    /// data are not used here.
    /// </summary>
    public override void Upload(CloudUploadData? uploadData, Action? onSuccess, Action<string>? onFail)
    {
        if (!CheckIsLogin(onFail)) return;
        if (uploadData == null)
        {
            onFail?.Invoke("上传数据为空");
            return;
        }
        if (string.IsNullOrEmpty(uploadData.fileName))
        {
            onFail?.Invoke(CloudManager.NoFileName);
            return;
        }
        if (uploadData.bytes == null || uploadData.bytes.Length == 0)
        {
            onFail?.Invoke("文件数据为空");
            return;
        }
        try
        {
            // The hash covers the plain bytes, while data holds the longer Base64 text: 3 bytes
            // become 4 characters.
            var form = new UploadSaveDataPostForm { projectName = _projectName, slot = uploadData.fileName, data = Convert.ToBase64String(uploadData.bytes), md5 = CalculateMD5(uploadData.bytes) };
            Log.Info(string.Format(CultureInfo.InvariantCulture, "开始上传云存档：{0} 长度{1}", uploadData.fileName, uploadData.bytes.Length));
            // Module() throws when no service is present. Calling it inside the try turns that
            // into an onFail answer, as Download and QueryCloudSaves do too.
            Module().UploadSaveData(form, _ => onSuccess?.Invoke(), f => onFail?.Invoke(Reason(f, "上传失败")));
        }
        catch (Exception e)
        {
            onFail?.Invoke("上传异常：" + e.Message);
        }
    }

    /// <summary>
    /// Works in two steps: the service returns the save's record, then FetchChecked loads the
    /// content from the address in it. The save is looked up by file name alone; fileId plays no
    /// part.
    /// </summary>
    public override void Download(DownloadCloudSaveData? downloadData, Action<CloudSaveItem>? onSuccess, Action<string>? onFail)
    {
        if (!CheckIsLogin(onFail)) return;
        if (downloadData == null)
        {
            onFail?.Invoke("下载数据为空");
            return;
        }
        if (string.IsNullOrEmpty(downloadData.fileName))
        {
            onFail?.Invoke(CloudManager.NoFileName);
            return;
        }
        try
        {
            Module().DownloadGameSave(new DownloadGameSavePostForm { projectName = _projectName, slot = downloadData.fileName }, reply =>
            {
                var data = reply.data;
                if (data == null)
                {
                    onFail?.Invoke("下载响应数据为空");
                    return;
                }
                // Prefers the name the service returns and falls back to the requested one, so the
                // item has a name by which SaveToLocal can find its local file.
                string name = string.IsNullOrEmpty(data.slot) ? downloadData.fileName : data.slot;
                FetchChecked(data, bytes => onSuccess?.Invoke(new CloudSaveItem
                {
                    id = data.id,
                    fileName = name,
                    title = name,
                    timestamp = ParseTimestamp(data.lastUploadTime),
                    description = "MD5: " + data.md5,
                    bytes = bytes,
                }), reason => onFail?.Invoke(FetchFailed + reason));
            }, f => onFail?.Invoke(Reason(f, "下载失败")));
        }
        catch (Exception e)
        {
            onFail?.Invoke("下载异常：" + e.Message);
        }
    }

    /// <summary>
    /// Answers only after the contents have been fetched too. With three saves of which one has
    /// status false, the list holds three items, two are fetched, and the third keeps no bytes.
    /// </summary>
    public override void QueryCloudSaves(Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail)
    {
        if (!CheckIsLogin(onFail)) return;
        try
        {
            Module().QueryAvailableList(new QueryAvailableListPostForm { projectName = _projectName }, reply =>
            {
                var list = new CloudSaveListResponseData { saves = new List<CloudSaveItem>() };
                var fetch = new List<DownloadGameSaveData>();
                // A reply without data counts as an empty list, which is a success.
                foreach (var save in reply.data ?? Array.Empty<DownloadGameSaveData>())
                {
                    if (save == null) continue;
                    list.saves.Add(new CloudSaveItem
                    {
                        id = save.id,
                        fileName = save.slot,
                        title = save.slot,
                        timestamp = ParseTimestamp(save.lastUploadTime),
                        description = "MD5: " + save.md5 + ", Size: " + save.fileSize,
                    });
                    if (save.status && !string.IsNullOrEmpty(save.downloadPath)) fetch.Add(save);
                }
                // An empty fetch list must be answered here, because DownloadAllFiles calls back
                // only from a finished fetch and would stay silent.
                if (fetch.Count == 0) onSuccess?.Invoke(list);
                else DownloadAllFiles(fetch, list, onSuccess, onFail);
            }, f => onFail?.Invoke(Reason(f, "查询失败")));
        }
        catch (Exception e)
        {
            onFail?.Invoke("查询异常：" + e.Message);
        }
    }

    /// <summary>Fetches every noted save at once; the list goes on when all arrived, the first failure ends it once.</summary>
    public void DownloadAllFiles(List<DownloadGameSaveData> saves, CloudSaveListResponseData list, Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail)
    {
        // Shared by all the callbacks below and raised only by a fetch that passed its check, so
        // reaching saves.Count means that every content is in place.
        int done = 0;
        // A fetch can fail while the loop is still running, for example on an address that is not
        // https. The remaining fetches are still started, but their results are ignored once this
        // is set.
        bool failed = false;
        foreach (var save in saves)
        {
            var s = save;
            FetchChecked(s, bytes =>
            {
                if (failed) return;
                foreach (var item in list.saves!)
                {
                    // Fetches may finish in any order, so the item is found by id and not by
                    // position.
                    if (item.id != s.id) continue;
                    item.bytes = bytes;
                    break;
                }
                Log.Info(string.Format(CultureInfo.InvariantCulture, "开始下载云存档：{0} 长度{1}", s.slot, bytes.Length));
                if (++done == saves.Count) onSuccess?.Invoke(list);
            }, reason =>
            {
                if (failed) return;
                failed = true;
                onFail?.Invoke(FetchFailed + reason);
            });
        }
    }

    /// <summary>The save's content from its https address, decoded or raw, whichever matches its MD5.</summary>
    private static void FetchChecked(DownloadGameSaveData save, Action<byte[]> onSuccess, Action<string> onFail)
    {
        // Checked before any request is sent; a missing or relative address fails here as well,
        // with the same reason.
        if (!Uri.TryCreate(save.downloadPath, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            onFail(NotHttps);
            return;
        }
        DownloadFileFromUrl(save.downloadPath!, (decoded, raw) =>
        {
            string expected = save.md5 ?? string.Empty;
            // Decoding without an error does not prove that the body was Base64: a raw file with
            // the text abcd decodes to three bytes. The hash decides, the decoded form being tried
            // first, and letter case is ignored because the service may write its hex in capitals.
            if (decoded != null && string.Equals(CalculateMD5(decoded), expected, StringComparison.OrdinalIgnoreCase)) onSuccess(decoded);
            else if (string.Equals(CalculateMD5(raw), expected, StringComparison.OrdinalIgnoreCase)) onSuccess(raw);
            else onFail(Md5Mismatch);
        }, onFail);
    }

    /// <summary>The content at the address: the body decoded from Base64 when it is Base64 text, else the raw body.</summary>
    public static void DownloadFileFromUrl(string? url, Action<byte[]>? onSuccess, Action<string>? onFail) =>
        DownloadFileFromUrl(url, (decoded, raw) => onSuccess?.Invoke(decoded ?? raw), r => onFail?.Invoke(r));

    /// <summary>
    /// Hands over both forms of the body, so that the caller can choose; decoded is null when the
    /// body is not Base64. An empty address or a missing driver is answered at once, without a
    /// coroutine.
    /// </summary>
    private static void DownloadFileFromUrl(string? url, Action<byte[]?, byte[]> onBody, Action<string> onFail)
    {
        if (string.IsNullOrEmpty(url))
        {
            onFail("下载URL为空");
            return;
        }
        var driver = Visitor.Driver;
        if (driver == null)
        {
            onFail("无法启动下载协程：Visitor.Driver 为空");
            return;
        }
        driver.StartOneRoutine(Fetch(url, onBody, onFail));
    }

    /// <summary>
    /// Runs as a coroutine: it yields until the request is done, then ends in one call of onBody or
    /// onFail. The using releases the request on either way out.
    /// </summary>
    private static IEnumerator Fetch(string url, Action<byte[]?, byte[]> onBody, Action<string> onFail)
    {
        using var request = WebRequest.Get(url);
        // Zero or a negative setting leaves the request's own timeout in place.
        if (BaseRequest.TimeoutSeconds > 0) request.timeout = BaseRequest.TimeoutSeconds;
        request.SendWebRequest();
        while (!request.isDone) yield return null;
        if (request.result != WebRequestResult.Success)
        {
            onFail("下载失败：" + request.error);
            yield break;
        }
        byte[] raw = request.data;
        byte[]? decoded = null;
        // A body that is not Base64 is a normal case, so the FormatException is swallowed and
        // decoded stays null.
        try
        {
            decoded = Convert.FromBase64String(Encoding.UTF8.GetString(raw).Trim());
        }
        catch (FormatException)
        {
        }
        onBody(decoded, raw);
    }

    /// <summary>Unix milliseconds of a date and time read in the invariant culture, else the device's; now when unreadable.</summary>
    public static long ParseTimestamp(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            // Text without a zone is taken as the device's local time: midnight on a device two
            // hours ahead of UTC becomes 22:00 UTC of the day before.
            const DateTimeStyles styles = DateTimeStyles.AssumeLocal;
            // The invariant culture is tried first and reads the month first, so 03/04 is 4 March
            // even on a day-first device. Text such as 25/04 fails there and is left to the
            // device's culture.
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out var at) || DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out at))
                return new DateTimeOffset(at.ToUniversalTime()).ToUnixTimeMilliseconds();
        }
        return DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    public override void SaveToLocal(CloudSaveItem? saveItem, string? localFilePath, Action? onSuccess, Action<string>? onFail) =>
        WriteItem(saveItem, localFilePath, (item, path) => "成功保存云存档文件：" + item.fileName + " 到 " + path, onSuccess, onFail);

    public string? FindLocalFilePathByFileName(string? fileName) => CloudManager.Instance.FindLocalFilePathByFileName(fileName);

    /// <summary>
    /// Throws instead of returning null, so it belongs inside a try that passes the message to
    /// onFail.
    /// </summary>
    private static LumoraCloudModule Module() => CloudModule ?? throw new InvalidOperationException("云存档服务不可用");

    /// <summary>
    /// Uses the service's own message when there is one, else the text for the operation that
    /// failed.
    /// </summary>
    private static string Reason(FailResponse f, string fallback) => string.IsNullOrEmpty(f.message) ? fallback : f.message;
}
