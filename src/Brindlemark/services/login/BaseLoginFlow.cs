namespace KavoGame;

/// <summary>
/// A login flow: signs the player in and reports success or failure once per <see cref="StartLogin"/>. A start while
/// a login runs is dropped. Handlers are cleared and the flow is idle before a handler runs, so a handler may start
/// the next login at once.
/// </summary>
public abstract class BaseLoginFlow
{
    public delegate void SuccessHandle();

    public delegate void FailHandle(string reason);

    protected SuccessHandle? successHnadle;
    protected FailHandle? failHandle;
    protected internal bool isBusy;
    protected internal bool isInit;
    protected internal bool isEnableSlot;
    protected bool isSuccess;

    public bool IsEnableSlot => isEnableSlot;

    public bool IsSuccess => isSuccess;

    public bool IsBusy => isBusy;

    public void Init(bool enableSlot)
    {
        if (isInit) return;
        isInit = true;
        isEnableSlot = enableSlot;
        OnInitHandle();
    }

    public void StartLogin(SuccessHandle? success, FailHandle? fail)
    {
        if (isBusy) return;
        successHnadle = success;
        failHandle = fail;
        isBusy = true;
        OnLoginHandle();
    }

    public void LoginSuccessHandle()
    {
        var success = successHnadle;
        isSuccess = true;
        isBusy = false;
        successHnadle = null;
        failHandle = null;
        success?.Invoke();
    }

    public void LoginFailHandle(string reason)
    {
        var fail = failHandle;
        isSuccess = false;
        isBusy = false;
        successHnadle = null;
        failHandle = null;
        fail?.Invoke(reason);
    }

    public void Destroy() => OnTeardownHandle();

    protected internal virtual void OnInitHandle()
    {
    }

    protected abstract void OnLoginHandle();

    protected internal virtual void OnTeardownHandle()
    {
    }
}
