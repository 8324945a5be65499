namespace Korvane;

/// <summary>Sound calls for controls and animation events to bind to.</summary>
public sealed class SoundManagerHelper : Component
{
    public string[] randomList = Array.Empty<string>();

    public void Play(string soundName) => SoundManager.Instance?.Play(soundName);

    /// <summary>Plays one entry drawn uniformly from all but the last (a one-entry list plays that entry).</summary>
    public void PlayRandom()
    {
        if (randomList == null || randomList.Length == 0) return;
        int i = randomList.Length == 1 ? 0 : World.Random.Next(0, randomList.Length - 1);
        Play(randomList[i]);
    }
}
