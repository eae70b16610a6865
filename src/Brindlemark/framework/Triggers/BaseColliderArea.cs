using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Base of the collider areas: a tag filter where <c>filterTag</c> admits one tag (empty admits all) and
/// <c>filterTags</c> excludes tags. <see cref="SetValid"/> switches the area's object; an inactive area hears nothing.
/// </summary>
public abstract class BaseColliderArea : BaseObject
{
    public bool isValid = true;
    public string filterTag = string.Empty;
    public List<string>? filterTags;

    public bool IsValid => isValid;

    public void SetValid(bool valid)
    {
        if (gameObject == null) return;
        isValid = valid;
        gameObject.SetActive(valid);
    }

    public bool CheckValid(Component? collider)
    {
        if (collider == null) return false;
        var other = collider.gameObject;
        if (!string.IsNullOrEmpty(filterTag) && !other.CompareTag(filterTag)) return false;
        return filterTags == null || !filterTags.Contains(other.tag);
    }

    public void AddFilterTag(string tag)
    {
        filterTags ??= new List<string>();
        if (!filterTags.Contains(tag)) filterTags.Add(tag);
    }

    public void RemoveFilterTag(string tag) => filterTags?.Remove(tag);
}
