using System;
using System.Reflection;
using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>
/// One entry of a call list that content set: a target, a callable method name and an optional constant argument.
/// Copies made by instantiation point at the copied target; the method is resolved again (through the callable
/// registry) on first use.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public KObject? target;
    public string methodName = string.Empty;
    public CallArgumentKind argumentKind;
    public int intArgument;
    public float floatArgument;
    public string? stringArgument;
    public bool boolArgument;
    public KObject? objectArgument;

    [NonSerialized]
    private MethodInfo? _method;

    [NonSerialized]
    private object?[]? _args;

    [NonSerialized]
    private KObject? _boundTarget;

    internal MethodInfo? Method => _method;

    internal void Bind(MethodInfo method)
    {
        _method = method;
        _boundTarget = target;
        _args = method.GetParameters().Length == 0 ? Array.Empty<object?>() : new object?[1];
        if (_args.Length == 1 && argumentKind != CallArgumentKind.Dynamic) _args[0] = ConstantArgument();
    }

    /// <summary>Calls the method; a destroyed or missing target is skipped.</summary>
    internal void Invoke(object? dynamicArgument)
    {
        if (target == null || target.IsDestroyed) return;
        if (_method == null || !ReferenceEquals(_boundTarget, target))
        {
            var m = CallBinder.Resolve(target.GetType(), methodName, argumentKind, ArgumentType(dynamicArgument));
            if (m == null)
            {
                Logging.Log.Error("Call '" + methodName + "' on " + target.GetType().Name + " is not callable.", target);
                return;
            }
            Bind(m);
        }
        if (argumentKind == CallArgumentKind.Dynamic) _args![0] = dynamicArgument;
        _method!.Invoke(target, _args);
    }

    private Type? ArgumentType(object? dynamicArgument) => argumentKind switch
    {
        CallArgumentKind.Dynamic => dynamicArgument?.GetType(),
        CallArgumentKind.Object => objectArgument?.GetType() ?? typeof(KObject),
        _ => null,
    };

    private object? ConstantArgument() => argumentKind switch
    {
        CallArgumentKind.Int when _method!.GetParameters()[0].ParameterType == typeof(float) => (object)(float)intArgument,
        CallArgumentKind.Int => intArgument,
        CallArgumentKind.Float => floatArgument,
        CallArgumentKind.String => stringArgument,
        CallArgumentKind.Bool => boolArgument,
        CallArgumentKind.Object => objectArgument,
        _ => null,
    };
}
