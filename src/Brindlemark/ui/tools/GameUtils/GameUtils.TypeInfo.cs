using System;
using System.Collections.Generic;
using System.Reflection;

namespace KavoGame;

public static partial class GameUtils
{
    /// <summary>
    /// Look-ups over the game's own classes. Only the game assembly is walked, in metadata order (the same from run to
    /// run), so nothing outside the game can be found by name or instantiated as a sub-type.
    /// </summary>
    public class TypeInfo
    {
        private static Dictionary<Type, List<Type>>? subTypesCache;
        private static Type[]? gameTypes;

        /// <summary>
        /// The concrete classes of the game that derive from parentType, directly or not (the class itself, abstract
        /// classes and mere implementers of an interface excluded). Cached: every call for a class returns the same list.
        /// </summary>
        public static List<Type> GetSubTypes(Type parentType)
        {
            subTypesCache ??= new Dictionary<Type, List<Type>>();
            if (subTypesCache.TryGetValue(parentType, out var cached)) return cached;
            SubTypeWalks++;
            var list = new List<Type>();
            var types = GameTypes();
            for (int i = 0; i < types.Length; i++)
            {
                var t = types[i];
                if (t.IsClass && !t.IsAbstract && t != parentType && t.IsSubclassOf(parentType)) list.Add(t);
            }
            subTypesCache[parentType] = list;
            return list;
        }

        public static List<Type> GetSubTypes<T>() where T : class => GetSubTypes(typeof(T));

        /// <summary>The first game class, in the order of <see cref="GetSubTypes(Type)"/>, whose simple name is name.</summary>
        public static Type? GetType(string name)
        {
            var types = GameTypes();
            for (int i = 0; i < types.Length; i++)
                if (types[i].Name == name) return types[i];
            return null;
        }

        /// <summary>A deep copy through the game's JSON form; none when the result is not a T.</summary>
        public static T? Copy<T>(T variable, Type t) where T : class =>
            JsonUtil.FromJson(JsonUtil.ToJson(variable), t) as T;

        public static List<T> GetAllEnum<T>() where T : struct, Enum
        {
            var values = new List<T>((T[])Enum.GetValues(typeof(T)));
            values.Sort(static (a, b) => Comparer<T>.Default.Compare(a, b));
            return values;
        }

        /// <summary>How many times a sub-type list was built by walking the classes.</summary>
        internal static int SubTypeWalks { get; private set; }

        private static Type[] GameTypes()
        {
            if (gameTypes != null) return gameTypes;
            Type[] all;
            try
            {
                all = Brindlemark.GameAssembly.Assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                var loaded = new List<Type>();
                foreach (var t in e.Types) if (t != null) loaded.Add(t);
                all = loaded.ToArray();
            }
            Array.Sort(all, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            gameTypes = all;
            return all;
        }
    }
}
