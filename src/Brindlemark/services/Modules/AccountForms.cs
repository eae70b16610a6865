/*
 * Holds the request bodies for account operations: login, registration, profile changes, channel
 * login and binding. The forms are plain field holders that check nothing, so a field the caller
 * does not set stays null, zero or false. Related forms share fields by inheritance, and the
 * channel proof is a nested object rather than a form of its own.
 */
using System;
using System.Collections.Generic;

namespace LumoraGameService;

[Serializable]
public class TokenForm : BasePostForm
{
    public string? token;
}

[Serializable]
public class AccountPasswordForm : BasePostForm
{
    /// <summary>
    /// Stays 0 unless set; among these forms, only the phone registration constructor with
    /// arguments changes it, to 1.
    /// </summary>
    public int operateType;
    public string? account;
    public string? password;

    /// <summary>
    /// Declaring the constructor below removes the implicit empty one, and the empty constructors
    /// of the derived registration forms call this one.
    /// </summary>
    public AccountPasswordForm()
    {
    }

    public AccountPasswordForm(string account, string password)
    {
        this.account = account;
        this.password = password;
    }
}

/// <summary>Registration with account and password (operate type 0); phone and captcha are optional.</summary>
[Serializable]
public class AccountPasswordRegisterForm : AccountPasswordForm
{
    public string? nickName;
    public string? phone;
    public string? captcha;

    public AccountPasswordRegisterForm()
    {
    }

    public AccountPasswordRegisterForm(string account, string password, string nickName, string phone, string captcha) : base(account, password)
    {
        this.nickName = nickName;
        this.phone = phone;
        this.captcha = captcha;
    }

    /// <summary>
    /// Leaves phone and captcha null.
    /// </summary>
    public AccountPasswordRegisterForm(string account, string password, string nickName) : base(account, password) => this.nickName = nickName;
}

/// <summary>Registration with a phone number as the account and its captcha (operate type 1).</summary>
[Serializable]
public class PhoneCaptchaRegisterForm : AccountPasswordForm
{
    public string? captcha;

    /// <summary>
    /// Does not set operateType, so a form built this way holds 0 until the caller assigns 1.
    /// </summary>
    public PhoneCaptchaRegisterForm()
    {
    }

    /// <summary>
    /// The phone number goes to the base constructor as the account: phone "555" gives account
    /// "555" with operateType 1, and there is no separate phone field.
    /// </summary>
    public PhoneCaptchaRegisterForm(string phone, string captcha, string password) : base(phone, password)
    {
        operateType = 1;
        this.captcha = captcha;
    }
}

[Serializable]
public class PhoneForm : BasePostForm
{
    public string? phone;
}

[Serializable]
public class ModifyUserInfoPostForm : BasePostForm
{
    public string? nickName;
}

[Serializable]
public class ModifyUserPostForm : BasePostForm
{
    public string? captcha;
    public string? password;
    public string? phone;
}

/// <summary>A channel's login proof: the SDK's payload passed through unread, the platform name and the binding switch.</summary>
[Serializable]
public class AppThirdAuth
{
    /// <summary>
    /// The keys depend on the channel's SDK, so a dictionary takes them without a class for each
    /// channel.
    /// </summary>
    public Dictionary<string, string>? data;
    public string? platform;
    public bool ignoreBinding;
}

[Serializable]
public class AccountAppThirdAuthForm : BasePostForm
{
    /// <summary>
    /// The proof sits one level down, so a caller must create this object as well as the form.
    /// </summary>
    public AppThirdAuth? appThirdAuth;
}

/// <summary>
/// Adds a phone number and its captcha to the inherited channel proof, so one request carries both
/// sides of the binding.
/// </summary>
[Serializable]
public class AccountBindingForm : AccountAppThirdAuthForm
{
    public string? phone;
    public string? captcha;
}

[Serializable]
public class AccountAppThirdClientIdForm : BasePostForm
{
    public string? projectName;
}

/// <summary>
/// Adds no field; it and CustomSettingPostData differ only by type, and a change to the shared base
/// reaches both.
/// </summary>
[Serializable]
public class GoogleGetClientIdPostData : AccountAppThirdClientIdForm
{
}

[Serializable]
public class CustomSettingPostData : AccountAppThirdClientIdForm
{
}

/// <summary>A record of channel fields that no operation fills or reads.</summary>
[Serializable]
public class PlatformData
{
    public string? kid;
    public string? macKey;
    public string? tokenType;
    public string? macAlgorithm;
    public string? clientId;
    public string? c;
    public string? a;
    public string? v;
    public string? accessToken;
    public string? appId;
    public string? uid;
    public string? huaweiClientId;
    public string? serverClientId;
    public string? playerId;
    public string? authCode;
}
