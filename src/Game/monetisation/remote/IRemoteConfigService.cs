namespace Lamplighter.Game;

public enum RemoteFetchStatus { Success = 0, Failure = 1, Pending = 2 }

public enum RemoteFetchFailureReason { None = 0, Throttled = 1, Error = 2, Other = 3 }

/// <summary>Whether the remote configuration (and the analytics that share its start-up check) can be used.</summary>
public enum DependencyStatus { Available = 0, UnavailableMissing = 1, UnavailableOther = 2 }

/// <summary>
/// A remote key-value configuration: fetch a fresh copy, activate it, read every activated value as
/// text. Tasks may finish on any thread; callers bring the results back to the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Available when a source is configured and answers.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>Fetches the values; the task never faults, the outcome is in <see cref="LastFetchStatus"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteFetchStatus LastFetchStatus { get; }
    RemoteFetchFailureReason LastFetchFailureReason { get; }

    /// <summary>Until when fetching is refused, when the last fetch was throttled.</summary>
    DateTime ThrottledEndTime { get; }

    /// <summary>Makes the last fetched values the active ones.</summary>
    Task ActivateAsync();

    /// <summary>The activated values, key to text.</summary>
    IReadOnlyDictionary<string, string> GetAllValues();
}
