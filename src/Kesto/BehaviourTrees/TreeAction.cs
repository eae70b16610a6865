using System;

namespace Kesto.BehaviourTrees;

/// <summary>
/// A leaf that does something. An instant action does its work in its first <see cref="TreeTask.OnUpdate"/> and returns
/// Success (or Failure); a waiting action returns Running until its work is done.
/// </summary>
[Serializable]
public abstract class TreeAction : TreeTask
{
}
