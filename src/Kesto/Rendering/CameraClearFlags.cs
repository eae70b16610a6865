namespace Kesto.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the background colour first.</summary>
    SolidColor = 2,

    /// <summary>Draw over what earlier cameras left.</summary>
    Nothing = 4,
}
