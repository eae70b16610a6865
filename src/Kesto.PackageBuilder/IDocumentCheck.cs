using System.Collections.Generic;

namespace Kesto.PackageBuilder;

/// <summary>
/// A check the builder's caller gives it for one kind of document it ships in packages: the builder runs it on every
/// source file it <see cref="Applies"/> to, before the file is stored. Errors fail the build naming the document;
/// warnings are logged. The builder knows no document kinds of its own.
/// </summary>
public interface IDocumentCheck
{
    /// <summary>What the documents are called in the build's error ("scene machine document").</summary>
    string Kind { get; }

    /// <summary>Whether the source file at <paramref name="path"/> (its path under the package folder, "Assets/…", with extension) is such a document.</summary>
    bool Applies(string path);

    /// <summary>Adds every reason the document is refused to <paramref name="errors"/> and every note to <paramref name="warnings"/>.</summary>
    void Check(string path, byte[] content, List<string> errors, List<string> warnings);
}
