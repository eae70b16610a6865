/*
 * Switches a list of objects by index, activating the chosen one and deactivating the other live
 * ones.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Shows exactly one object of its list.</summary>
[ContentType]
public class SceneObjectsController : BaseObject
{
    public GameObject?[] sceneObjects = Array.Empty<GameObject?>();

    public int CurrentIndex { get; private set; }

    [Callable]
    public void ShowObject(int index)
    {
        // An index out of range changes nothing, so the previous choice stays visible.
        if (index < 0 || index >= sceneObjects.Length) return;
        CurrentIndex = index;
        for (int i = 0; i < sceneObjects.Length; i++)
        {
            if (KObject.Alive(sceneObjects[i])) sceneObjects[i]!.SetActive(i == index);
        }
    }
}
