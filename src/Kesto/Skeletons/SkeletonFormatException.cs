using System;

namespace Kesto.Skeletons;

/// <summary>A skeleton document that cannot be read; the message names the document and the member.</summary>
public sealed class SkeletonFormatException : Exception
{
    public SkeletonFormatException(string document, string member, string problem)
        : base("Skeleton '" + document + "', " + member + ": " + problem)
    {
        Document = document;
        Member = member;
    }

    public string Document { get; }

    public string Member { get; }
}
