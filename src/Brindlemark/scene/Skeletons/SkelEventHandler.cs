using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns named skeleton events into scene-wired call lists: every pair of the event's name, in list order.</summary>
[ContentType]
public class SkelEventHandler : SkelEventListenerBase
{
    [Serializable]
    public class EventPair
    {
        public string skelEvent = string.Empty;
        public CallList sceneHandler = new();
    }

    public List<EventPair> events = new();

    [NonSerialized]
    private Dictionary<string, List<EventPair>>? _eventDictionary;

    /// <summary>Built once, on first use, from <see cref="events"/>; later changes of the list do not reach it.</summary>
    public Dictionary<string, List<EventPair>> EventDictionary
    {
        get
        {
            if (_eventDictionary != null) return _eventDictionary;
            _eventDictionary = new Dictionary<string, List<EventPair>>();
            foreach (var pair in events)
            {
                if (pair == null) continue;
                if (!_eventDictionary.TryGetValue(pair.skelEvent, out var list)) _eventDictionary[pair.skelEvent] = list = new List<EventPair>();
                list.Add(pair);
            }
            return _eventDictionary;
        }
    }

    public override void HandleEvent(SkelEventData data)
    {
        if (!EventDictionary.TryGetValue(data.eventName, out var pairs)) return;
        for (int i = 0; i < pairs.Count; i++) pairs[i].sceneHandler?.Invoke();
    }
}
