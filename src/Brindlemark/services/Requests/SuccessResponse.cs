using System;

namespace LumoraGameService;

/// <summary>A reply whose code is the success code; typed replies add their own <c>data</c>.</summary>
[Serializable]
public class SuccessResponse : BaseResponse
{
}
