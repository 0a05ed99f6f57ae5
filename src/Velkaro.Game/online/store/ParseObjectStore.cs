/*
 * Turns finds, saves and anonymous sign-ins into HTTP requests and turns the JSON answers back
 * into store objects, users or errors. The three public calls build a path and perhaps a body,
 * then go through SendAsync, which adds the headers, keeps the time limit and either hands back a
 * parsed JSON object or throws. Finds fetch page by page and build each result with ReadObject.
 * The calls share the session token: signing in sets it and later requests carry it, so sign in
 * before a call that depends on the player's rights.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Velkaro;

/// <summary>
/// The store on a Parse-compatible server, over its REST interface: classes, objectId, where / order / limit,
/// anonymous users. It sends the application id and the client key, never the master key, which stays on the
/// server. Every request has its own time-out; a timed-out, refused or unreadable answer is a failure.
/// </summary>
public sealed class ParseObjectStore : IObjectStore
{
    /// <summary>Objects fetched per request when a query wants them all.</summary>
    internal const int PageSize = 1000;

    readonly HttpClient http;
    /// <summary>
    /// Ends in a slash, because joining a relative path to a base without one replaces the last
    /// segment: "/parse/" and "users" give "/parse/users", but "/parse" and "users" give "/users".
    /// </summary>
    readonly Uri baseUri;
    readonly string applicationId;
    /// <summary>
    /// Empty when none was given; SendAsync then leaves its header out.
    /// </summary>
    readonly string clientKey;
    readonly TimeSpan timeout;
    /// <summary>
    /// Null until the first sign-in; volatile because a sign-in can finish on one thread while
    /// another builds a request.
    /// </summary>
    volatile string? sessionToken;

    public ParseObjectStore(string serverUrl, string applicationId, string clientKey, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        // A null address becomes "/" here, which these checks refuse, so it ends in the same
        // ArgumentException as a malformed one.
        if (!Uri.TryCreate(serverUrl?.TrimEnd('/') + "/", UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            throw new ArgumentException($"\"{serverUrl}\" is no server address (http://host:port/path)");
        if (string.IsNullOrWhiteSpace(applicationId)) throw new ArgumentException("the server needs an application id");
        baseUri = uri;
        this.applicationId = applicationId;
        this.clientKey = clientKey ?? "";
        // CancelAfter would end a request at once on zero, and would wait forever or throw on a
        // negative span, so both fall back to five seconds.
        this.timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(5);
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = Timeout.InfiniteTimeSpan;   // each request has its own
    }

    public string Name => "server " + baseUri.GetLeftPart(UriPartial.Path);

    /// <summary>The signed-in user's id, once signed in.</summary>
    public string? UserId { get; private set; }

    /// <summary>The server's name of a class: it keeps names with a leading underscore for its own classes.</summary>
    public static string ServerClassName(string className) =>
        className.StartsWith('_') ? "App" + className : className;

    /// <summary>
    /// Gathers pages until the limit is met or a page comes back short. A limit of 2500 asks for
    /// 1000, 1000 and 500 objects, skipping 0, 1000 and 2000. A failure on a later page throws, and
    /// the pages already read are lost with it.
    /// </summary>
    public async Task<List<StoreObject>> FindAsync(StoreQuery query, CancellationToken cancel)
    {
        var found = new List<StoreObject>();
        int skip = 0;
        while (true)
        {
            int want = query.Limit is int l ? Math.Min(l - found.Count, PageSize) : PageSize;
            // Ends a find whose limit is filled; a limit of zero or less returns an empty list
            // without a request.
            if (want <= 0) break;
            string url = "classes/" + Uri.EscapeDataString(ServerClassName(query.ClassName)) + QueryString(query, want, skip);
            using var doc = await SendAsync(HttpMethod.Get, url, null, cancel).ConfigureAwait(false);
            if (!doc.RootElement.TryGetProperty("results", out var results) || results.ValueKind != JsonValueKind.Array)
                throw new StoreException(StoreErrorKind.BadAnswer, "the answer to a query has no result list");
            int got = 0;
            foreach (var e in results.EnumerateArray())
            {
                found.Add(ReadObject(query.ClassName, e));
                got++;
            }
            // A short page means nothing is left. Without a limit, exactly 2000 objects take a
            // third request, which returns none and ends the loop.
            if (got < want) break;
            skip += got;
        }
        return found;
    }

    /// <summary>
    /// Builds the part after the class name. A limit of 10, the condition name = "ver_android" and
    /// a descending order by score give, before escaping,
    /// ?limit=10&amp;where={"name":"ver_android"}&amp;order=-score,createdAt.
    /// </summary>
    static string QueryString(StoreQuery query, int limit, int skip)
    {
        var sb = new StringBuilder("?limit=").Append(limit.ToString(CultureInfo.InvariantCulture));
        if (skip > 0) sb.Append("&skip=").Append(skip.ToString(CultureInfo.InvariantCulture));
        if (query.EqualTo.Count > 0)
        {
            using var buffer = new MemoryStream();
            // The writer has its own block because disposing it flushes the last bytes into the
            // buffer, which is read just after.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                foreach (var (field, value) in query.EqualTo)
                {
                    w.WritePropertyName(field);
                    StoreJson.WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            sb.Append("&where=").Append(Uri.EscapeDataString(Encoding.UTF8.GetString(buffer.ToArray())));
        }
        var order = new StringBuilder();
        foreach (var (field, descending) in query.Order)
        {
            if (order.Length > 0) order.Append(',');
            if (descending) order.Append('-');
            order.Append(field);
        }
        // Equal scores keep the order they were made in, as the embedded store keeps them, and pages do not overlap.
        if (order.Length > 0) order.Append(",createdAt");
        else if (query.Limit is null) order.Append("createdAt");
        if (order.Length > 0) sb.Append("&order=").Append(Uri.EscapeDataString(order.ToString()));
        return sb.ToString();
    }

    /// <summary>
    /// Changes obj only once the answer has been read, so a failed save leaves its id and times as
    /// they were.
    /// </summary>
    public async Task SaveAsync(StoreObject obj, CancellationToken cancel)
    {
        string cls = "classes/" + Uri.EscapeDataString(ServerClassName(obj.ClassName));
        var body = StoreJson.FieldsToJson(obj);
        if (string.IsNullOrEmpty(obj.ObjectId))
        {
            using var doc = await SendAsync(HttpMethod.Post, cls, body, cancel).ConfigureAwait(false);
            obj.ObjectId = RequireText(doc.RootElement, "objectId");
            obj.CreatedAt = ReadTime(doc.RootElement, "createdAt");
            // A new object has been updated at no other time than its creation; both times are
            // null when the answer has no readable "createdAt".
            obj.UpdatedAt = obj.CreatedAt;
        }
        else
        {
            // Text that cannot be an id fails just as an unknown id does, but without a request.
            if (!StoreNames.IsObjectId(obj.ObjectId)) throw new StoreException(StoreErrorKind.ObjectNotFound, $"\"{obj.ObjectId}\" is no object id");
            using var doc = await SendAsync(HttpMethod.Put, cls + "/" + Uri.EscapeDataString(obj.ObjectId), body, cancel).ConfigureAwait(false);
            // Falls back on the local clock when the answer has no readable time, so a saved
            // object still gets one.
            obj.UpdatedAt = ReadTime(doc.RootElement, "updatedAt") ?? DateTimeOffset.UtcNow;
        }
    }

    /// <summary>
    /// Posts {"authData":{"anonymous":{"id":"..."}}} and keeps the returned session for later
    /// requests.
    /// </summary>
    public async Task<StoreUser> SignInAnonymouslyAsync(string anonymousId, CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(anonymousId)) throw new StoreException(StoreErrorKind.Refused, "an anonymous id is needed");
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("authData");
            w.WriteStartObject("anonymous");
            w.WriteString("id", anonymousId);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The same anonymous id signs in to the same user: made on the first call, found on every later one.
        using var doc = await SendAsync(HttpMethod.Post, "users", Encoding.UTF8.GetString(buffer.ToArray()), cancel).ConfigureAwait(false);
        var root = doc.RootElement;
        // The id and the token are both required before any field is set, so an unusable answer
        // leaves an earlier session in place. A missing user name only becomes empty text.
        var user = new StoreUser(RequireText(root, "objectId"),
            root.TryGetProperty("username", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "",
            RequireText(root, "sessionToken"));
        sessionToken = user.SessionToken;
        UserId = user.UserId;
        return user;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. Its root is certain to be an
    /// object, so callers can look up properties without checking that first.
    /// </summary>
    async Task<JsonDocument> SendAsync(HttpMethod method, string path, string? body, CancellationToken cancel)
    {
        // Ends on the caller's cancel or on the time limit, whichever comes first; the catch below
        // tells the two apart.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        using var request = new HttpRequestMessage(method, new Uri(baseUri, path));
        request.Headers.Add("X-Parse-Application-Id", applicationId);
        if (clientKey.Length > 0) request.Headers.Add("X-Parse-Client-Key", clientKey);
        // Read once, so the null check and the header use the same value even if a sign-in
        // finishes in between.
        var session = sessionToken;
        if (session is not null) request.Headers.Add("X-Parse-Session-Token", session);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        try
        {
            // Returns as soon as the headers are in; the body is then read under the same limit,
            // so a server that stalls halfway still times out.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            JsonDocument doc;
            // The body is parsed before the status is checked, because a refusal carries its
            // reason in the JSON. An HTML page sent with status 502 therefore counts as BadAnswer,
            // not Refused.
            try { doc = await JsonDocument.ParseAsync(stream, default, limit.Token).ConfigureAwait(false); }
            catch (JsonException e)
            {
                throw new StoreException(new StoreError(StoreErrorKind.BadAnswer, $"the server answered {(int)response.StatusCode} with no JSON"), e);
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new StoreException(StoreErrorKind.BadAnswer, "the server's answer is no JSON object");
            }
            if (!response.IsSuccessStatusCode)
            {
                // ErrorOf takes its text out of the document before the using block disposes it.
                using (doc) throw new StoreException(ErrorOf(response.StatusCode, doc.RootElement));
            }
            return doc;
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            // Reached only when the time limit ran out; the caller's own cancel fails the filter
            // and leaves as an OperationCanceledException.
            throw new StoreException(new StoreError(StoreErrorKind.TimedOut, $"no answer within {timeout.TotalSeconds:0.#} s"), e);
        }
        catch (HttpRequestException e)
        {
            throw new StoreException(new StoreError(StoreErrorKind.Unreachable, e.Message), e);
        }
        catch (IOException e)
        {
            // A connection that breaks while the body is being read ends here and counts as
            // unreachable too.
            throw new StoreException(new StoreError(StoreErrorKind.Unreachable, e.Message), e);
        }
    }

    /// <summary>
    /// Prefers the body's own code and text to the HTTP status. Status 404 with code 101 gives
    /// ObjectNotFound and 101; status 403 without either gives Refused, "Forbidden" and 403.
    /// </summary>
    static StoreError ErrorOf(HttpStatusCode status, JsonElement root)
    {
        int code = root.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out int v) ? v : 0;
        string text = root.TryGetProperty("error", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : status.ToString();
        // 101: no such object, or one this player may not change.
        var kind = code == 101 ? StoreErrorKind.ObjectNotFound : StoreErrorKind.Refused;
        return new StoreError(kind, text, code != 0 ? code : (int)status);
    }

    /// <summary>
    /// Gives the object the game's class name, not the server's. One result without an id fails the
    /// whole find.
    /// </summary>
    static StoreObject ReadObject(string className, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new StoreException(StoreErrorKind.BadAnswer, "a result is no object");
        var obj = new StoreObject(className) { ObjectId = RequireText(e, "objectId") };
        obj.CreatedAt = ReadTime(e, "createdAt");
        obj.UpdatedAt = ReadTime(e, "updatedAt");
        foreach (var p in e.EnumerateObject())
        {
            // The id and times already have their own properties, and ACL is the server's access
            // list, so none of them becomes a game field.
            if (p.Name is "objectId" or "createdAt" or "updatedAt" or "ACL" || !StoreNames.IsValid(p.Name)) continue;
            // A value that cannot be read is left out, and the rest of the object is kept.
            if (StoreJson.TryReadValue(p.Value, out var v)) obj[p.Name] = v;
        }
        return obj;
    }

    /// <summary>
    /// Treats a missing, non-text or empty value alike, as a bad answer.
    /// </summary>
    static string RequireText(JsonElement e, string name)
    {
        if (e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString()))
            return v.GetString()!;
        throw new StoreException(StoreErrorKind.BadAnswer, $"the answer has no \"{name}\"");
    }

    /// <summary>
    /// Gives null for a missing or unreadable time instead of failing, and takes a time without an
    /// offset as UTC.
    /// </summary>
    static DateTimeOffset? ReadTime(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
        && DateTimeOffset.TryParse(v.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) ? t : null;

    public void Dispose() => http.Dispose();
}
