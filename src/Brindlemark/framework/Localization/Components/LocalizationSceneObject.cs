/*
 * Switches scene objects by language whenever the base class calls the update hook, which gathers
 * the candidate objects once into targets and then lets GetData choose the entry whose object
 * stays active.
 */
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Activates the object of the current language's entry (else the default's) and deactivates the others.</summary>
[ContentType]
public class LocalizationSceneObject : LocalizeTarget
{
    public LocalizationData? defaultData;
    public LocalizationData[] otherDatas = System.Array.Empty<LocalizationData>();
    public List<GameObject>? targets;

    public LocalizationData? GetData(LanguageId language)
    {
        foreach (var data in otherDatas)
            if (data != null && data.languageId == language) return data;
        return defaultData;
    }

    protected override void OnLocalizeUpdateHandle()
    {
        // A list that is already set is used as it stands, so entries changed later are not picked
        // up while it exists.
        if (targets == null)
        {
            targets = new List<GameObject>();
            if (defaultData?.target != null) targets.Add(defaultData.target);
            foreach (var data in otherDatas)
                if (data?.target != null) targets.Add(data.target);
        }
        // A matching entry without an object gives null here, with no fallback to the default's
        // object, so the living targets are all switched off.
        var shown = GetData(CurrentLanguage)?.target;
        foreach (var target in targets)
            if (KObject.Alive(target)) target.SetActive(target == shown);
    }
}
