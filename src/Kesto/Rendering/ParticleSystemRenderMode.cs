namespace Kesto.Rendering;

public enum ParticleSystemRenderMode
{
    /// <summary>Each particle a square facing the camera, turned by its rotation.</summary>
    Billboard = 0,

    /// <summary>Each particle stretched back along its velocity.</summary>
    Stretch = 1,
}
