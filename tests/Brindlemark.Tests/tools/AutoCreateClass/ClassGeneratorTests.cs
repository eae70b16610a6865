/*
 * Tests the generator that turns UI nodes into the source of a controller class, from single
 * snippets up to a written file. The Generator helper builds a small window, runs OnCreateStart
 * and returns the generator with its one node, whose snippets are compared as exact text, tabs and
 * line breaks included. A process object decides the style of the fields and bindings. The last
 * two tests go through ClassSourceWriter, which checks names and folder before writing; the sample
 * scene's output is then compiled with Roslyn.
 */
using System.IO;
using System.Linq;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI.Controls;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Xunit;

namespace Brindlemark.Tests.tools.AutoCreateClass;

[Collection("Engine")]
public class ClassGeneratorTests
{
    /// <summary>
    /// Derives from Button without adding anything, to show that binding goes by the exact type and
    /// not by inheritance.
    /// </summary>
    private sealed class FancyButton : Button
    {
    }

    /// <summary>
    /// Builds Window, an optional child, and the target below it. An empty child name puts the
    /// target directly under the window.
    /// </summary>
    private static (KavoGame.AutoCreateClass Generator, ClassNodeData Node) Generator<T>(string objectName, BaseAutoClassProcess process, string child = "")
        where T : Component
    {
        var root = new GameObject("Window");
        var parent = root.transform;
        if (child.Length > 0)
        {
            var c = new GameObject(child);
            c.transform.SetParent(parent);
            parent = c.transform;
        }
        var target = new GameObject(objectName);
        target.transform.SetParent(parent);
        var node = new ClassNodeData();
        node.SetComponent(target.AddComponent<T>());
        // This only asks for binding; IsCanAutoBinding can still be false for an unsupported
        // component type.
        node.SetAutoBinding(true);
        var generator = root.AddComponent<KavoGame.AutoCreateClass>();
        generator.processType = process;
        generator.className = "WindowController";
        generator.nodeDatas.Add(node);
        // Has to run after the node is added, because it fills in the node's field and handler
        // names from the object name.
        generator.OnCreateStart();
        return (generator, node);
    }

    [Fact]
    public void AButtonGetsItsNamesItsPrivateFieldAndItsLookUpWithListener()
    {
        using var host = TestHost.Start();
        var (g, node) = Generator<Button>("StartButton", new KavoComponentAutoProcess(), "Panel");

        Assert.Equal(("startButton", "OnStartButtonHandle"), (node.variableName, node.bindMethodName));
        Assert.True(node.IsCanAutoBinding);
        Assert.Equal("private Button _startButton;", g.OnGenerateVariable(node));
        Assert.Equal("private void OnStartButtonHandle(){\n\t\t\n\t}", g.OnGenerateMethod(node));
        // The generator sits on Window, so the look-up path starts below it, at Panel.
        Assert.Equal("_startButton = GetComponent<Button>(\"Panel/StartButton\");\n\t\t_startButton.onClick.AddListener(OnStartButtonHandle);\n", g.OnGenerateBinding(node));

        // The simple process makes a public field without underscore and writes no look-up, so its
        // binding is the listener line alone.
        var (simple, sNode) = Generator<Button>("StartButton", new SimpleAutoProcess());
        Assert.Equal("public Button startButton;", simple.OnGenerateVariable(sNode));
        Assert.Equal("startButton.onClick.AddListener(OnStartButtonHandle);", simple.OnGenerateBinding(sNode));
    }

    [Fact]
    public void DerivedControlsAreLookedUpButNotBoundAndSlidersTakeAFloat()
    {
        using var host = TestHost.Start();
        var (g, node) = Generator<FancyButton>("Fancy", new KavoComponentAutoProcess());
        Assert.False(node.IsCanAutoBinding);
        // The look-up is still written for a derived type, but no listener follows it.
        Assert.Equal("_fancy = GetComponent<FancyButton>(\"Fancy\");\n\t\t", g.OnGenerateBinding(node));
        var (simple, sNode) = Generator<FancyButton>("Fancy", new SimpleAutoProcess());
        Assert.Equal(string.Empty, simple.OnGenerateBinding(sNode));

        var (slider, slNode) = Generator<Slider>("Volume", new SimpleAutoProcess());
        Assert.Equal("private void OnVolumeHandle(float value){\n\t\t\n\t}", slider.OnGenerateMethod(slNode));
        Assert.Equal("volume.onValueChanged.AddListener(OnVolumeHandle);", slider.OnGenerateBinding(slNode));
        var (toggle, tNode) = Generator<Toggle>("T", new SimpleAutoProcess());
        // A one-letter name keeps its capital, unlike StartButton, which became startButton.
        Assert.Equal(("T", "OnTHandle"), (tNode.variableName, tNode.bindMethodName));
        Assert.Equal("private void OnTHandle(bool value){\n\t\t\n\t}", toggle.OnGenerateMethod(tNode));
    }

    /// <summary>
    /// The private name gets an underscore and a small first letter, unless it is empty or already
    /// starts with an underscore. The cleaned name is the piece after the first dash, up to the
    /// next one: a-b-c gives b, Button- gives an empty name, and a name without a dash stays whole.
    /// </summary>
    [Theory]
    [InlineData("BtnStart", "_btnStart", "BtnStart")]
    [InlineData("_x", "_x", "_x")]
    [InlineData("", "", "")]
    [InlineData("Button-Start", "_button-Start", "Start")]
    [InlineData("a-b-c", "_a-b-c", "b")]
    [InlineData("Button-", "_button-", "")]
    public void NamingRules(string name, string privateName, string cleaned)
    {
        Assert.Equal(privateName, BaseAutoCreateClass.ToPrivateVariable(name));
        Assert.Equal(cleaned, BaseAutoCreateClass.PerfectVariableName(name));
    }

    [Fact]
    public void TheTwoProcessesAreOffered()
    {
        // Sorted, so the check does not depend on the order in which the types are found.
        var types = BaseAutoClassProcess.GetFilteredTypeList().Select(t => t.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "KavoComponentAutoProcess", "SimpleAutoProcess" }, types);
    }

    /// <summary>
    /// Each row spoils one value and expects a piece of the error text. "class" has valid
    /// characters but is a C# keyword, and the folder rows try both a climbing relative path and an
    /// absolute one.
    /// </summary>
    [Theory]
    [InlineData("className", "Bad Name", "the class name \"Bad Name\"")]
    [InlineData("className", "../Evil", "the class name \"../Evil\"")]
    [InlineData("variableName", "", "has the field name \"\"")]
    [InlineData("variableName", "1st", "the node Panel/StartButton has the field name \"1st\"")]
    [InlineData("variableName", "my var", "has the field name \"my var\"")]
    [InlineData("variableName", "class", "has the field name \"class\"")]
    [InlineData("bindMethodName", "On-Click", "has the handler name \"On-Click\"")]
    [InlineData("folderPath", "../outside", "leaves the output folder")]
    [InlineData("folderPath", "/tmp/abs", "leaves the output folder")]
    public void BadNamesAndFoldersAreRefusedAndNothingIsWritten(string field, string value, string message)
    {
        using var host = TestHost.Start();
        Game.ContentRoot.Use();
        var (g, node) = Generator<Button>("StartButton", new KavoComponentAutoProcess(), "Panel");
        g.templatePath = "Templates/SimpleTemplate.txt";
        // Overwrites a single value after OnCreateStart has filled in good names, so only that
        // value can cause the refusal.
        switch (field)
        {
            case "className": g.className = value; break;
            case "variableName": node.variableName = value; break;
            case "bindMethodName": node.bindMethodName = value; break;
            default: g.folderPath = value; break;
        }
        string output = Path.Combine(host.DataDir, "Generated");
        string? error = ClassSourceWriter.Write(g, output, out string? path);
        Assert.NotNull(error);
        Assert.Contains(message, error);
        Assert.Null(path);
        // Either the output folder was never made or it holds no file at any depth.
        Assert.True(!Directory.Exists(output) || !Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void TheSampleWindowsControllerIsWrittenAndCompilesAgainstTheGame()
    {
        using var host = TestHost.Start();
        Game.ContentRoot.Use();
        Kesto.Scenes.SceneManager.LoadSceneFile(Path.Combine(Kesto.Resources.Resources.Root, "Scenes", "Samples", "UIClassGen.json"));
        host.RunFrames(2);
        var writer = KObject.FindObjectsOfType<ClassSourceWriter>().Single();
        // Must be set before Generate, which writes below this path; the result then lands in the
        // host's own data folder.
        Kesto.Core.Application.persistentDataPath = host.DataDir;
        writer.Generate();
        Assert.NotNull(writer.LastWritten);
        Assert.Equal(Path.Combine(host.DataDir, "Generated", "UI", "SampleWindowController.cs"), writer.LastWritten);
        Assert.True(host.Logs.Contains("UI class written: " + writer.LastWritten));

        var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(writer.LastWritten!));
        // The generated class needs the game and engine types, which this process has already
        // loaded. Assemblies without a file are left out because a reference is created from a
        // path.
        var refs = System.AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location));
        // A library needs no entry point, so a lone controller class can compile.
        var compilation = CSharpCompilation.Create("Generated", new[] { tree }, refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Warnings are ignored, and the errors are turned into text so a failed assertion shows
        // them.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToArray();
        Assert.Empty(errors);
    }
}
