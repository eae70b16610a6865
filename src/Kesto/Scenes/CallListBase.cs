using System;
using System.Collections.Generic;
using System.Reflection;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Scenes;

/// <summary>
/// A list of calls raised together: the persistent calls content set (in their order), then the listeners code added at
/// run time (in theirs). Each call runs inside its own catch, so a throwing call is logged and the next one runs.
/// Listeners added or removed while the list is being raised take effect from the next raise.
/// </summary>
[Serializable]
public abstract class CallListBase
{
    [SerializeField]
    internal List<PersistentCall> persistentCalls = new();

    public int GetPersistentEventCount() => persistentCalls.Count;

    public string GetPersistentMethodName(int index) => persistentCalls[index].methodName;

    public KObject? GetPersistentTarget(int index) => persistentCalls[index].target;

    /// <summary>The parameter type a dynamic call receives, or null for a list without an argument.</summary>
    internal abstract Type? DynamicArgumentType { get; }

    /// <summary>Adds a call from code as content would: the method must be callable on the target.</summary>
    public void AddPersistentCall(KObject target, string methodName)
    {
        var kind = DynamicArgumentType == null ? CallArgumentKind.None : CallArgumentKind.Dynamic;
        var call = new PersistentCall { target = target, methodName = methodName, argumentKind = kind };
        var m = CallBinder.Resolve(target.GetType(), methodName, kind, DynamicArgumentType)
            ?? throw new ArgumentException("'" + methodName + "' is not a callable method of " + target.GetType().Name + ".", nameof(methodName));
        call.Bind(m);
        persistentCalls.Add(call);
    }

    protected void InvokePersistent(object? argument)
    {
        int n = persistentCalls.Count;
        for (int i = 0; i < n && i < persistentCalls.Count; i++)
        {
            var call = persistentCalls[i];
            try
            {
                call.Invoke(argument);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, call.target);
            }
            catch (Exception e)
            {
                Log.Exception(e, call.target);
            }
        }
    }
}
