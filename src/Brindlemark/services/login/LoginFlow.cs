/*
 * Keeps one login flow in a static field that the creating methods share. Both return the flow
 * already held, or build one and pass it to InitLoginFlow, which runs its init hook once and
 * stores it. Clean tears the flow down and empties the field, so the next create call builds anew.
 */
using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>Holds the one current login flow; the first flow installed is the one the framework gets.</summary>
public static class LoginFlow
{
    private static BaseLoginFlow? _loginFlow;

    static LoginFlow() => Engine.AddResetHandler(() => _loginFlow = null);

    public static BaseLoginFlow? CurrentLoginFlow => _loginFlow;

    public static BaseLoginFlow SmartLoginFlow => CreateLoginFlow();

    public static BaseLoginFlow CreateLoginFlow()
    {
        if (_loginFlow != null) return _loginFlow;
        var flow = new ChannelLoginFlow();
        InitLoginFlow(flow, true);
        return flow;
    }

    public static T CreateCustomLoginFlow<T>(bool enableSlot) where T : BaseLoginFlow, new()
    {
        if (_loginFlow != null)
        {
            if (_loginFlow is T current) return current;
            throw new InvalidCastException("The current login flow is a " + _loginFlow.GetType().Name + ", not a " + typeof(T).Name + ".");
        }
        var flow = new T();
        InitLoginFlow(flow, enableSlot);
        return flow;
    }

    /// <summary>
    /// The flow is stored only after its init hook returns, so CurrentLoginFlow still gives the
    /// previous value during the hook. A null flow empties the field without a teardown.
    /// </summary>
    public static void InitLoginFlow(BaseLoginFlow? flow, bool enableSlot)
    {
        if (flow != null && !flow.isInit)
        {
            flow.isInit = true;
            flow.isEnableSlot = enableSlot;
            flow.OnInitHandle();
        }
        _loginFlow = flow;
    }

    public static void Clean()
    {
        if (_loginFlow == null) return;
        _loginFlow.OnTeardownHandle();
        _loginFlow = null;
    }
}
