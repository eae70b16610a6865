using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Storage;
using Newtonsoft.Json.Linq;

namespace Kesto.Scenes;

/// <summary>
/// Built-in content documents read and parsed ahead on a pool worker, while the game thread is busy elsewhere (the
/// window opening, say). <see cref="ContentReader.Parse"/> takes a document's tree once, and only when the text it
/// was given is the text the worker parsed; whatever the worker has not finished, failed at or read differently is
/// parsed there as always, so a prefetch can only save time. The worker follows the documents' {"asset": PATH}
/// references to further documents and looks up the types they name in the type registry and the field tables (both
/// safe from any thread); it touches no engine object.
/// </summary>
internal static class DocumentPrefetch
{
    /// <summary>Enough for a first scene and what it refers to; a prefetch never reads the whole content.</summary>
    private const int MaxDocuments = 64;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Parsed> Ready = new(StringComparer.Ordinal);

    static DocumentPrefetch() => Engine.AddResetHandler(static () =>
    {
        lock (Gate) Ready.Clear();
    });

    /// <summary>Starts the worker on the documents at resource paths <paramref name="paths"/> under the folder <paramref name="root"/>; the task ends with it.</summary>
    public static Task Start(string root, IEnumerable<string> paths)
    {
        var queue = new List<string>(paths);
        return Task.Run(() => Run(root, queue));
    }

    /// <summary>The tree the worker parsed from exactly <paramref name="json"/> for the document, taken once; null otherwise.</summary>
    public static JObject? Take(string document, string json)
    {
        Parsed parsed;
        lock (Gate)
        {
            if (Ready.Count == 0 || !Ready.Remove(document, out parsed)) return null;
        }
        return string.Equals(parsed.Text, json, StringComparison.Ordinal) ? parsed.Root : null;
    }

    private static void Run(string root, List<string> queue)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var typeNames = new List<string>();
        for (int i = 0; i < queue.Count && seen.Count < MaxDocuments; i++)
        {
            string path = queue[i];
            if (!seen.Add(path)) continue;
            try
            {
                string file = Path.Combine(root, path + ".json");
                if (WholeFile.KindOf(file) != WholeFile.Kind.File) continue;
                string text = WholeFile.ReadAllText(file, WholeFile.DocumentCap);
                var doc = ContentReader.ParseText(path, text);
                // The tree is read here before it is handed over: a tree is not safe to read from two threads at once.
                typeNames.Clear();
                Collect(doc, queue, typeNames);
                lock (Gate) Ready[path] = new Parsed(text, doc);
                foreach (string name in typeNames) WarmType(name);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Only time is lost: the game thread reads the document itself and meets any problem there.
            }
        }
    }

    /// <summary>The asset references (queued as documents) and type names anywhere in a tree.</summary>
    private static void Collect(JToken token, List<string> queue, List<string> typeNames)
    {
        if (token is JObject o)
        {
            foreach (var p in o.Properties())
            {
                if (p.Value is JValue { Value: string s } && s.Length > 0)
                {
                    if (p.Name == "asset") queue.Add(s);
                    else if (p.Name == "type") typeNames.Add(s);
                }
                else Collect(p.Value, queue, typeNames);
            }
        }
        else if (token is JArray a)
        {
            foreach (var item in a) Collect(item, queue, typeNames);
        }
    }

    private static void WarmType(string name)
    {
        if (ContentRegistry.TryFindType(name, out var type, out _) && type != null) DataFields.Of(type);
    }

    private readonly record struct Parsed(string Text, JObject Root);
}
