using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Settings of the authoring tools that copy and commit configuration folders; unused by the running game.</summary>
[Serializable]
public class SVNSetting
{
    public List<SyncItem> copyCfgItems = new();
    public List<SyncItem> syncCfgItems = new();
    public List<SyncItem> banshuCfgItems = new();
    public bool banshuVersion;
    public string updateRootPath = string.Empty;
    public List<string> commitAdditionalPaths = new();
    public List<string> commitAdditionalFiles = new();
    public string _artPath = string.Empty;

    /// <summary>The art folder; a game build never changes it.</summary>
    public string ArtPath
    {
        get => _artPath;
        set { }
    }

    public bool HasArtPathConfiged => !string.IsNullOrEmpty(_artPath);

    public bool HasArtPathNoConfiged => !HasArtPathConfiged;

    /// <summary>The caption an authoring view shows for the art folder (empty when none is set).</summary>
    public string TitleInfo => HasArtPathConfiged ? "   SVN Art Path：" + _artPath : string.Empty;
}
