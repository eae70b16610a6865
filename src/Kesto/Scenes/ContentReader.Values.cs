/*
 * Turns one JSON token into a value of a field's declared type. ReadValue is the way in: it counts
 * nesting and hands over to ReadValueCore, which picks a branch by type and comes back to
 * ReadValue for array items, list items and the fields of records built by ReadRecord. The member
 * text grows on the way down, as in "Door.steps[2].time", so that an Error names the exact spot.
 * Records that want an after-load callback are put in _callbacks here and called later, once
 * fields are set.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Maths;
using Newtonsoft.Json.Linq;

namespace Kesto.Scenes;

internal sealed partial class ContentReader
{
    private const int MaxDepth = 32;
    /// <summary>
    /// Number of ReadValue calls now on the stack: a field's own value is level 1, an item of its
    /// list level 2.
    /// </summary>
    private int _depth;

    private object? ReadValue(JToken token, Type type, string member)
    {
        // Level 32 is still read and level 33 refused, so deep nesting ends in a content error and
        // not in a stack overflow.
        if (++_depth > MaxDepth)
        {
            _depth = 0;
            throw Error(member, "values nest deeper than " + MaxDepth + " levels");
        }
        try
        {
            return ReadValueCore(token, type, member);
        }
        finally
        {
            // Without this, siblings would add up: the 32nd item of a flat list would count as
            // level 33 and be refused.
            _depth--;
        }
    }

    private object? ReadValueCore(JToken token, Type type, string member)
    {
        if (token.Type == JTokenType.Null)
        {
            // Null passes for reference types and Nullable only; an int or a Vector3 has no value
            // to stand for it.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) throw Error(member, "null is not a " + type.Name);
            return null;
        }
        if (type == typeof(string))
        {
            // Numbers and booleans are not turned into text. Date-like texts still arrive as
            // strings because ParseText switches date parsing off.
            if (token.Type != JTokenType.String) throw Error(member, "expected a text");
            return (string?)token;
        }
        if (type == typeof(bool)) return ReadBool(token, member);
        // Must come before the IsPrimitive test, as bool, float and double are primitives too and
        // would be read as whole numbers there.
        if (type == typeof(float) || type == typeof(double))
        {
            if (token.Type is not (JTokenType.Integer or JTokenType.Float)) throw Error(member, "expected a number");
            double d = Convert.ToDouble(((JValue)token).Value, CultureInfo.InvariantCulture);
            if (type == typeof(float)) return (float)d;
            return d;
        }
        if (type.IsEnum)
        {
            // Enum.ToObject does not ask whether the number is declared, so combined flags pass: 1
            // and 4 may be given as 5.
            if (token.Type == JTokenType.Integer) return Enum.ToObject(type, Convert.ToInt64(((JValue)token).Value, CultureInfo.InvariantCulture));
            // IsDefined wants one declared name in its exact case, which refuses "a" for A and a
            // list such as "A, B" that Enum.Parse alone would take.
            if (token.Type == JTokenType.String && Enum.IsDefined(type, (string)token!)) return Enum.Parse(type, (string)token!);
            throw Error(member, "expected a number of " + type.Name);
        }
        if (type.IsPrimitive) return ReadInteger(token, type, member);
        // In the vector branches a part left out counts as 0, so {"y": 2} gives (0, 2).
        if (type == typeof(Vector2))
        {
            var o = ExpectObject(token, member);
            return new Vector2(Num(o, "x", 0f, member), Num(o, "y", 0f, member));
        }
        if (type == typeof(Vector3))
        {
            var o = ExpectObject(token, member);
            return new Vector3(Num(o, "x", 0f, member), Num(o, "y", 0f, member), Num(o, "z", 0f, member));
        }
        if (type == typeof(Kesto.Rendering.Vector2Int))
        {
            var o = ExpectObject(token, member);
            return new Kesto.Rendering.Vector2Int(Whole(o, "x", member), Whole(o, "y", member));
        }
        if (type == typeof(Kesto.Rendering.Vector3Int))
        {
            var o = ExpectObject(token, member);
            return new Kesto.Rendering.Vector3Int(Whole(o, "x", member), Whole(o, "y", member), Whole(o, "z", member));
        }
        if (type == typeof(Vector4))
        {
            var o = ExpectObject(token, member);
            return new Vector4(Num(o, "x", 0f, member), Num(o, "y", 0f, member), Num(o, "z", 0f, member), Num(o, "w", 0f, member));
        }
        if (type == typeof(Quaternion))
        {
            var o = ExpectObject(token, member);
            // Only w defaults to 1, so {} is the identity rotation and {"y": 1} becomes (0, 1, 0,
            // 1) before it is normalized.
            var q = new Quaternion(Num(o, "x", 0f, member), Num(o, "y", 0f, member), Num(o, "z", 0f, member), Num(o, "w", 1f, member));
            // Normalizing a zero quaternion divides by zero and yields NaN, so a length under
            // about 0.000001 becomes the identity instead.
            return q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
        }
        if (type == typeof(Color))
        {
            var o = ExpectObject(token, member);
            // Alpha defaults to 1 while the other channels default to 0.
            return new Color(Num(o, "r", 0f, member), Num(o, "g", 0f, member), Num(o, "b", 0f, member), Num(o, "a", 1f, member));
        }
        if (type == typeof(Rect))
        {
            var o = ExpectObject(token, member);
            return new Rect(Num(o, "x", 0f, member), Num(o, "y", 0f, member), Num(o, "width", 0f, member), Num(o, "height", 0f, member));
        }
        if (type == typeof(LayerMask) && token.Type == JTokenType.Integer) return new LayerMask((int)ReadInteger(token, typeof(int), member));
        if (typeof(CallListBase).IsAssignableFrom(type)) return ReadCallList(token, type, member);
        // Tested ahead of the record branch, so a KObject field goes to ReadReference and is not
        // built in place as a record.
        if (typeof(KObject).IsAssignableFrom(type)) return ReadReference(token, type, member);
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw Error(member, "only one-dimensional arrays are supported");
            var items = ExpectArray(token, member);
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(ReadValue(items[i], element, member + "[" + i + "]"), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ExpectArray(token, member);
            var element = type.GetGenericArguments()[0];
            // The argument picks the constructor that takes a capacity, so the list starts empty
            // and Add fills it without regrowing.
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            for (int i = 0; i < items.Count; i++) list.Add(ReadValue(items[i], element, member + "[" + i + "]"));
            return list;
        }
        // A "$type" member lets in fields declared as an interface or an unmarked base class, for
        // which ReadRecord then finds the concrete type. Delegates stay out even when marked.
        if ((type.IsDefined(typeof(SerializableAttribute), false) || (token is JObject t && t["$type"] != null)) && !typeof(Delegate).IsAssignableFrom(type))
            return ReadRecord(ExpectObject(token, member), type, member);
        throw Error(member, "fields of type " + type.Name + " cannot be set from content");
    }

    /// <summary>A plain record; a "$type" member names a registered record type that must fit the declared one.</summary>
    private object ReadRecord(JObject o, Type declared, string member)
    {
        var type = declared;
        if (o["$type"] is JValue tag)
        {
            string name = (string?)tag.Value ?? string.Empty;
            // The name is looked up in ContentRegistry only, never by reflection, so a document
            // cannot create a type that is not registered.
            if (!ContentRegistry.TryFindType(name, out var tagged, out var problem)) throw Error(member, problem!);
            if (!declared.IsAssignableFrom(tagged)) throw Error(member, "type '" + name + "' is not a " + declared.Name);
            // A field declared as an interface could also accept an engine object, which must not
            // be created as a loose record.
            if (typeof(KObject).IsAssignableFrom(tagged)) throw Error(member, "type '" + name + "' is not a plain record");
            type = tagged!;
        }
        // Tested on the chosen type, not the declared one: an abstract field type is fine once
        // "$type" names a concrete record.
        if (type.IsAbstract || type.IsInterface) throw Error(member, type.Name + " is abstract: name a record type with \"$type\"");
        // Needed again here, because "$type" alone is enough to reach this method with an unmarked
        // type.
        if (!type.IsDefined(typeof(SerializableAttribute), false)) throw Error(member, type.Name + " is not a plain record type");
        object record;
        try
        {
            // The constructor runs, private or not, so fields the document leaves out keep the
            // defaults it sets.
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(member, type.Name + " has no parameterless constructor");
        }
        foreach (var p in o.Properties())
        {
            if (p.Name == "$type") continue;
            var f = DataFields.Find(type, p.Name);
            // An unknown name only warns and loading goes on, whereas a known field with a wrong
            // value throws.
            if (f == null)
            {
                Log.Warning(Describe(_objectPath, member + "." + p.Name) + ": no such data field, ignored.");
                continue;
            }
            // The record is held as object so that a struct stays in one box; SetValue on a struct
            // variable would change a temporary copy.
            f.SetValue(record, ReadValue(p.Value, f.FieldType, member + "." + p.Name));
        }
        // Added after the fields are read, so a nested record stands before the one that holds it
        // and is called first.
        if (record is IContentLoadCallback cb) _callbacks.Add(cb);
        return record;
    }

    private object ReadInteger(JToken token, Type type, string member)
    {
        if (token.Type != JTokenType.Integer) throw Error(member, "expected a whole number, not " + token.ToString(Newtonsoft.Json.Formatting.None));
        try
        {
            object raw = ((JValue)token).Value!;
            // Json.NET holds a whole number beyond the range of long as a BigInteger, which
            // Convert cannot handle; it joins the overflow path below.
            if (raw is System.Numerics.BigInteger) throw new OverflowException();
            // ChangeType checks the range and does not wrap: 300 for a byte or -1 for a uint
            // throws and becomes a content error.
            return Convert.ChangeType(raw, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            throw Error(member, "the number does not fit a " + type.Name);
        }
    }

    private bool ReadBool(JToken token, string member)
    {
        // Json.NET's own cast would also accept 1 or "true", so the token type is checked first.
        if (token.Type != JTokenType.Boolean) throw Error(member, "expected true or false");
        return (bool)token;
    }

    private float Num(JObject o, string key, float fallback, string member)
    {
        var t = o[key];
        // The fallback is for a missing key only; an explicit null is a token of type Null and is
        // refused below.
        if (t == null) return fallback;
        if (t.Type is not (JTokenType.Integer or JTokenType.Float)) throw Error(member + "." + key, "expected a number");
        return (float)Convert.ToDouble(((JValue)t).Value, CultureInfo.InvariantCulture);
    }

    private int Whole(JObject o, string key, string member)
    {
        var t = o[key];
        // A missing key gives 0, while 2.0 is refused because it is a Float token, even though its
        // value is whole.
        return t == null ? 0 : (int)ReadInteger(t, typeof(int), member + "." + key);
    }

    private JObject ExpectObject(JToken token, string member) => token as JObject ?? throw Error(member, "expected an object");

    private JArray ExpectArray(JToken token, string member) => token as JArray ?? throw Error(member, "expected a list");
}
