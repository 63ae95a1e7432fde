using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// A web client that answers from a script and never touches the network. Each address (matched
/// exactly) gets a body, a picture or an error, optionally after a delay of real seconds; answers are
/// delivered on the main thread at the start of the first frame that is due. A delay past the
/// request's time-out ends as a connection error at the time-out; a body over the request's size
/// limit as a data-processing error. An unscripted "file:" address is read from the disk; any other
/// unscripted address fails as a connection error.
/// </summary>
public sealed class ScriptedWebClient : IWebClient
{
    private sealed record Answer(WebResult Result, byte[]? Body, long Code, string? Error, float Delay, Texture2D? Texture);

    private readonly Dictionary<string, Answer> answers = new();
    private readonly List<(WebRequest request, Answer answer, float due, Run run)> pending = new();
    private readonly List<(WebRequest request, Answer answer, Run run)> due = new();
    private readonly HashSet<Run> hooked = new();

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Requested { get; } = new();
    public int Pending => pending.Count;

    public void Respond(string url, string text, float delaySeconds = 0f, long code = 200) =>
        Respond(url, System.Text.Encoding.UTF8.GetBytes(text), delaySeconds, code);

    public void Respond(string url, byte[] body, float delaySeconds = 0f, long code = 200) =>
        answers[url] = new Answer(WebResult.Success, body, code, null, delaySeconds, null);

    /// <summary>Answers a picture request with this texture (no decoding needed).</summary>
    public void RespondTexture(string url, Texture2D texture, float delaySeconds = 0f) =>
        answers[url] = new Answer(WebResult.Success, Array.Empty<byte>(), 200, null, delaySeconds, texture);

    /// <summary>Answers with an error; a protocol error usually carries a status code such as 404.</summary>
    public void Fail(string url, WebResult result = WebResult.ConnectionError, string error = "Cannot connect to destination host",
        long code = 0, float delaySeconds = 0f) =>
        answers[url] = new Answer(result, null, code, error, delaySeconds, null);

    public void Forget(string url) => answers.Remove(url);

    public void Attach(Run run)
    {
        if (hooked.Add(run)) run.Platform.EachFrame += Tick;
    }

    public void Send(Run run, WebRequest request)
    {
        Attach(run);
        Requested.Add(request.url);
        if (!answers.TryGetValue(request.url, out var answer)) answer = Unscripted(request.url);
        float delay = answer.Delay;
        if (delay > request.timeoutSeconds)
        {
            answer = new Answer(WebResult.ConnectionError, null, 0, "Request timeout", request.timeoutSeconds, null);
            delay = request.timeoutSeconds;
        }
        pending.Add((request, answer, run.Clock.unscaledTime + delay, run));
    }

    private static Answer Unscripted(string url)
    {
        if (!url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return new Answer(WebResult.ConnectionError, null, 0, "No scripted answer for " + url, 0f, null);
        try { return new Answer(WebResult.Success, File.ReadAllBytes(new Uri(url).LocalPath), 200, null, 0f, null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
        {
            return new Answer(WebResult.ConnectionError, null, 0, e.Message, 0f, null);
        }
    }

    private void Tick(Run run)
    {
        float now = run.Clock.unscaledTime;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.run != run || p.due > now + 1e-5f) continue;
            due.Add((p.request, p.answer, p.run));
            pending.RemoveAt(i--);
        }
        // Completion handlers may send new requests; those wait for a later frame.
        foreach (var (request, answer, r) in due)
        {
            try { Deliver(r, request, answer); }
            catch (Exception e) { r.Log.Error("Exception in a web request handler: " + e.Message); }
        }
        due.Clear();
    }

    private static void Deliver(Run run, WebRequest request, Answer a)
    {
        if (a.Result != WebResult.Success) { request.Complete(a.Result, a.Body, a.Code, a.Error); return; }
        var body = a.Body ?? Array.Empty<byte>();
        if (body.Length > request.maxBytes)
        {
            request.Complete(WebResult.DataProcessingError, null, a.Code, "Response is larger than the limit");
            return;
        }
        if (!request.wantsTexture) { request.Complete(WebResult.Success, body, a.Code, null); return; }
        var texture = a.Texture ?? run.Platform.Images.Decode(body, ImageLimits.Default);
        if (texture == null) request.Complete(WebResult.DataProcessingError, body, a.Code, "Picture could not be decoded");
        else request.Complete(WebResult.Success, body, a.Code, null, texture);
    }
}
