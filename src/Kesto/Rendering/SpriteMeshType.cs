namespace Kesto.Rendering;

/// <summary>How a sprite's mesh was cut; ours always draw their full rectangle, the value is kept for the callers that read it.</summary>
public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
