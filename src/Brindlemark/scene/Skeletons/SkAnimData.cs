using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>A skeleton target and a list of its animation names, with the entity for that target made on first use.</summary>
[Serializable]
public class SkAnimData
{
    public const string NoTargetError = "未设置target";

    public Component? target;
    public Component? skelTarget;
    public string[] anims = Array.Empty<string>();

    [NonSerialized]
    private SkelEntity? _controller;

    public Component? SkelTarget => KObject.Alive(target) && !KObject.Alive(skelTarget) ? target : skelTarget;

    public string GetAnim(int index) => index < 0 || index >= anims.Length ? string.Empty : anims[index];

    public SkelEntity? Controller
    {
        get
        {
            var t = SkelTarget;
            if (!KObject.Alive(t))
            {
                Log.Error(NoTargetError);
                return null;
            }
            return _controller ??= new SkelEntity(t);
        }
    }
}
