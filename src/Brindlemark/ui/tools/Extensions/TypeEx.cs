using System;
using System.Reflection;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Reflection by member name for developer code. The names must come from code, never from content or the network:
/// content binds only through the engine's registry of bindable types and callable methods.
/// </summary>
public static class TypeEx
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static object? GetPropertyValue(this Type type, object target, string property) =>
        type.GetProperty(property, Instance)?.GetValue(target);

    public static object? GetFieldValue(this Type type, object target, string field) =>
        type.GetField(field, Instance)?.GetValue(target);

    /// <summary>Sets a non-public instance field.</summary>
    public static void SetFieldValue(this Type type, object target, string field, object? value) =>
        type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)?.SetValue(target, value);

    /// <summary>The game's concrete classes that derive from the type (<see cref="GameUtils.TypeInfo.GetSubTypes(Type)"/>).</summary>
    public static System.Collections.Generic.List<Type> GetSubTypes(this Type type) => GameUtils.TypeInfo.GetSubTypes(type);

    /// <summary>Invokes the public method whose parameter types equal the arguments' run-time types; logs "未找到函数：" when there is none.</summary>
    public static object? TriggerMethod(this Type type, object target, string methodName, params object[] parameter)
    {
        var types = new Type[parameter.Length];
        var names = new string[parameter.Length];
        for (int i = 0; i < parameter.Length; i++)
        {
            types[i] = parameter[i]?.GetType() ?? typeof(object);
            names[i] = types[i].Name;
        }
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public, null, types, null);
        if (method == null)
        {
            Log.Error("未找到函数：" + methodName + "(" + ListEx.ToStringJoin(names, ",") + ")");
            return null;
        }
        return method.Invoke(method.IsStatic ? null : target, parameter);
    }
}
