using System;

namespace KavoGame;

/// <summary>Marks a text field that holds a file picked from a folder.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FileSelectionAttribute : Attribute
{
    public readonly string folderPath;
    public readonly bool recursive;
    public readonly string[] filterExtension;

    public FileSelectionAttribute(string folderPath, bool recursive = false, params string[] filterExtension)
    {
        this.folderPath = folderPath;
        this.recursive = recursive;
        this.filterExtension = filterExtension ?? Array.Empty<string>();
    }
}
