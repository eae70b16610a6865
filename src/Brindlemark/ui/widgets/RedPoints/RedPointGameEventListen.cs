/*
 * Finds the checker classes by reflection, holds one instance of each in redChecks, and passes the
 * host's activation and deactivation on to them as start and stop of listening.
 */
using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Creates one of every concrete <see cref="BaseRedCheck"/> class on creation; they listen while the host is active.</summary>
[ContentType]
public class RedPointGameEventListen : BaseObject
{
    [NonSerialized]
    public List<BaseRedCheck> redChecks = new();

    public Dictionary<string, bool> RedPointDatas => RedPointModule.Instance.GetRedPointDatas();

    protected override void OnAwake()
    {
        base.OnAwake();
        var types = GameUtils.TypeInfo.GetSubTypes(typeof(BaseRedCheck));
        for (int i = 0; i < types.Count; i++)
        {
            // An abstract class cannot be instantiated; a concrete one needs a public
            // parameterless constructor, or CreateInstance throws.
            if (types[i].IsAbstract) continue;
            redChecks.Add((BaseRedCheck)Activator.CreateInstance(types[i])!);
        }
        // A second loop, so each checker exists before the first one sets its initial red points.
        for (int i = 0; i < redChecks.Count; i++) redChecks[i].OnInitRedPoint();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        for (int i = 0; i < redChecks.Count; i++) redChecks[i].OnStartListenEvent();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        for (int i = 0; i < redChecks.Count; i++) redChecks[i].OnStopListenEvent();
    }
}
