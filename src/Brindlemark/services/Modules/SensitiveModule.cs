/*
 * Posts a text to one of two fixed project-scoped paths; both calls send the same form and differ
 * in path and reply type.
 */
using System;

namespace LumoraGameService;

/// <summary>The sensitive-word check and replacement.</summary>
public class SensitiveModule : BaseModule
{
    /// <summary>
    /// Constants, unlike the paths of the mail and notice clients, so the settings cannot change
    /// them.
    /// </summary>
    public const string CheckPath = "checkSensitiveWords";
    public const string ReplacePath = "replaceSensitiveWords";

    public void CheckSensitiveWords(SensitiveWordPostForm form, Action<CheckSensitiveResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(CheckPath, form, successHandle, failHandle);

    public void ReplaceSensitiveWords(SensitiveWordPostForm form, Action<ReplaceSensitiveResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ReplacePath, form, successHandle, failHandle);
}
