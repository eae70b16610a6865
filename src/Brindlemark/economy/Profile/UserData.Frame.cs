using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The frame every backend operation of the profile follows: the busy mask, one backend call, then either the success
/// steps or the failure box whose confirm runs the same wrapper again on its own and whose cancel (where the wrapper
/// says so) logs the account out. A call that ends in an error instead of answering, or a reply whose records do not
/// read, takes the failure road too.
/// </summary>
public partial class UserData
{
    public static string BusyText => FrameWork.BusyText;

    /// <summary>How a wrapper's failure box opens: a refresh replaces an open box; an upload or increment waits for it.</summary>
    public enum BackendOpKind
    {
        Refresh,
        Upload,
        Increment,
    }

    /// <summary>One row of the wrappers' table.</summary>
    public sealed record BackendOp(string Name, BackendOpKind Kind, bool Mask, string TextId, bool GlobalText, bool LogOutOnCancel, string? SuccessLog = null, string? SuccessEvent = null);

    public static readonly BackendOp Op_RefreshStarData = new("RefreshStarData", BackendOpKind.Refresh, true, "9019", false, true, null, EventName.UpdateStar);
    public static readonly BackendOp Op_RefreshGameCompleteBonusData = new("RefreshGameCompleteBonusData", BackendOpKind.Refresh, true, "9034", false, true, null, EventName.UpdateGameCompleteBonus);
    public static readonly BackendOp Op_RefreshADCountData = new("RefreshADCountData", BackendOpKind.Refresh, true, "9021", false, true);
    public static readonly BackendOp Op_RefreshGardenData = new("RefreshGardenData", BackendOpKind.Refresh, false, "9044", false, true, "获取花园数据成功");
    public static readonly BackendOp Op_RefreshDanMuData = new("RefreshDanMuData", BackendOpKind.Refresh, false, "9039", false, false, "加载弹幕数据成功");
    public static readonly BackendOp Op_RefreshUserDanMuRecordData = new("RefreshUserDanMuRecordData", BackendOpKind.Refresh, false, "9038", false, false, "用户弹幕记录信息刷新成功");
    public static readonly BackendOp Op_UploadUnlockData = new("UploadUnlockData", BackendOpKind.Upload, true, "9024", false, true, "解锁数据上传完毕");
    public static readonly BackendOp Op_UploadGameCompleteBonusData = new("UploadGameCompleteBonusData", BackendOpKind.Upload, true, "9035", false, true);
    public static readonly BackendOp Op_UploadSignInData = new("UploadSignInData", BackendOpKind.Upload, true, "9022", false, true, "签到数据上传完毕");
    public static readonly BackendOp Op_UploadADData = new("UploadADData", BackendOpKind.Upload, true, "9025", false, true, "广告数据上传完毕");
    public static readonly BackendOp Op_UploadGardenData = new("UploadGardenData", BackendOpKind.Upload, true, "9045", false, true, "花园数据上传完毕");
    public static readonly BackendOp Op_AddUserDanMuRecord = new("AddUserDanMuRecord", BackendOpKind.Upload, true, "9037", true, false, "弹幕记录成功");
    public static readonly BackendOp Op_AddUserItemTipRecord = new("AddUserItemTipRecord", BackendOpKind.Upload, true, "9049", true, false, "上传用户物品提示购买记录成功");
    public static readonly BackendOp Op_RefreshUserItemTipRecordData = new("RefreshUserItemTipRecordData", BackendOpKind.Refresh, true, "9059", true, false);
    public static readonly BackendOp Op_AddStarCoin = new("AddStarCoin", BackendOpKind.Increment, true, "9037", false, true, "星币添加完毕");
    public static readonly BackendOp Op_AddDanMuCount = new("AddDanMuCount", BackendOpKind.Increment, true, "9036", true, false, "发送弹幕成功");

    /// <summary>Boxes of uploads and increments that failed while another box was open, shown one by one as boxes close.</summary>
    private readonly Queue<TipsWindowArg> _waitingBoxes = new();
    private KavoScreen? _watchedBox;
    private EventHandle? _onBoxClosed;

    /// <summary>
    /// Runs one wrapper: <paramref name="call"/> gets the success and failure actions of the frame. On success
    /// <paramref name="apply"/>, the wrapper's log, its event, the caller's success action, then the mask off (unless
    /// <paramref name="keepMask"/>); on failure the caller's failure action, the box, the mask off. True on success.
    /// </summary>
    protected async Task<bool> RunBackendOp(BackendOp op, Func<Action, Action, Task> call, Action? successHandle, Action? failHandle, Action retry,
        Action? apply = null, bool keepMask = false)
    {
        if (op.Mask) FrameWork.SetUtilMask(true, BusyText);
        bool? answered = null;
        try
        {
            await call(() => answered = true, () => answered = false);
            // The reply's records are read here too: one that does not read (text where a number stands) fails the
            // operation like a refused request, with the mask lowered.
            if (answered == true) apply?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(op.Name + " 失败：" + e.Message);
            answered = false;
        }
        if (answered == true)
        {
            if (op.SuccessLog != null) Log.Info(op.SuccessLog);
            if (op.SuccessEvent != null) Visitor.EventCenter.PostEvent(op.SuccessEvent);
            successHandle?.Invoke();
            if (!keepMask) FrameWork.SetUtilMask(false, BusyText);
            return true;
        }
        failHandle?.Invoke();
        ShowFailureBox(op, retry);
        if (op.Mask || keepMask) FrameWork.SetUtilMask(false, BusyText);
        return false;
    }

    /// <summary>The failure box of a wrapper, with a retry on confirm and, where the table says so, log-out on cancel.</summary>
    public void ShowFailureBox(BackendOp op, Action retry)
    {
        var loc = Visitor.Localization;
        var arg = new TipsWindowArg
        {
            textContent = (op.GlobalText ? loc.GetGlobalLocalization(op.TextId) : loc.GetLocalization(op.TextId)) ?? op.TextId,
            needCancel = true,
            confirmAction = retry,
            cancelAction = op.LogOutOnCancel ? LogOut : null,
        };
        if (op.Kind == BackendOpKind.Refresh)
        {
            FrameWork.OpenTipsWindow(arg);
            return;
        }
        var windows = Visitor.Window;
        if (windows == null || Visitor.Logic == null)
        {
            Log.Error("[FrameWork] 窗口管理器未创建，无法打开提示框");
            return;
        }
        var box = TipsWindow.Instance;
        if (windows.IsOpened(box) || windows.IsPending(box) || _waitingBoxes.Count > 0)
        {
            // The box open now has its own retry; this one shows when that one has closed.
            _waitingBoxes.Enqueue(arg);
            WatchBox(box);
            return;
        }
        windows.Open(box, null, arg);
    }

    /// <summary>Forgets the account (user and token) and posts "LogOut".</summary>
    public void LogOut()
    {
        Visitor.user?.Logout();
        Visitor.EventCenter.PostEvent(EventName.LogOut);
    }

    private void WatchBox(KavoScreen box)
    {
        if (ReferenceEquals(_watchedBox, box)) return;
        _onBoxClosed ??= OnBoxClosed;
        _watchedBox?.RemoveListener(EventName.CLOSED, _onBoxClosed);
        _watchedBox = box;
        box.AddListener(EventName.CLOSED, _onBoxClosed);
    }

    // The closing box is still being torn down here: the next one opens in the following frame.
    private void OnBoxClosed()
    {
        if (_watchedBox != null && _onBoxClosed != null) _watchedBox.RemoveListener(EventName.CLOSED, _onBoxClosed);
        _watchedBox = null;
        Engine.Context.Post(ShowWaitingBox);
    }

    private void ShowWaitingBox()
    {
        var windows = Visitor.Window;
        if (_waitingBoxes.Count == 0 || windows == null || Visitor.Logic == null) return;
        var box = TipsWindow.Instance;
        if (windows.IsOpened(box) || windows.IsPending(box))
        {
            WatchBox(box);
            return;
        }
        windows.Open(box, null, _waitingBoxes.Dequeue());
        if (_waitingBoxes.Count > 0) WatchBox(box);
    }
}
