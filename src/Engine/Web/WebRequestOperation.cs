namespace Hedgerow.Engine;

/// <summary>The running transfer of a <see cref="WebRequest"/>; yield it to wait for the answer.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    /// <summary>The request this operation carries.</summary>
    public WebRequest webRequest { get; }

    internal WebRequestOperation(WebRequest request) { webRequest = request; }

    internal void Complete(string? failure)
    {
        error = failure;
        progress = 1f;
        isDone = true;
    }
}
