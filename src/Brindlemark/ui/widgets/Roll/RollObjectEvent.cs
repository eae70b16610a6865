using System;
using Kesto.Scenes;

namespace Ostrel0;

/// <summary>The scene event of a digit wheel, with the kind of move.</summary>
[Serializable]
public class RollObjectEvent : CallList<RollObjectEventType>
{
}
