/*
 * Redeems a gift code by serializing the form itself and posting the JSON as a ready
 * TrackingJsonRequest to the base address, not the project-scoped one.
 */
using System;
using Kesto.Logging;

namespace LumoraGameService;

/// <summary>Gift codes, redeemed at the base address with "token" and "Client-Tag"; codes 1100 to 1111 are failures.</summary>
public class RedemptionCodeManagerModule : BaseModule
{
    protected override void OnInit() => Log.Info("Init RedemptionCodeManagerModule");

    public void CheckCDKey(string cdKey, string channel, string projectName, string clientTag, Action<CDKeySuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        CheckCDKey(new CDKeyData { code = cdKey, channel = channel, projectName = projectName, clientTag = clientTag }, successHandle, failHandle);

    /// <summary>
    /// Without settings the base is empty, which leaves an address without a host, one that
    /// BaseRequest.Refusal turns down.
    /// </summary>
    public void CheckCDKey(CDKeyData form, Action<CDKeySuccessResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServiceConfig.Instance?.Url ?? string.Empty, CDKeyConfig.method, new TrackingJsonRequest(ToJson(form)), successHandle, failHandle);
}
