/*
 * Writes values as JSON through shapes, one per type, which For builds and caches on the base
 * class. Simple shapes send one token to the writer; containers and records bracket their output
 * with Enter and Leave and pass what they hold to Declared or Member, which write null themselves
 * and look up the next shape at the first non-null value. A false result means that something
 * below has no shape or that Enter refused the value. It goes straight up with brackets open and
 * Leave uncalled, so the output so far is incomplete JSON.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace KavoGame;

internal abstract partial class RecordShape
{
    /// <summary>
    /// Reached when a string comes in through For, as from a record's member; Declared sends
    /// strings to the writer itself.
    /// </summary>
    private sealed class TextShape : Of<string>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override bool WriteValue(RecordJsonWriter writer, string value)
        {
            writer.String(value);
            return true;
        }
    }

    private sealed class BooleanShape : Of<bool>
    {
        public override bool WriteValue(RecordJsonWriter writer, bool value)
        {
            writer.Boolean(value);
            return true;
        }
    }

    /// <summary>
    /// Kept apart from DoubleShape because widening changes the digits: 0.1f as a double is
    /// 0.10000000149011612.
    /// </summary>
    private sealed class FloatShape : Of<float>
    {
        public override bool WriteValue(RecordJsonWriter writer, float value)
        {
            writer.Float(value);
            return true;
        }
    }

    private sealed class DoubleShape : Of<double>
    {
        public override bool WriteValue(RecordJsonWriter writer, double value)
        {
            writer.Double(value);
            return true;
        }
    }

    /// <summary>
    /// Build makes this for the eight types IsInteger lists. A char is not among them and gets no
    /// shape.
    /// </summary>
    private sealed class IntegerShape<T> : Of<T>
        where T : struct, ISpanFormattable
    {
        public override bool WriteValue(RecordJsonWriter writer, T value)
        {
            writer.Number(value);
            return true;
        }
    }

    /// <summary>An enum as the serialiser writes it without a converter: the number it stands for.</summary>
    private sealed class EnumShape<TEnum, TNumber> : Of<TEnum>
        where TEnum : struct, Enum
        where TNumber : struct, ISpanFormattable
    {
        public override bool WriteValue(RecordJsonWriter writer, TEnum value)
        {
            // Reinterprets the enum's bits without boxing, which holds only while TNumber is the
            // enum's underlying type, as Build passes it. For an enum over byte, the value 3 is
            // read as the byte 3; a wider TNumber would read past the value.
            writer.Number(Unsafe.As<TEnum, TNumber>(ref value));
            return true;
        }
    }

    private sealed class NullableShape<T> : Of<T?>
        where T : struct
    {
        /// <summary>
        /// Never null here: Build makes this shape only after For has found one for T. The cast
        /// holds because the shapes Build gives value types all derive from Of.
        /// </summary>
        private readonly Of<T> _value = (Of<T>)For(typeof(T))!;

        public override bool WriteValue(RecordJsonWriter writer, T? value)
        {
            if (value is not { } present)
            {
                writer.Null();
                return true;
            }
            return _value.WriteValue(writer, present);
        }
    }

    /// <summary>An engine value type in <see cref="JsonValueConverter"/>'s form: an object of its float members.</summary>
    private sealed class ConvertedShape<T> : Of<T>
        where T : struct
    {
        /// <summary>
        /// Encoded once at construction and parallel to the indexes _member takes: for Vector2,
        /// name 0 goes with X and name 1 with Y. Reordering the names alone would store values
        /// under the wrong member.
        /// </summary>
        private readonly byte[][] _names;
        private readonly Func<T, int, float> _member;

        public ConvertedShape(string[] names, Func<T, int, float> member)
        {
            _names = Array.ConvertAll(names, RecordJsonWriter.PropertyName);
            _member = member;
        }

        public override bool WriteValue(RecordJsonWriter writer, T value)
        {
            writer.Byte((byte)'{');
            for (int i = 0; i < _names.Length; i++)
            {
                if (i > 0) writer.Byte((byte)',');
                // No colon is written between name and value, unlike in DictionaryShape, so the
                // prepared bytes must already carry it.
                writer.Ascii(_names[i]);
                writer.Float(_member(value, i));
            }
            writer.Byte((byte)'}');
            return true;
        }
    }

    private sealed class ListShape<T> : Of<List<T>>
    {
        /// <summary>
        /// Creating this looks up no shape; the search waits for the first non-null element. A
        /// class holding a list of its own type can therefore be built without endless recursion.
        /// </summary>
        private readonly Declared<T> _element = new();

        /// <summary>
        /// Null elements are written as null, so positions are kept, and an empty list gives [].
        /// Count is read again on each turn, and indexing, unlike foreach, does not throw if the
        /// list changes meanwhile.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override bool WriteValue(RecordJsonWriter writer, List<T> value)
        {
            if (!writer.Enter(value)) return false;
            writer.Byte((byte)'[');
            for (int i = 0; i < value.Count; i++)
            {
                if (i > 0) writer.Byte((byte)',');
                if (!_element.Write(writer, value[i])) return false;
            }
            writer.Byte((byte)']');
            writer.Leave();
            return true;
        }
    }

    private sealed class ArrayShape<T> : Of<T[]>
    {
        private readonly Declared<T> _element = new();

        /// <summary>
        /// Indexing from zero is enough because Build admits only one-dimensional, zero-based
        /// arrays. A byte[] does not arrive here, as Json.NET gives it a primitive contract instead
        /// of an array one.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override bool WriteValue(RecordJsonWriter writer, T[] value)
        {
            if (!writer.Enter(value)) return false;
            writer.Byte((byte)'[');
            for (int i = 0; i < value.Length; i++)
            {
                if (i > 0) writer.Byte((byte)',');
                if (!_element.Write(writer, value[i])) return false;
            }
            writer.Byte((byte)']');
            writer.Leave();
            return true;
        }
    }

    /// <summary>A dictionary by text: its pairs in its own order, each key as a member name.</summary>
    private sealed class DictionaryShape<T> : Of<Dictionary<string, T>>
    {
        private readonly Declared<T> _value = new();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override bool WriteValue(RecordJsonWriter writer, Dictionary<string, T> value)
        {
            if (!writer.Enter(value)) return false;
            writer.Byte((byte)'{');
            // Enumeration has no index, so this flag keeps the comma off the first pair.
            bool first = true;
            foreach (var pair in value)
            {
                if (!first) writer.Byte((byte)',');
                first = false;
                // Keys are known only at run time, so they go through the writer's string path and
                // the colon follows separately.
                writer.String(pair.Key);
                writer.Byte((byte)':');
                if (!_value.Write(writer, pair.Value)) return false;
            }
            writer.Byte((byte)'}');
            writer.Leave();
            return true;
        }
    }

    /// <summary>A record of members: each written member of the serialiser's contract, in its order, under its name.</summary>
    private sealed class ObjectShape : RecordShape
    {
        private readonly Member[] _members;

        private ObjectShape(Member[] members) => _members = members;

        public static ObjectShape? Build(JsonObjectContract contract)
        {
            // The test is a bare prefix match, so a namespace such as SystemTools is turned down
            // too; a type in the global namespace has null here and passes.
            string? space = contract.UnderlyingType.Namespace;
            if (space != null && (space.StartsWith("System", StringComparison.Ordinal) || space.StartsWith("Microsoft", StringComparison.Ordinal) ||
                                  space.StartsWith("Newtonsoft", StringComparison.Ordinal)))
                return null;
            // Opt-in or field-based contracts, extension data and a class-wide required rule would
            // change which members are written or how, so such a type gets no shape.
            if (contract.MemberSerialization != MemberSerialization.OptOut || contract.ExtensionDataGetter != null || contract.ItemRequired != null || !Plain(contract))
                return null;
            var members = new List<Member>();
            foreach (var property in contract.Properties)
            {
                // Must come before the Plain test: a skipped member's converter or condition then
                // does not cost the type its shape.
                if (property.Ignored || !property.Readable) continue;
                // One unsuitable member refuses the whole type, since dropping it would lose data
                // silently. The member's own type is not checked here; if it has no shape, that
                // shows at the first non-null write.
                if (!Plain(property) || property.PropertyName == null || property.ValueProvider == null || property.PropertyType == null) return null;
                members.Add(new Member(RecordJsonWriter.PropertyName(property.PropertyName), property.ValueProvider, property.PropertyType));
            }
            return new ObjectShape(members.ToArray());
        }

        /// <summary>
        /// Overrides the object form directly because the value providers take and return object.
        /// Value-type members are boxed on the way.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override bool Write(RecordJsonWriter writer, object value)
        {
            if (!writer.Enter(value)) return false;
            writer.Byte((byte)'{');
            for (int i = 0; i < _members.Length; i++)
            {
                if (i > 0) writer.Byte((byte)',');
                var member = _members[i];
                writer.Ascii(member.Name);
                if (!member.Write(writer, member.Provider.GetValue(value))) return false;
            }
            writer.Byte((byte)'}');
            writer.Leave();
            return true;
        }

        /// <summary>A member written as it stands: no converter, condition, reference keeping, type name, or null and default rule of its own.</summary>
        private static bool Plain(JsonProperty property) =>
            property.Converter == null && property.ShouldSerialize == null && property.GetIsSpecified == null &&
            property.IsReference == null && property.TypeNameHandling == null && property.ReferenceLoopHandling == null &&
            property.NullValueHandling is null or NullValueHandling.Include &&
            property.DefaultValueHandling is null or DefaultValueHandling.Include &&
            property.Required == Required.Default &&
            property.ItemConverter == null && property.ItemIsReference == null && property.ItemTypeNameHandling == null &&
            property.ItemReferenceLoopHandling == null;

        /// <summary>
        /// The untyped counterpart of Declared: the member's type is known only as a Type, so its
        /// shape is searched at the first non-null value, by which time the owning record is
        /// already built.
        /// </summary>
        private sealed class Member
        {
            public readonly byte[] Name;
            public readonly IValueProvider Provider;
            private readonly Type _type;
            private RecordShape? _shape;
            private bool _fixed;
            private bool _resolved;

            public Member(byte[] name, IValueProvider provider, Type type)
            {
                Name = name;
                Provider = provider;
                _type = type;
            }

            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            public bool Write(RecordJsonWriter writer, object? value)
            {
                if (value == null)
                {
                    writer.Null();
                    return true;
                }
                // Threads may resolve at the same time without harm, since For hands them the same
                // cached shape. _resolved is written last, so a thread that reads true also sees
                // _fixed and _shape.
                if (!Volatile.Read(ref _resolved))
                {
                    _fixed = IsFixed(_type);
                    _shape = _fixed ? For(_type) : null;
                    Volatile.Write(ref _resolved, true);
                }
                // A member declared as object or an unsealed class may hold a derived value, so
                // its runtime type picks the shape at each write.
                if (!_fixed) return WriteAny(writer, value);
                // A null shape here means a value type or sealed class the writer does not know,
                // such as DateTime; the record then fails whenever this member is not null.
                return _shape != null && _shape.Write(writer, value);
            }
        }
    }
}
