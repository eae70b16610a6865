using System;

namespace KavoGame;

/// <summary>A pair of folders the authoring tools keep in step.</summary>
[Serializable]
public class SyncItem
{
    public string leftFolder = string.Empty;
    public string rightFolder = string.Empty;

    public SyncItem()
    {
    }

    public SyncItem(string leftFolder, string rightFolder)
    {
        this.leftFolder = leftFolder;
        this.rightFolder = rightFolder;
    }

    public string ArtPath => Visitor.Settings?.svnSetting.ArtPath ?? string.Empty;
}
