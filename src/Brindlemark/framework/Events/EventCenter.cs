/*
 * Keeps handler arrays by event name and calls them synchronously. The add and remove overloads
 * funnel into Add and Remove, which work on plain Delegate values and compare runtime types. The
 * post overloads go through Find, check the stored type once, then cast and call each handler in a
 * loop. That check is what makes the casts valid, so Items and Kind must change together. Stored
 * arrays must never be edited in place, because a running post may still be looping over one.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A registry of named events. Every handler of one name shares one handler type; posting runs the handlers that were
/// stored when the post began, in the order they were added, before the post returns. Handler lists are replaced on
/// every add and remove, so a change made during a post takes effect from the next post. A handler that throws is
/// logged with its stack and the next handler still runs. Using one name with two handler types is a programming
/// error and throws <see cref="InvalidOperationException"/>, leaving the registry unchanged. Main thread only.
/// </summary>
public class EventCenter
{
    /// <summary>
    /// One zero-length array can stand for every empty list, since nothing writes into a stored
    /// array.
    /// </summary>
    private static readonly Delegate[] NoHandlers = Array.Empty<Delegate>();

    /// <summary>The handlers of one name: an immutable array and the handler type (null while empty).</summary>
    private sealed class HandlerList
    {
        public Delegate[] Items = NoHandlers;
        /// <summary>
        /// The exact runtime type of the delegates in Items, so EventHandle&lt;int&gt; and
        /// EventHandle&lt;object&gt; count as different kinds.
        /// </summary>
        public Type? Kind;
    }

    /// <summary>
    /// Null until the first Add, so each reader has to allow for null as well as for a missing
    /// name.
    /// </summary>
    private Dictionary<string, HandlerList>? eventHandles;

    public void AddListener(string eventName, EventHandle handler) => Add(eventName, handler);

    /// <summary>
    /// Handlers of this type are the catch-all for small events: they get null from a post without
    /// a value and the value as an object from any one-value post.
    /// </summary>
    public void AddListener(string eventName, EventHandle<object> handler) => Add(eventName, handler);

    public void AddListener<T>(string eventName, EventHandle<T> handler) => Add(eventName, handler);

    public void AddListener<T1, T2>(string eventName, EventHandle<T1, T2> handler) => Add(eventName, handler);

    public void AddListener<T1, T2, T3>(string eventName, EventHandle<T1, T2, T3> handler) => Add(eventName, handler);

    public void AddListener<T1, T2, T3, T4>(string eventName, EventHandle<T1, T2, T3, T4> handler) => Add(eventName, handler);

    public void RemoveListener(string eventName, EventHandle handler) => Remove(eventName, handler);

    public void RemoveListener(string eventName, EventHandle<object> handler) => Remove(eventName, handler);

    public void RemoveListener<T>(string eventName, EventHandle<T> handler) => Remove(eventName, handler);

    public void RemoveListener<T1, T2>(string eventName, EventHandle<T1, T2> handler) => Remove(eventName, handler);

    public void RemoveListener<T1, T2, T3>(string eventName, EventHandle<T1, T2, T3> handler) => Remove(eventName, handler);

    public void RemoveListener<T1, T2, T3, T4>(string eventName, EventHandle<T1, T2, T3, T4> handler) => Remove(eventName, handler);

    /// <summary>Removes a handler of any type, by the same rules as the typed overloads.</summary>
    public void RemoveListener(string eventName, Delegate handler) => Remove(eventName, handler);

    /// <summary>
    /// Accepts handlers that take nothing or a single object; with any other stored type it throws
    /// before a handler runs. A name without handlers is silently ignored.
    /// </summary>
    public void PostEvent(string eventName)
    {
        var list = Find(eventName);
        if (list == null) return;
        var items = list.Items;
        if (list.Kind == typeof(EventHandle))
        {
            for (int i = 0; i < items.Length; i++)
            {
                try { ((EventHandle)items[i])(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        else if (list.Kind == typeof(EventHandle<object>))
        {
            for (int i = 0; i < items.Length; i++)
            {
                try { ((EventHandle<object?>)items[i])(null); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        else
        {
            throw new InvalidOperationException(string.Format("事件{0}包含着不同类型的委托", eventName));
        }
    }

    /// <summary>
    /// An exact type match is tried first, then the object form. Posting the int 5 calls
    /// EventHandle&lt;int&gt; handlers directly and hands EventHandle&lt;object&gt; handlers a
    /// boxed 5, but throws for EventHandle&lt;long&gt;, as no numeric conversion is made.
    /// </summary>
    public void PostEvent<T>(string eventName, T arg)
    {
        var list = Find(eventName);
        if (list == null) return;
        var items = list.Items;
        if (list.Kind == typeof(EventHandle<T>))
        {
            for (int i = 0; i < items.Length; i++)
            {
                try { ((EventHandle<T>)items[i])(arg); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        else if (list.Kind == typeof(EventHandle<object>))
        {
            // Converted once before the loop, so a value type is boxed a single time and all
            // handlers receive the same object.
            object? boxed = arg;
            for (int i = 0; i < items.Length; i++)
            {
                try { ((EventHandle<object?>)items[i])(boxed); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        else
        {
            throw WrongType(eventName, list.Kind!);
        }
    }

    public void PostEvent<T1, T2>(string eventName, T1 arg1, T2 arg2)
    {
        var list = Find(eventName);
        if (list == null) return;
        // From two values upwards there is no object fallback: the type arguments must match
        // exactly, so posting two ints to EventHandle<int, long> handlers throws.
        if (list.Kind != typeof(EventHandle<T1, T2>)) throw WrongType(eventName, list.Kind!);
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try { ((EventHandle<T1, T2>)items[i])(arg1, arg2); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void PostEvent<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        var list = Find(eventName);
        if (list == null) return;
        if (list.Kind != typeof(EventHandle<T1, T2, T3>)) throw WrongType(eventName, list.Kind!);
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try { ((EventHandle<T1, T2, T3>)items[i])(arg1, arg2, arg3); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void PostEvent<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var list = Find(eventName);
        if (list == null) return;
        if (list.Kind != typeof(EventHandle<T1, T2, T3, T4>)) throw WrongType(eventName, list.Kind!);
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try { ((EventHandle<T1, T2, T3, T4>)items[i])(arg1, arg2, arg3, arg4); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Forgets the name and all its handlers; a later add starts afresh with any handler type.</summary>
    public void RemoveEvent(string eventName) => eventHandles?.Remove(eventName);

    /// <summary>
    /// Empties the dictionary but keeps it for reuse. A post already running still finishes the
    /// array it holds.
    /// </summary>
    public void RemoveAllEvent() => eventHandles?.Clear();

    /// <summary>The number of handlers stored under the name (0 when it is absent).</summary>
    public int ListenerCount(string eventName) =>
        eventHandles != null && eventHandles.TryGetValue(eventName, out var list) ? list.Items.Length : 0;

    /// <summary>
    /// Gives null both for an unknown name and for one whose handlers were all removed, so callers
    /// that get a list can rely on at least one item and a non-null Kind.
    /// </summary>
    private HandlerList? Find(string eventName)
    {
        if (eventHandles == null || !eventHandles.TryGetValue(eventName, out var list) || list.Items.Length == 0) return null;
        return list;
    }

    private void Add(string eventName, Delegate handler)
    {
        // Checked before anything is created, so a null handler leaves no empty entry behind.
        if (handler == null) throw new ArgumentNullException(nameof(handler));
        eventHandles ??= new Dictionary<string, HandlerList>(StringComparer.Ordinal);
        if (!eventHandles.TryGetValue(eventName, out var list))
        {
            list = new HandlerList();
            eventHandles.Add(eventName, list);
        }
        var kind = handler.GetType();
        // Only a non-empty list fixes the type. An entry created just above is empty and cannot
        // fail here, which is why a throw leaves the registry as it was.
        if (list.Items.Length > 0 && list.Kind != kind)
            throw new InvalidOperationException(string.Format("尝试添加两种不同类型的委托,委托1为{0}，委托2为{1}", TypeName(list.Kind!), TypeName(kind)));
        var items = new Delegate[list.Items.Length + 1];
        Array.Copy(list.Items, items, list.Items.Length);
        // Duplicates are not filtered: a handler added twice runs twice per post and needs two
        // removals.
        items[^1] = handler;
        list.Items = items;
        list.Kind = kind;
    }

    /// <summary>
    /// Does nothing for a null handler, an unknown name or a handler that is not stored, but throws
    /// when the name holds handlers of another type.
    /// </summary>
    private void Remove(string eventName, Delegate handler)
    {
        if (handler == null || eventHandles == null || !eventHandles.TryGetValue(eventName, out var list)) return;
        var kind = handler.GetType();
        if (list.Items.Length > 0 && list.Kind != kind)
            throw new InvalidOperationException(string.Format("尝试移除不同类型的事件，事件名{0},已存储的委托类型{1},当前事件委托{2}", eventName, TypeName(list.Kind!), TypeName(kind)));
        var old = list.Items;
        // Searches from the end, so of several equal handlers the one added last goes, and only
        // that one. Delegate equality compares target and method, so a new delegate made from the
        // same method on the same object matches.
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (!old[i].Equals(handler)) continue;
            if (old.Length == 1)
            {
                list.Items = NoHandlers;
                // Clearing the type lets the emptied name, whose entry stays in the dictionary,
                // accept another handler type later.
                list.Kind = null;
                return;
            }
            var items = new Delegate[old.Length - 1];
            // Copies the parts before and after the match, keeping order: removing index 1 from A,
            // B, C copies A, then moves C from index 2 to index 1.
            Array.Copy(old, items, i);
            Array.Copy(old, i + 1, items, i, old.Length - i - 1);
            list.Items = items;
            return;
        }
    }

    private static InvalidOperationException WrongType(string eventName, Type stored) =>
        new(string.Format("事件{0}包含着不同类型的委托{1}", eventName, TypeName(stored)));

    /// <summary>A readable handler type name, such as "EventHandle&lt;Boolean&gt;".</summary>
    internal static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        // A generic type's Name ends in a backtick and its argument count, so "EventHandle`2" is
        // cut to "EventHandle" before the arguments are added.
        var sb = new StringBuilder(name, 0, name.IndexOf('`'), 32);
        sb.Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(',');
            // Recursion spells out nested generics, giving for example "EventHandle<List<Int32>>".
            sb.Append(TypeName(args[i]));
        }
        return sb.Append('>').ToString();
    }
}
