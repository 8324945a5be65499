using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// One tuning value of the game state: the key the remote configuration sends it under (none for a value
/// the build fixes), its default, what a fetched text must be to replace it, and the field of
/// <see cref="GameManager"/> that holds it. <see cref="GameManager.Remotes"/> lists them all.
/// </summary>
public abstract class TuningValue
{
    protected const string Tag = nameof(GameManager);

    protected TuningValue(string key) { Key = key; }

    /// <summary>The remote key; null for a value the remote configuration does not replace.</summary>
    public string Key { get; }

    /// <summary>Stores the default.</summary>
    public abstract void StoreDefault(GameManager game);

    /// <summary>Stores the fetched value when it is usable, otherwise the default (saying why in the log).</summary>
    public abstract void StoreFetched(GameManager game, KrvRemoteConfig remote);

    // Fetched text goes into the log only as a short excerpt.
    protected static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}

/// <summary>A tuning value of type <typeparamref name="T"/>.</summary>
public abstract class TuningValue<T> : TuningValue
{
    /// <summary>The field of the game state that holds the value.</summary>
    public delegate ref T Field(GameManager game);

    private readonly Field field;

    /// <param name="field">Where the value is stored; null for a value its reader stores by hand.</param>
    protected TuningValue(string key, T @default, Field field) : base(key)
    {
        Default = @default;
        this.field = field;
    }

    public T Default { get; }

    /// <summary>The value stored in <paramref name="game"/>.</summary>
    public ref T In(GameManager game) => ref field(game);

    public override void StoreDefault(GameManager game) => field(game) = Default;

    public override void StoreFetched(GameManager game, KrvRemoteConfig remote) => field(game) = Read(remote);

    /// <summary>The fetched value, or the default when it is missing or unusable.</summary>
    public abstract T Read(KrvRemoteConfig remote);
}

/// <summary>A value the build fixes: both the fetched and the default values store it again.</summary>
public sealed class FixedValue<T> : TuningValue<T>
{
    public FixedValue(T value, Field field) : base(null, value, field) { }

    public override T Read(KrvRemoteConfig remote) => Default;
}

/// <summary>A whole number; a fetched text that is not one, or is below <see cref="Min"/>, keeps the default.</summary>
public sealed class RemoteInt : TuningValue<int>
{
    public RemoteInt(string key, int @default, int min, Field field = null) : base(key, @default, field) { Min = min; }

    /// <summary>The lowest sane value.</summary>
    public int Min { get; }

    public override int Read(KrvRemoteConfig remote) => TryRead(remote, out int v) ? v : Default;

    /// <summary>The fetched value when it is usable; otherwise false, after a warning that ends with <paramref name="fallback"/>.</summary>
    public bool TryRead(KrvRemoteConfig remote, out int value, string fallback = null)
    {
        value = Default;
        fallback ??= "using " + Default;
        if (!remote.TryGetString(Key, out var text))
        {
            Logger.LogWarning(Tag, "Remote value \"" + Key + "\" is missing; " + fallback);
            return false;
        }
        if (!int.TryParse(text, NumberStyles.Integer, GameCulture.Numbers, out int parsed))
        {
            Logger.LogWarning(Tag, "Remote value \"" + Key + "\" = \"" + Shorten(text) + "\" is not a whole number; " + fallback);
            return false;
        }
        if (parsed < Min)
        {
            Logger.LogWarning(Tag, "Remote value \"" + Key + "\" = " + parsed + " is below " + Min + "; " + fallback);
            return false;
        }
        value = parsed;
        return true;
    }
}

/// <summary>True or False (in any case); any other fetched text keeps the default.</summary>
public sealed class RemoteBool : TuningValue<bool>
{
    public RemoteBool(string key, bool @default, Field field) : base(key, @default, field) { }

    public override bool Read(KrvRemoteConfig remote)
    {
        if (!remote.TryGetString(Key, out var text))
        {
            Logger.LogWarning(Tag, "Remote value \"" + Key + "\" is missing; using " + Default);
            return Default;
        }
        if (bool.TryParse(text, out bool parsed)) return parsed;
        Logger.LogWarning(Tag, "Remote value \"" + Key + "\" = \"" + Shorten(text) + "\" is not True or False; using " + Default);
        return Default;
    }
}

/// <summary>A text; only a missing one keeps the default.</summary>
public sealed class RemoteString : TuningValue<string>
{
    public RemoteString(string key, string @default, Field field) : base(key, @default, field) { }

    public override string Read(KrvRemoteConfig remote)
    {
        if (remote.TryGetString(Key, out var text)) return text;
        Logger.LogWarning(Tag, "Remote value \"" + Key + "\" is missing; using \"" + Default + "\"");
        return Default;
    }
}
