using System.IO;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The generator on a screen template's root: its process, its output folder and its text template.</summary>
[ContentType]
public class AutoCreateClass : BaseAutoCreateClass
{
    public BaseAutoClassProcess? processType;
    public string folderPath = "Assets/Game/Scripts/UI";
    public string templatePath = "Assets/KavoGame/Framework/Scripts/Modules/AutoCreateClassTool/Templates/SimpleTemplate.txt";

    /// <summary>The file name of <see cref="templatePath"/>, or empty.</summary>
    public string TemplateName => string.IsNullOrEmpty(templatePath) ? string.Empty : Path.GetFileName(templatePath);

    public BaseAutoClassProcess? Process => processType;

    public override void OnCreateStart() => processType?.Init(this);

    public override string OnGenerateVariable(ClassNodeData node) => processType?.OnGenerateVariable(node) ?? string.Empty;

    public override string OnGenerateMethod(ClassNodeData node) => processType?.OnGenerateMethod(node) ?? string.Empty;

    public override string OnGenerateBinding(ClassNodeData node) => processType?.OnGenerateBinding(node) ?? string.Empty;
}
