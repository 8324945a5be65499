using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Monetisation;

/// <summary>An advertisement service that answers every request at once with <see cref="Answer"/> and records it.</summary>
public class InstantAdService : IAdvertisementService
{
    public bool Answer = true;
    public readonly List<(string kind, string placement, double time)> Requests = new();

    public InstantAdService(bool answer = true) { Answer = answer; }

    public bool IsShowing { get; set; }

    public virtual void ShowInterstitial(string placement, Action<bool> onClosed)
    {
        Requests.Add(("interstitial", placement, World.Current.Time.Time));
        onClosed?.Invoke(Answer);
    }

    public virtual void ShowRewarded(string placement, Action<bool> onClosed)
    {
        Requests.Add(("rewarded", placement, World.Current.Time.Time));
        onClosed?.Invoke(Answer);
    }

    public void ShowBanner() { }
    public void HideBanner() { }
}

/// <summary>An advertisement service whose every advertisement fails: rewarded requests answer "no reward".</summary>
public sealed class FailingAdService : InstantAdService
{
    public FailingAdService() : base(false) { }
}
