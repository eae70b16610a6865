/*
 * Turns the text of a skeleton document into a filled SkeletonData, or stops at the first fault
 * with an exception that names the document and the member at fault. The static entry point parses
 * the text into a JSON tree, then hands the root to a fresh private reader, which walks the tree
 * section by section. Sections refer to each other by name, so they are read in dependency order
 * and names are resolved to objects or indices through the data gathered so far. Small typed
 * helpers fetch members, apply defaults and build the error paths.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kesto.Skeletons;

/// <summary>Reads our skeleton documents (see the module README). Any fault throws a <see cref="SkeletonFormatException"/>.</summary>
public static class SkeletonJson
{
    public const string Kind = "skeleton";
    /// <summary>
    /// Deeper nesting makes the JSON reader throw a JsonReaderException, which Read turns into a
    /// format error like other syntax faults.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// Works in two stages: syntax faults surface while the tree is loaded and are reported against
    /// "document", while faults of content come from Reader and carry the path of the member.
    /// </summary>
    public static SkeletonData Read(string document, string json)
    {
        JObject root;
        try
        {
            // Date parsing is off because a name such as "2020-01-01T00:00:00" would otherwise
            // become a Date token, and Str accepts only String tokens.
            using var reader = new JsonTextReader(new System.IO.StringReader(json)) { MaxDepth = MaxDepth, DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            root = JObject.Load(reader);
            // JObject.Load stops at the closing brace, so one more Read is needed to notice what
            // follows it. A comment there is accepted.
            if (reader.Read() && reader.TokenType != JsonToken.Comment) throw new JsonReaderException("text after the document");
        }
        catch (JsonReaderException e)
        {
            throw new SkeletonFormatException(document, "document", e.Message);
        }
        // A new Reader per call keeps the half-built data of one document apart from that of
        // another.
        return new Reader(document).Read(root);
    }

    /// <summary>Whether the text is a skeleton document (its "kind" is "skeleton"), without reading it whole.</summary>
    public static bool IsSkeletonDocument(JObject root) => (string?)root["kind"] == Kind;

    /// <summary>
    /// Holds the state of one read: the document name that goes into each error, and the data that
    /// grows as sections are read. Use an instance for one document only, since the duplicate
    /// checks and indices count what is already in the data.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _doc;
        /// <summary>
        /// Filled in place and handed out only at the end of Read, so a document that fails leaves
        /// its caller with no partial skeleton.
        /// </summary>
        private readonly SkeletonData _data = new();

        public Reader(string doc) => _doc = doc;

        /// <summary>
        /// The order of the sections matters: slots look up bones, skins look up slots and atlas
        /// regions, and animations look up bones, slots, skins and events. Mix pairs look up
        /// animations and so come last. Moving a section ahead of one it refers to makes valid
        /// names fail as unknown.
        /// </summary>
        public SkeletonData Read(JObject root)
        {
            if ((string?)root["kind"] != Kind) throw Fail("kind", "expected \"" + Kind + "\"");
            _data.Name = Str(root, "name", "name", string.Empty);
            _data.Scale = Num(root, "scale", "scale", 0.01f);
            // Without an atlas object no region is registered here, and each skin attachment then
            // fails its region lookup in ReadSkin.
            if (root["atlas"] is JObject atlas) ReadAtlas(atlas);
            foreach (var (b, i) in Items(root, "bones")) ReadBone(b, "bones[" + i + "]");
            if (_data.BoneList.Count == 0) throw Fail("bones", "a skeleton has at least one bone");
            foreach (var (s, i) in Items(root, "slots")) ReadSlot(s, "slots[" + i + "]");
            foreach (var (s, i) in Items(root, "skins")) ReadSkin(s, "skins[" + i + "]");
            // Stays null when no skin has this name, which is why the attachment check below uses
            // a null-conditional call.
            _data.DefaultSkin = _data.FindSkin("default");
            foreach (var (e, i) in Items(root, "events")) ReadEvent(e, "events[" + i + "]");
            foreach (var (a, i) in Items(root, "animations")) ReadAnimation(a, "animations[" + i + "]");
            // Only an absent "mixes" is skipped. An explicit JSON null is still a token, not a C#
            // null, so it reaches the else branch and fails.
            if (root["mixes"] is JObject mixes)
            {
                _data.DefaultMix = Num(mixes, "default", "mixes.default", 0f);
                foreach (var (m, i) in Items(mixes, "pairs"))
                {
                    string member = "mixes.pairs[" + i + "]";
                    string from = Str(m, "from", member), to = Str(m, "to", member);
                    if (_data.FindAnimation(from) == null) throw Fail(member + ".from", "no animation '" + from + "'");
                    if (_data.FindAnimation(to) == null) throw Fail(member + ".to", "no animation '" + to + "'");
                    // The pair is directional: from "walk" to "run" says nothing about "run" to
                    // "walk". A pair without a duration gets 0, not the default mix read above.
                    _data.MixList.Add((from, to, Num(m, "duration", member + ".duration", 0f)));
                }
            }
            else if (root["mixes"] != null) throw Fail("mixes", "expected an object");
            // This check can't be made in ReadSlot, because skins are read after the slots they
            // refer to.
            foreach (var slot in _data.SlotList)
            {
                if (slot.AttachmentName == null) continue;
                // An attachment found only in a skin other than the default one is enough. The
                // slot's index equals its position in the document, so it also serves for the
                // error path.
                if (_data.DefaultSkin?.GetAttachment(slot.Index, slot.AttachmentName) == null && !AnySkinHas(slot.Index, slot.AttachmentName))
                    throw Fail("slots[" + slot.Index + "].attachment", "no skin has an attachment '" + slot.AttachmentName + "' for this slot");
            }
            return _data;
        }

        private bool AnySkinHas(int slot, string name) => _data.SkinList.Exists(s => s.GetAttachment(slot, name) != null);

        private void ReadAtlas(JObject atlas)
        {
            _data.AtlasImage = Str(atlas, "image", "atlas.image", string.Empty);
            _data.AtlasWidth = Int(atlas, "width", "atlas.width", 0);
            _data.AtlasHeight = Int(atlas, "height", "atlas.height", 0);
            foreach (var (r, i) in Items(atlas, "regions"))
            {
                string member = "atlas.regions[" + i + "]";
                string name = Str(r, "name", member);
                // Skins find regions by name alone, so a repeated name is refused rather than
                // letting the later region replace the earlier one.
                if (_data.RegionMap.ContainsKey(name)) throw Fail(member + ".name", "a second region '" + name + "'");
                int w = Int(r, "width", member + ".width", 0), h = Int(r, "height", member + ".height", 0);
                // Zero passes, and it is also what a region gets when it leaves its width or
                // height out.
                if (w < 0 || h < 0) throw Fail(member, "a region has no negative size");
                _data.RegionMap[name] = new AtlasRegion(name, Int(r, "x", member + ".x", 0), Int(r, "y", member + ".y", 0), w, h);
            }
        }

        /// <summary>
        /// Adds one bone and keeps the list ordered with parents before children. Since a parent
        /// must already be in the list, a bone can't be its own ancestor, and the first bone can't
        /// name a parent at all. Each later bone must name one, so the result is a single tree.
        /// </summary>
        private void ReadBone(JObject b, string member)
        {
            string name = Str(b, "name", member);
            if (_data.FindBone(name) != null) throw Fail(member + ".name", "a second bone '" + name + "'");
            BoneData? parent = null;
            if (b["parent"] != null)
            {
                string p = Str(b, "parent", member);
                parent = _data.FindBone(p) ?? throw Fail(member + ".parent", "no bone '" + p + "' before this one (parents come first)");
            }
            else if (_data.BoneList.Count > 0) throw Fail(member + ".parent", "only the first bone is a root");
            // The count before the add is the bone's index, so Index and position in BoneList
            // agree. Timelines store this index instead of the bone.
            var bone = new BoneData(_data.BoneList.Count, name, parent)
            {
                X = Num(b, "x", member + ".x", 0f),
                Y = Num(b, "y", member + ".y", 0f),
                Rotation = Num(b, "rotation", member + ".rotation", 0f),
                ScaleX = Num(b, "scaleX", member + ".scaleX", 1f),
                ScaleY = Num(b, "scaleY", member + ".scaleY", 1f),
                Length = Num(b, "length", member + ".length", 0f),
            };
            _data.BoneList.Add(bone);
        }

        private void ReadSlot(JObject s, string member)
        {
            string name = Str(s, "name", member);
            if (_data.FindSlot(name) != null) throw Fail(member + ".name", "a second slot '" + name + "'");
            string boneName = Str(s, "bone", member);
            var bone = _data.FindBone(boneName) ?? throw Fail(member + ".bone", "no bone '" + boneName + "'");
            // An attachment that is absent, null or not a text gives null, meaning that the slot
            // shows nothing in the setup pose. A name is only stored here and is checked once the
            // skins are read.
            var slot = new SlotData(_data.SlotList.Count, name, bone)
            {
                Color = Col(s, "color", member + ".color"),
                AttachmentName = s["attachment"] is { Type: JTokenType.String } ? (string?)s["attachment"] : null,
            };
            _data.SlotList.Add(slot);
        }

        /// <summary>
        /// Resolves each attachment's slot and region, then files it under slot index and
        /// attachment name, so two slots can each have their own attachment called "hand".
        /// </summary>
        private void ReadSkin(JObject s, string member)
        {
            string name = Str(s, "name", member);
            if (_data.FindSkin(name) != null) throw Fail(member + ".name", "a second skin '" + name + "'");
            var skin = new Skin(name);
            foreach (var (a, i) in Items(s, "attachments"))
            {
                string m = member + ".attachments[" + i + "]";
                string slotName = Str(a, "slot", m);
                var slot = _data.FindSlot(slotName) ?? throw Fail(m + ".slot", "no slot '" + slotName + "'");
                string attName = Str(a, "name", m);
                // An attachment that names no region uses the region with its own name: {"slot":
                // "arm", "name": "hand"} draws from region "hand".
                string regionName = Str(a, "region", m, attName);
                if (!_data.RegionMap.TryGetValue(regionName, out var region)) throw Fail(m + ".region", "no atlas region '" + regionName + "'");
                // Size falls back to the region's own size, so a 64 by 32 region gives a 64 by 32
                // attachment unless the document says otherwise.
                var att = new RegionAttachment(attName, region)
                {
                    X = Num(a, "x", m + ".x", 0f),
                    Y = Num(a, "y", m + ".y", 0f),
                    Rotation = Num(a, "rotation", m + ".rotation", 0f),
                    ScaleX = Num(a, "scaleX", m + ".scaleX", 1f),
                    ScaleY = Num(a, "scaleY", m + ".scaleY", 1f),
                    Width = Num(a, "width", m + ".width", region.Width),
                    Height = Num(a, "height", m + ".height", region.Height),
                    Color = Col(a, "color", m + ".color"),
                };
                att.UpdateOffsets();
                // A second attachment with the same slot and name is no error: Skin replaces the
                // earlier one and moves the entry to the end of its ordered list.
                skin.SetAttachment(slot.Index, att);
            }
            _data.SkinList.Add(skin);
        }

        /// <summary>
        /// Defines an event that animation keys later refer to by name. The values here belong to
        /// the event itself, and a key may set its own.
        /// </summary>
        private void ReadEvent(JObject e, string member)
        {
            string name = Str(e, "name", member);
            if (_data.FindEvent(name) != null) throw Fail(member + ".name", "a second event '" + name + "'");
            _data.EventList.Add(new EventData(name)
            {
                Int = Int(e, "int", member + ".int", 0),
                Float = Num(e, "float", member + ".float", 0f),
                String = Str(e, "string", member, string.Empty),
                AudioPath = Str(e, "audio", member, string.Empty),
                Volume = Num(e, "volume", member + ".volume", 1f),
                Balance = Num(e, "balance", member + ".balance", 0f),
            });
        }

        /// <summary>
        /// Builds one timeline per animated property, in a fixed sequence: bones, then each slot's
        /// attachment and colour, then draw order, then events. Each timeline is sized by its key
        /// count and filled key by key through Key and SetValue.
        /// </summary>
        private void ReadAnimation(JObject a, string member)
        {
            string name = Str(a, "name", member);
            var timelines = new List<Timeline>();
            // The latest key time over all timelines, used as the duration when the document gives
            // none. Rotate keys at 0 and 0.5 with an event at 0.8 give 0.8.
            float end = 0f;
            foreach (var (b, i) in Items(a, "bones"))
            {
                string m = member + ".bones[" + i + "]";
                string boneName = Str(b, "bone", m);
                var bone = _data.FindBone(boneName) ?? throw Fail(m + ".bone", "no bone '" + boneName + "'");
                foreach (var (prop, key) in new[] { (BoneProperty.Rotate, "rotate"), (BoneProperty.Translate, "translate"), (BoneProperty.Scale, "scale") })
                {
                    var keys = Keys(b, key, m);
                    // A property without keys gets no timeline, so the animation leaves it alone
                    // instead of driving it to a default.
                    if (keys.Count == 0) continue;
                    var t = new BoneTimeline(bone.Index, prop, keys.Count);
                    for (int k = 0; k < keys.Count; k++)
                    {
                        string km = m + "." + key + "[" + k + "]";
                        // Key must run for each k in ascending order, since it compares the new
                        // time with the one stored for k - 1.
                        end = Key(t, k, keys[k], km, end);
                        // Rotation needs one number, so the second value of the pair is a plain 0.
                        if (prop == BoneProperty.Rotate) t.SetValue(k, Num(keys[k], "angle", km + ".angle", 0f), 0f);
                        else
                        {
                            // A missing axis gets the value that changes nothing: a key with only
                            // "x": 2 becomes (2, 1) for scale and (2, 0) for translate.
                            float dflt = prop == BoneProperty.Scale ? 1f : 0f;
                            t.SetValue(k, Num(keys[k], "x", km + ".x", dflt), Num(keys[k], "y", km + ".y", dflt));
                        }
                    }
                    timelines.Add(t);
                }
            }
            foreach (var (s, i) in Items(a, "slots"))
            {
                string m = member + ".slots[" + i + "]";
                string slotName = Str(s, "slot", m);
                var slot = _data.FindSlot(slotName) ?? throw Fail(m + ".slot", "no slot '" + slotName + "'");
                var attKeys = Keys(s, "attachment", m);
                if (attKeys.Count > 0)
                {
                    var t = new AttachmentTimeline(slot.Index, attKeys.Count);
                    for (int k = 0; k < attKeys.Count; k++)
                    {
                        string km = m + ".attachment[" + k + "]";
                        // Names can't be blended, so these keys are stepped whatever their "curve"
                        // says, though Key still checks that text.
                        end = Key(t, k, attKeys[k], km, end, stepped: true);
                        string? att = attKeys[k]["name"] is { Type: JTokenType.String } n ? (string?)n : null;
                        // Any skin will do, because the skin a skeleton wears isn't known while
                        // reading. With no skins at all the test is true, so each name fails.
                        if (att != null && _data.SkinList.TrueForAll(sk => sk.GetAttachment(slot.Index, att) == null))
                            throw Fail(km + ".name", "no skin has an attachment '" + att + "' for slot '" + slotName + "'");
                        t.SetValue(k, att);
                    }
                    timelines.Add(t);
                }
                var colorKeys = Keys(s, "color", m);
                if (colorKeys.Count > 0)
                {
                    var t = new ColorTimeline(slot.Index, colorKeys.Count);
                    for (int k = 0; k < colorKeys.Count; k++)
                    {
                        string km = m + ".color[" + k + "]";
                        end = Key(t, k, colorKeys[k], km, end);
                        t.SetValue(k, Col(colorKeys[k], "color", km + ".color"));
                    }
                    timelines.Add(t);
                }
            }
            var orderKeys = Keys(a, "drawOrder", member);
            if (orderKeys.Count > 0)
            {
                var t = new DrawOrderTimeline(orderKeys.Count);
                for (int k = 0; k < orderKeys.Count; k++)
                {
                    string km = member + ".drawOrder[" + k + "]";
                    end = Key(t, k, orderKeys[k], km, end, stepped: true);
                    // An absent or null "order" is stored as null; otherwise the key holds a
                    // complete list of slot indices.
                    t.SetValue(k, ReadOrder(orderKeys[k]["order"], km + ".order"));
                }
                timelines.Add(t);
            }
            var eventKeys = Keys(a, "events", member);
            if (eventKeys.Count > 0)
            {
                // Event keys bypass Key because they are gathered in an array, not set on a
                // Timeline, and have no curve. The loop therefore does its own time check and
                // raises the end time itself.
                var events = new SkeletonEvent[eventKeys.Count];
                float last = float.NegativeInfinity;
                for (int k = 0; k < eventKeys.Count; k++)
                {
                    var ek = eventKeys[k];
                    string km = member + ".events[" + k + "]";
                    string evName = Str(ek, "name", km);
                    var data = _data.FindEvent(evName) ?? throw Fail(km + ".name", "no event '" + evName + "'");
                    float time = Num(ek, "time", km + ".time", 0f);
                    // Equal times pass, so several events can fire at one moment, in document
                    // order.
                    if (time < 0f || time < last) throw Fail(km + ".time", "keys are in time order, from 0");
                    last = time;
                    end = MathF.Max(end, time);
                    var ev = new SkeletonEvent(data, time);
                    // Each value is set only when the key has it. Calling the helpers
                    // unconditionally would write their fallbacks, such as volume 1, over what the
                    // event started with.
                    if (ek["int"] != null) ev.Int = Int(ek, "int", km + ".int", 0);
                    if (ek["float"] != null) ev.Float = Num(ek, "float", km + ".float", 0f);
                    if (ek["string"] != null) ev.String = Str(ek, "string", km);
                    if (ek["volume"] != null) ev.Volume = Num(ek, "volume", km + ".volume", 1f);
                    if (ek["balance"] != null) ev.Balance = Num(ek, "balance", km + ".balance", 0f);
                    events[k] = ev;
                }
                timelines.Add(new EventTimeline(events));
            }
            // A given duration wins even when it is shorter or longer than the last key; it only
            // must not be negative.
            float duration = Num(a, "duration", member + ".duration", end);
            if (duration < 0f) throw Fail(member + ".duration", "a duration is not negative");
            _data.AnimationList.Add(new AnimationData(name, duration, timelines));
        }

        /// <summary>
        /// Turns a list of slot names into slot indices in drawing order. With slots a, b, c in the
        /// data, ["c", "a", "b"] gives [2, 0, 1].
        /// </summary>
        private int[]? ReadOrder(JToken? token, string member)
        {
            if (token == null || token.Type == JTokenType.Null) return null;
            if (token is not JArray arr) throw Fail(member, "expected a list of slot names");
            // Equal length, known names and no repeats together prove that the list is a
            // permutation of the slots; a missing slot shows up either here or as a repeat below.
            if (arr.Count != _data.SlotList.Count) throw Fail(member, "names every slot once");
            var order = new int[arr.Count];
            var seen = new bool[arr.Count];
            for (int i = 0; i < arr.Count; i++)
            {
                string n = arr[i].Type == JTokenType.String ? (string)arr[i]! : throw Fail(member + "[" + i + "]", "expected a slot name");
                var slot = _data.FindSlot(n) ?? throw Fail(member + "[" + i + "]", "no slot '" + n + "'");
                if (seen[slot.Index]) throw Fail(member + "[" + i + "]", "slot '" + n + "' is named twice");
                seen[slot.Index] = true;
                order[i] = slot.Index;
            }
            return order;
        }

        /// <summary>
        /// Checks and stores the time and curve of one key, leaving its value to the caller.
        /// Returns the larger of the end time so far and this key's time, so callers assign the
        /// result back to their running end.
        /// </summary>
        private float Key(Timeline t, int k, JObject key, string member, float end, bool stepped = false)
        {
            float time = Num(key, "time", member + ".time", 0f);
            // Timeline finds keys by binary search, which needs ascending times. Equal neighbours
            // are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails. A missing time counts as
            // 0, so it fails after a later key.
            if (time < 0f || (k > 0 && time < t.GetKeyTime(k - 1))) throw Fail(member + ".time", "keys are in time order, from 0");
            string curve = Str(key, "curve", member, "linear");
            if (curve is not ("linear" or "stepped")) throw Fail(member + ".curve", "expected \"linear\" or \"stepped\"");
            t.SetKey(k, time, stepped || curve == "stepped");
            return MathF.Max(end, time);
        }

        /// <summary>
        /// Collects the keys into a list because a timeline must know its key count when it is
        /// created.
        /// </summary>
        private List<JObject> Keys(JObject o, string key, string member)
        {
            var list = new List<JObject>();
            foreach (var (k, _) in Items(o, key, member)) list.Add(k);
            return list;
        }

        /// <summary>
        /// Yields the objects of a list member with their positions, which callers use for error
        /// paths. As an iterator it checks lazily: a fault at item 3 is thrown only after items 0
        /// to 2 have been handled.
        /// </summary>
        private IEnumerable<(JObject item, int index)> Items(JObject o, string key, string? parent = null)
        {
            string member = parent == null ? key : parent + "." + key;
            var token = o[key];
            // An absent or null list counts as empty, which makes each section optional here; Read
            // itself insists on at least one bone.
            if (token == null || token.Type == JTokenType.Null) yield break;
            if (token is not JArray arr) throw Fail(member, "expected a list");
            for (int i = 0; i < arr.Count; i++)
            {
                if (arr[i] is not JObject item) throw Fail(member + "[" + i + "]", "expected an object");
                yield return (item, i);
            }
        }

        /// <summary>
        /// Reads a text; without a fallback the member is required. The error path is member plus
        /// the key, so pass the path of the containing object, whereas Num, Int and Col report the
        /// path exactly as given.
        /// </summary>
        private string Str(JObject o, string key, string member, string? fallback = null)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (fallback != null) return fallback;
                throw Fail(member + "." + key, "missing");
            }
            if (t.Type != JTokenType.String) throw Fail(member + "." + key, "expected a text");
            return (string)t!;
        }

        /// <summary>
        /// Only an absent member takes the fallback. A JSON null fails as not being a number,
        /// unlike in Str, where null counts as absent.
        /// </summary>
        private float Num(JObject o, string key, string member, float fallback)
        {
            var t = o[key];
            if (t == null) return fallback;
            if (t.Type is not (JTokenType.Integer or JTokenType.Float)) throw Fail(member, "expected a number");
            double d = Convert.ToDouble(((JValue)t).Value, CultureInfo.InvariantCulture);
            // The JSON reader accepts NaN and Infinity as numbers, so they are refused here before
            // they can reach a pose or slip past the time comparisons. Magnitudes up to and
            // including 1e9 pass.
            if (double.IsNaN(d) || double.IsInfinity(d) || Math.Abs(d) > 1e9) throw Fail(member, "the number is out of range");
            return (float)d;
        }

        private int Int(JObject o, string key, string member, int fallback)
        {
            var t = o[key];
            if (t == null) return fallback;
            // The token type decides, not the value: 4 passes, but 4.0 is a Float token and fails.
            if (t.Type != JTokenType.Integer) throw Fail(member, "expected a whole number");
            long v = Convert.ToInt64(((JValue)t).Value, CultureInfo.InvariantCulture);
            // Checked before the cast, which would otherwise wrap: 2147483648 would become
            // -2147483648.
            if (v < int.MinValue || v > int.MaxValue) throw Fail(member, "the number does not fit");
            return (int)v;
        }

        /// <summary>
        /// An absent colour is white, and so is each absent channel: {"r": 0.5} gives (0.5, 1, 1,
        /// 1).
        /// </summary>
        private Color Col(JObject o, string key, string member)
        {
            var t = o[key];
            if (t == null) return Color.white;
            if (t is not JObject c) throw Fail(member, "expected {r, g, b, a}");
            return new Color(Num(c, "r", member + ".r", 1f), Num(c, "g", member + ".g", 1f), Num(c, "b", member + ".b", 1f), Num(c, "a", member + ".a", 1f));
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)". That
        /// works inside ?? expressions and lets the compiler see that the path ends there.
        /// </summary>
        private SkeletonFormatException Fail(string member, string problem) => new(_doc, member, problem);
    }
}
