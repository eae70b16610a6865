using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
[ContentType]
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The mesh, made empty on first use when there is none.</summary>
    public Mesh mesh
    {
        get => sharedMesh is { IsDestroyed: false } m ? m : sharedMesh = new Mesh { name = gameObject.name + " Mesh" };
        set => sharedMesh = value;
    }
}
