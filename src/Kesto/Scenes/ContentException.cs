/*
 * Carries a load failure both as one readable message and as separate properties, so a catcher can
 * use the parts without parsing text.
 */
using System;

namespace Kesto.Scenes;

/// <summary>A content document that cannot be loaded. The message names the document, the object and the member.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string document, string? objectPath, string? member, string problem)
        : base(Compose(document, objectPath, member, problem))
    {
        Document = document;
        ObjectPath = objectPath;
        Member = member;
        Problem = problem;
    }

    public string Document { get; }

    public string? ObjectPath { get; }

    public string? Member { get; }

    public string Problem { get; }

    /// <summary>
    /// Static because it runs for the base constructor call. Null or empty parts drop out: document
    /// A with only member kind gives "Content 'A', member 'kind': " and then the problem.
    /// </summary>
    private static string Compose(string document, string? objectPath, string? member, string problem)
    {
        string s = "Content '" + document + "'";
        if (!string.IsNullOrEmpty(objectPath)) s += ", object '" + objectPath + "'";
        if (!string.IsNullOrEmpty(member)) s += ", member '" + member + "'";
        return s + ": " + problem;
    }
}
