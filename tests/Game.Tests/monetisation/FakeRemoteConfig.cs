/*
 * Lets a test script the remote configuration: it sets the public fields, makes the object
 * KrvRemoteConfig's service, and the check, fetch and status members report those fields back.
 */
namespace Lamplighter.Game.Tests.Monetisation;

/// <summary>A remote configuration that answers at once with the outcome it was given.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    public DependencyStatus Dependencies = DependencyStatus.Available;
    public RemoteFetchStatus Status = RemoteFetchStatus.Success;
    public RemoteFetchFailureReason Reason = RemoteFetchFailureReason.None;
    public DateTime ThrottledUntil = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    public Dictionary<string, string> Values = new();
    public int Fetches;
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();

    /// <summary>
    /// Completes on a pool thread, so callers must cope with a result that is not ready at once.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() => Dependencies);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Interlocked.Increment(ref Fetches);
        return Task.Run(() => { });
    }

    public RemoteFetchStatus LastFetchStatus => Status;
    public RemoteFetchFailureReason LastFetchFailureReason => Reason;
    public DateTime ThrottledEndTime => ThrottledUntil;

    public Task ActivateAsync()
    {
        // Takes a copy, so later changes to Values stay hidden until the next activation. Before
        // the first one GetAllValues returns an empty dictionary.
        active = new Dictionary<string, string>(Values);
        return Task.CompletedTask;
    }

    public IReadOnlyDictionary<string, string> GetAllValues() => active;
}
