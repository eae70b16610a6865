using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Makes, once at creation, an entity for the first skeleton on its target's object (its own when unset).</summary>
[ContentType]
public class SkelController : Behaviour
{
    public Component? controlTarget;

    [NonSerialized]
    private SkelEntity? _skelEntity;

    public SkelEntity? Controller => _skelEntity;

    protected override void Awake()
    {
        if (!Alive(controlTarget)) controlTarget = this;
        _skelEntity = new SkelEntity(controlTarget);
    }
}
