using System;

namespace LumoraGameService;

/// <summary>A failed service call: the reply's code and message, or the transport's error as the message.</summary>
[Serializable]
public class FailResponse : BaseResponse
{
}
