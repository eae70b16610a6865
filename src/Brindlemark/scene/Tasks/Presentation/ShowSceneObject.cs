/*
 * Sets the target's active state from show and succeeds in the same tick, even when the target is
 * not alive, so a missing object does not hold up the tree.
 */
using System;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Activates or deactivates a scene object.</summary>
[ContentType]
[Serializable]
public class ShowSceneObject : TreeAction
{
    public GameObject? targetSceneObj;
    public bool show;

    public override TreeStatus OnUpdate()
    {
        if (KObject.Alive(targetSceneObj)) targetSceneObj!.SetActive(show);
        return TreeStatus.Success;
    }

    public string CheckNodeComment() => (show ? "显示" : "隐藏") + " : " + (KObject.Alive(targetSceneObj) ? targetSceneObj!.name : "NULL");
}
