/*
 * Reads remote settings as a map of key to text from one source, chosen at construction: a web
 * address or a local file. FetchAsync reads and parses the document into a waiting map,
 * ActivateAsync makes that map the active one, and GetAllValues returns it, so callers must fetch,
 * activate and read in that order. A failed fetch is reported through the two LastFetch
 * properties, not by an exception. One lock guards the status, both maps and the HTTP client,
 * while reading and parsing run outside it.
 */
using System.Net.Http.Headers;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// Remote configuration read from a JSON object of key to text: from an http(s) address kept in the
/// settings under <see cref="UrlSettingKey"/>, otherwise from <see cref="FileName"/> in the data folder.
/// Numbers and true/false are accepted and kept as their text; nested values are skipped. The text is
/// only parsed, never run. Documents larger than <see cref="MaxDocumentBytes"/> are refused.
/// </summary>
public sealed class JsonRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string FileName = "remote_config.json";
    public const string UrlSettingKey = "remote_config_url";
    /// <summary>
    /// This is 262144 bytes; a document of just that size is accepted, because the checks refuse
    /// only a larger one.
    /// </summary>
    public const int MaxDocumentBytes = 256 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    private const string Tag = "[RemoteConfig] ";

    private readonly object gate = new();
    /// <summary>
    /// At most one of these two is set: the constructor stores the file path only when it took no
    /// address.
    /// </summary>
    private readonly string filePath;
    private readonly Uri address;
    private HttpClient client;
    /// <summary>
    /// Null until a fetch succeeds, then replaced as a whole; a later failed fetch leaves it alone.
    /// </summary>
    private Dictionary<string, string> fetched;
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();
    private RemoteFetchStatus status = RemoteFetchStatus.Failure;
    private RemoteFetchFailureReason reason = RemoteFetchFailureReason.None;

    public TimeSpan Timeout { get; }

    /// <summary>Where the values come from, for the log: the address (without any user name or password), the file, or nothing.</summary>
    public string SourceDescription =>
        address?.GetComponents(UriComponents.HttpRequestUrl, UriFormat.UriEscaped) ?? filePath ?? "no source";

    public bool IsConfigured => address != null || filePath != null;

    /// <param name="filePath">a local document, used when there is no address</param>
    /// <param name="address">an http or https address; anything else is refused</param>
    public JsonRemoteConfigService(string filePath, string address, TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        if (!string.IsNullOrWhiteSpace(address))
        {
            // Uri lower-cases the scheme, so an upper-case HTTPS passes, while an ftp address
            // parses but is refused and leaves the field null.
            if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                this.address = uri;
            else
                Log.Warning(Tag + "Ignored the remote configuration address: only http and https addresses are used");
        }
        if (this.address == null && !string.IsNullOrEmpty(filePath)) this.filePath = filePath;
    }

    /// <summary>The address from the settings store, else the document in the data folder when it exists.</summary>
    public static JsonRemoteConfigService FromSettings(TimeSpan? timeout = null)
    {
        var url = SettingsStore.Shared.GetString(UrlSettingKey, "");
        var file = DataDirectory.Combine(FileName);
        // The file is looked for once, here; one that appears later is not picked up by this
        // instance.
        return new JsonRemoteConfigService(File.Exists(file) ? file : null, url, timeout);
    }

    /// <summary>
    /// Each property takes the lock on its own, so read the two after the fetch task has ended to
    /// get a matching pair.
    /// </summary>
    public RemoteFetchStatus LastFetchStatus { get { lock (gate) return status; } }
    public RemoteFetchFailureReason LastFetchFailureReason { get { lock (gate) return reason; } }
    public DateTime ThrottledEndTime => DateTime.MinValue;

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        if (!IsConfigured) return DependencyStatus.UnavailableMissing;
        try
        {
            // The bytes are dropped without parsing, so malformed JSON still counts as available
            // here and shows up as a failure in FetchAsync.
            await ReadDocumentAsync().ConfigureAwait(false);
            return DependencyStatus.Available;
        }
        catch (Exception e)
        {
            Log.Warning(Tag + SourceDescription + " does not answer: " + Describe(e));
            return DependencyStatus.UnavailableOther;
        }
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate) status = RemoteFetchStatus.Pending;
        RemoteFetchStatus outcome;
        RemoteFetchFailureReason why = RemoteFetchFailureReason.None;
        Dictionary<string, string> values = null;
        try
        {
            // Thrown inside the try, so IsSourceFailure accepts it and a missing source ends as
            // Failure with reason Error.
            if (!IsConfigured) throw new InvalidOperationException("no remote configuration source is set");
            var bytes = await ReadDocumentAsync().ConfigureAwait(false);
            values = Parse(bytes);
            outcome = RemoteFetchStatus.Success;
        }
        catch (Exception e) when (IsSourceFailure(e))
        {
            Log.Warning(Tag + "Fetching from " + SourceDescription + " failed: " + Describe(e));
            outcome = RemoteFetchStatus.Failure;
            why = RemoteFetchFailureReason.Error;
        }
        catch (Exception e)
        {
            Log.Warning(Tag + "Fetching from " + SourceDescription + " failed unexpectedly: " + Describe(e));
            outcome = RemoteFetchStatus.Failure;
            why = RemoteFetchFailureReason.Other;
        }
        // The outcome is published in one step. The values are null unless Parse returned, so a
        // failure keeps the last good map waiting.
        lock (gate)
        {
            status = outcome;
            reason = why;
            if (values != null) fetched = values;
        }
    }

    public Task ActivateAsync()
    {
        lock (gate)
        {
            // Without a successful fetch the active map stays as it was. Afterwards both fields
            // share one map, which the next fetch replaces rather than edits.
            if (fetched != null) active = fetched;
        }
        return Task.CompletedTask;
    }

    public IReadOnlyDictionary<string, string> GetAllValues()
    {
        // Hands out the map itself, not a copy. A map is not changed here once Parse has filled
        // it, so one obtained earlier keeps its values after a later activation.
        lock (gate) return active;
    }

    /// <summary>
    /// Separates reason Error from reason Other. Derived types match too: a missing file is an
    /// IOException, and ObjectDisposedException is an InvalidOperationException.
    /// </summary>
    private static bool IsSourceFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException
            or TimeoutException or RemoteDocumentException or InvalidOperationException;

    private async Task<byte[]> ReadDocumentAsync()
    {
        if (address != null) return await ReadAddressAsync().ConfigureAwait(false);

        var info = new FileInfo(filePath);
        if (!info.Exists) throw new FileNotFoundException("the file is missing", filePath);
        if (info.Length > MaxDocumentBytes) throw new RemoteDocumentException("the document is larger than " + MaxDocumentBytes + " bytes");
        return await File.ReadAllBytesAsync(filePath).ConfigureAwait(false);
    }

    private async Task<byte[]> ReadAddressAsync()
    {
        var http = Client();
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        // One token covers the request, the headers and the body, so Timeout bounds the whole
        // download and not each read.
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            // Returning once the headers are in lets the size be checked before the body is read.
            // The client's own timeout stops applying at that point, so the body read relies on
            // the token.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException("the server answered " + (int)response.StatusCode + " " + response.ReasonPhrase);
            // ContentLength is null when the server sends none; the comparison is then false and
            // ReadLimitedAsync does the counting.
            if (response.Content.Headers.ContentLength > MaxDocumentBytes)
                throw new RemoteDocumentException("the document is larger than " + MaxDocumentBytes + " bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            // Awaited here rather than returned as a task, so the stream and the token outlive the
            // read and a timeout reaches the catch below.
            return await ReadLimitedAsync(stream, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            throw new TimeoutException("no answer within " + Timeout.TotalSeconds + " s");
        }
    }

    private static async Task<byte[]> ReadLimitedAsync(Stream stream, CancellationToken token)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            // Sixteen full 16 KB chunks reach exactly 262144 bytes and pass; one byte more throws
            // before it is stored.
            if (ms.Length + read > MaxDocumentBytes) throw new RemoteDocumentException("the document is larger than " + MaxDocumentBytes + " bytes");
            ms.Write(buffer, 0, read);
        }
        return ms.ToArray();
    }

    private HttpClient Client()
    {
        // Made on first use, so a file source creates no client. The lock keeps two simultaneous
        // callers from making one each.
        lock (gate)
        {
            // The request's own token enforces the timeout; the client's is only a backstop.
            client ??= new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 3, ConnectTimeout = Timeout })
            {
                Timeout = Timeout + TimeSpan.FromSeconds(1),
            };
            return client;
        }
    }

    /// <summary>A JSON object of key to text; scalars other than text keep their JSON text.</summary>
    public static Dictionary<string, string> Parse(byte[] document)
    {
        if (!JSON.TryParse(document, out var node, out var error))
            throw new RemoteDocumentException("the document is not valid JSON (" + error + ")");
        if (!node.IsObject) throw new RemoteDocumentException("the document must be a JSON object of key to text");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in node.AsObject)
        {
            var v = kv.Value;
            // From {"speed": 3, "tips": [1]} the result holds speed as "3", and tips is skipped
            // with a warning; one unusable value does not reject the document.
            if (v.IsString || v.IsNumber || v.IsBool) values[kv.Key] = v.Value;
            else Log.Warning(Tag + "Skipped \"" + kv.Key + "\": its value is " + v.Tag + ", not a text");
        }
        return values;
    }

    /// <summary>
    /// An HttpRequestException often has a general message and keeps the cause, such as a refused
    /// connection, in its inner exception.
    /// </summary>
    private static string Describe(Exception e) => e.InnerException != null && e is HttpRequestException
        ? e.Message + " (" + e.InnerException.Message + ")"
        : e.Message;

    public void Dispose()
    {
        // Disposing the client cancels a request still running, which FetchAsync then records as a
        // failure. Clearing the field makes a second Dispose do nothing.
        lock (gate)
        {
            client?.Dispose();
            client = null;
        }
    }
}

/// <summary>A fetched configuration document that cannot be used.</summary>
public sealed class RemoteDocumentException : Exception
{
    public RemoteDocumentException(string message) : base(message) { }
}
