using System;
using Kesto.Net;

namespace Kesto.Rendering;

/// <summary>
/// Decodes the body of a texture request (PNG or JPEG) into a texture on the main thread. A body that is not an image fails
/// the request with "Failed to decode the downloaded image".
/// </summary>
public sealed class TextureDownloadHandler : IDownloadHandler
{
    public Texture2D? texture { get; private set; }

    public void Receive(WebRequest request, byte[] data)
    {
        var t = new Texture2D(2, 2) { name = "" };
        if (!t.LoadImage(data)) throw new InvalidOperationException("Failed to decode the downloaded image");
        texture = t;
    }

    /// <summary>The texture of a finished texture request; throws when the request failed or carried no texture.</summary>
    public static Texture2D GetContent(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.result != WebRequestResult.Success || request.downloadHandler is not TextureDownloadHandler { texture: { } t })
            throw new InvalidOperationException("The request has no texture: " + (string.IsNullOrEmpty(request.error) ? "it is not a texture request" : request.error));
        return t;
    }
}
