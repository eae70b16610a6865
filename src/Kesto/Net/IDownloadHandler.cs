namespace Kesto.Net;

/// <summary>
/// Turns a finished request's body into something else (a texture, an audio clip). <see cref="Receive"/> runs once, on the
/// main thread, in the frame the request completes, only when the request succeeded; an exception fails the request with a
/// data-processing error carrying its message. The request keeps the raw text and bytes either way.
/// </summary>
public interface IDownloadHandler
{
    void Receive(WebRequest request, byte[] data);
}
