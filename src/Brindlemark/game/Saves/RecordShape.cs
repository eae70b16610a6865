using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading;
using Kesto.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace KavoGame;

/// <summary>
/// How <see cref="RecordJsonWriter"/> writes one type, read from the contract the general serialiser itself uses, so
/// members come in its order under its names. Known: strings, bools, integers, floats, doubles, enums (as numbers),
/// their nullable forms, the engine's vectors, quaternions and rectangles (in <see cref="JsonValueConverter"/>'s
/// form), <see cref="List{T}"/>, one-dimensional arrays, <see cref="Dictionary{TKey,TValue}"/> by text, and classes
/// of public fields and readable properties with nothing that changes how the serialiser writes them (attributes
/// that rename, skip, convert, order by condition, keep references or call back). Any other type has no shape.
/// </summary>
internal abstract partial class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape?> Shapes = new();
    private static readonly JsonValueConverter ValueConverter = new();

    /// <summary>Writes a value of this shape's type (never null); false when it holds something without a shape.</summary>
    public abstract bool Write(RecordJsonWriter writer, object value);

    /// <summary>The shape of values whose runtime type is <paramref name="type"/>; null when the writer does not know it.</summary>
    public static RecordShape? For(Type type)
    {
        if (Shapes.TryGetValue(type, out var shape)) return shape;
        shape = Build(type);
        return Shapes.GetOrAdd(type, shape);
    }

    /// <summary>Writes a value of any runtime type: null as null, else by the shape of its own type.</summary>
    public static bool WriteAny(RecordJsonWriter writer, object? value)
    {
        if (value == null)
        {
            writer.Null();
            return true;
        }
        var shape = For(value.GetType());
        return shape != null && shape.Write(writer, value);
    }

    private static RecordShape? Build(Type type)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) return For(nullable) == null ? null : Make(typeof(NullableShape<>), nullable);
        if (ValueConverter.CanConvert(type)) return ConvertedValue(type);
        if (type == typeof(string)) return new TextShape();
        if (type == typeof(bool)) return new BooleanShape();
        if (type == typeof(float)) return new FloatShape();
        if (type == typeof(double)) return new DoubleShape();
        if (type.IsEnum)
            return Contract(type).Converter == null ? Make(typeof(EnumShape<,>), type, Enum.GetUnderlyingType(type)) : null;
        if (IsInteger(type)) return Make(typeof(IntegerShape<>), type);
        if (type.IsPrimitive || type.IsValueType || type.IsPointer) return null;

        var contract = Contract(type);
        if (contract.Converter != null || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0) return null;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return type.GetArrayRank() == 1 && type == element.MakeArrayType() && contract is JsonArrayContract array && Plain(array)
                ? Make(typeof(ArrayShape<>), element)
                : null;
        }
        if (!type.IsGenericType)
            return contract is JsonObjectContract record && type.IsClass && !type.IsAbstract ? ObjectShape.Build(record) : null;
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        if (definition == typeof(List<>) && contract is JsonArrayContract list && Plain(list))
            return Make(typeof(ListShape<>), arguments[0]);
        if (definition == typeof(Dictionary<,>) && arguments[0] == typeof(string) && contract is JsonDictionaryContract dictionary && Plain(dictionary))
            return Make(typeof(DictionaryShape<>), arguments[1]);
        return contract is JsonObjectContract generic && type.IsClass && !type.IsAbstract ? ObjectShape.Build(generic) : null;
    }

    /// <summary>The contract the general serialiser writes the type by (the default resolver's, as <see cref="JsonUtil"/> has no other).</summary>
    private static JsonContract Contract(Type type) => new JsonSerializer().ContractResolver.ResolveContract(type);

    private static bool Plain(JsonContainerContract contract) =>
        contract.ItemConverter == null && contract.IsReference == null && contract.ItemIsReference == null &&
        contract.ItemReferenceLoopHandling == null && contract.ItemTypeNameHandling == null;

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte) ||
        type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte);

    /// <summary>Whether every value of the declared type has that very type: a value type or a sealed class.</summary>
    private static bool IsFixed(Type type) => type.IsValueType || type.IsSealed;

    private static RecordShape Make(Type definition, params Type[] arguments) =>
        (RecordShape)Activator.CreateInstance(definition.MakeGenericType(arguments))!;

    private static RecordShape ConvertedValue(Type type)
    {
        if (type == typeof(Vector2)) return new ConvertedShape<Vector2>(new[] { "x", "y" }, static (v, i) => i == 0 ? v.X : v.Y);
        if (type == typeof(Vector3)) return new ConvertedShape<Vector3>(new[] { "x", "y", "z" }, static (v, i) => v[i]);
        if (type == typeof(Vector4)) return new ConvertedShape<Vector4>(new[] { "x", "y", "z", "w" }, static (v, i) => v[i]);
        if (type == typeof(Quaternion))
            return new ConvertedShape<Quaternion>(new[] { "x", "y", "z", "w" }, static (q, i) => i switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W });
        return new ConvertedShape<Rect>(new[] { "x", "y", "width", "height" }, static (r, i) => i switch { 0 => r.x, 1 => r.y, 2 => r.width, _ => r.height });
    }

    /// <summary>A shape for the values of one declared type: its own when every value is of that type, else each value's.</summary>
    internal abstract class Of<T> : RecordShape
    {
        public abstract bool WriteValue(RecordJsonWriter writer, T value);

        public override bool Write(RecordJsonWriter writer, object value) => WriteValue(writer, (T)value);
    }

    /// <summary>
    /// How the values declared as <typeparamref name="T"/> (a member, an element) are written: null as null, else by
    /// the type's own shape when every value has that type, else by each value's own type, as the serialiser chooses
    /// a contract. Looked up at the first write, so a record may hold lists of itself.
    /// </summary>
    internal sealed class Declared<T>
    {
        private RecordShape? _shape;
        private Of<T>? _typed;
        private bool _fixed;
        private bool _resolved;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Write(RecordJsonWriter writer, T value)
        {
            if (value is null)
            {
                writer.Null();
                return true;
            }
            if (!Volatile.Read(ref _resolved))
            {
                _fixed = IsFixed(typeof(T));
                _shape = _fixed ? For(typeof(T)) : null;
                _typed = _shape as Of<T>;
                Volatile.Write(ref _resolved, true);
            }
            if (value is string text)
            {
                writer.String(text);
                return true;
            }
            if (!_fixed) return WriteAny(writer, value);
            if (_typed != null) return _typed.WriteValue(writer, value);
            return _shape != null && _shape.Write(writer, value);
        }
    }
}
