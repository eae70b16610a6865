/*
 * Holds the request forms, reply envelopes and records that the service clients exchange as JSON.
 * A client fills a form derived from BasePostForm, BaseModule serializes it, and the reply is read
 * into a type that extends the BaseResponse envelope with a data field. Public fields travel under
 * their declared names, so renaming one changes the wire format. Mail and notice records carry a
 * second JSON document as text in their content field, which is parsed only when GetContentData is
 * read.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json.Linq;

namespace LumoraGameService;

[Serializable]
public class SendSms_Phone_PostForm : BasePostForm
{
    public string? phone;
}

/// <summary>
/// Posted to the same path as the phone form; the field name, phone or account, is what tells the
/// two requests apart.
/// </summary>
[Serializable]
public class SendSms_Account_PostForm : BasePostForm
{
    public string? account;
}

[Serializable]
public class EmailPostForm : BasePostForm
{
    public int pageIndex;
    public int pageSize;
}

[Serializable]
public class SetEmailAlreadyPostForm : BasePostForm
{
    public string? emailId;
}

[Serializable]
public class NoticePostForm : BasePostForm
{
    public string? id;
    public int noticeShow;
    public int pageIndex;
    public int pageSize;
}

[Serializable]
public class SensitiveWordPostForm : BasePostForm
{
    public string? content;
}

/// <summary>A gift-code redemption; <c>code</c> is the code the player typed.</summary>
[Serializable]
public class CDKeyData : BasePostForm
{
    public string? projectName;
    public string? code;
    public string? channel;
    public string? clientTag;
}

/// <summary>The shared shape of a page of mail or notices.</summary>
[Serializable]
public class PageData<TRecord>
{
    public List<TRecord>? records;
    public int total;
    public int size;
    public int current;
    public bool optimizeCountSql;
    public bool searchCount;
    public string? countId;
    public string? maxLimit;
    public int pages;
}

/// <summary>
/// One page of mail; the record type EmailData differs from this name only in the case of one
/// letter, so check which is meant.
/// </summary>
[Serializable]
public class EMailData : PageData<EmailData>
{
}

[Serializable]
public class NoticeData : PageData<NoticeRecordData>
{
}

[Serializable]
public class EmailData
{
    public string? id;
    public string? creatorId;
    public string? title;
    /// <summary>
    /// JSON text, not display text: the readable body is the content field of the parsed
    /// EMailContentData.
    /// </summary>
    public string? content;
    public int email_show;
    public int email_cond;
    public double create_time;
    public bool ifRead;

    /// <summary><c>content</c> read anew as the mail's body and attached items; text that is not JSON throws.</summary>
    public EMailContentData? GetContentData => JsonUtil.FromJson<EMailContentData>(content ?? "null");
}

[Serializable]
public class EMailContentData
{
    public string? author;
    public string? content;
    public List<EMailItemData>? itemData;
}

[Serializable]
public class EMailItemData
{
    public string? itemId;
    public int count;
}

[Serializable]
public class NoticeRecordData
{
    public string? id;
    public string? creatorId;
    public string? title;
    /// <summary>
    /// Also JSON text; the notice's own wording is the content field of the parsed
    /// NoticeContentData.
    /// </summary>
    public string? content;
    public int noticeShow;
    public double createTime;

    /// <summary><c>content</c> read anew as the notice's banner and text; text that is not JSON throws.</summary>
    public NoticeContentData? GetContentData => JsonUtil.FromJson<NoticeContentData>(content ?? "null");
}

[Serializable]
public class NoticeContentData
{
    public string? bannerPath;
    public string? content;
}

[Serializable]
public class GetEMailSuccessResponse : SuccessResponse
{
    public EMailData? data;
}

[Serializable]
public class NoticeSuccessResponse : SuccessResponse
{
    public NoticeData? data;
}

/// <summary>
/// Extends BaseResponse directly, unlike the mail and notice replies, so code written for
/// SuccessResponse does not accept it.
/// </summary>
[Serializable]
public class CheckSensitiveResponse : BaseResponse
{
    public CheckData? data;

    [Serializable]
    public class CheckData
    {
        public bool isDirty;
    }
}

[Serializable]
public class ReplaceSensitiveResponse : BaseResponse
{
    public ReplaceData? data;

    [Serializable]
    public class ReplaceData
    {
        public bool isDirty;
        public string? content;
    }
}

[Serializable]
public class CDKeySuccessResponse : SuccessResponse
{
    public CDKeyReplyData? data;

    [Serializable]
    public class CDKeyReplyData
    {
        public string? clientTag;

        /// <summary>Any JSON value, kept unread.</summary>
        public JToken? content;
    }
}

/// <summary>The reply codes of a redemption.</summary>
public enum CompactDiscKeyState
{
    /// <summary>
    /// BaseResponse.code is text, so it must be converted before it is compared with these values:
    /// a reply code of "1107" corresponds to EXPIRED_ERROR.
    /// </summary>
    SUCCESS = 200,
    PARAMETER_ERROR = 1100,
    UNIQUECODEUSED_ERROR = 1101,
    MAXEXCHANGEREACHED_ERROR = 1102,
    CHECKREMAININGFAILED_ERROR = 1103,
    INSUFFICIENTREMAINING_ERROR = 1104,
    GIFTCODECLOSED_ERROR = 1105,
    BEFORESTARTTIME_ERROR = 1106,
    EXPIRED_ERROR = 1107,
    GIFTDISTRIBUTIONFAILED_ERROR = 1108,
    INVALIDGIFTCODE_ERROR = 1109,
    SameTypeExchanged_ERROR = 1110,
    LOCKFAILED_ERROR = 1111,
}

public static class CDKeyConfig
{
    /// <summary>
    /// Joined to the base address with a slash between, so it starts without one.
    /// </summary>
    public const string method = "plat/giftCode/redeem";
}
