namespace Lamplighter.Game;

/// <summary>How far a level is toward its light-power goal.</summary>
public static class LightPower
{
    /// <summary>min(power / need, 1), never below 0; a goal of 0 or less counts as reached once any power stands.</summary>
    public static float Fill(float power, float need)
    {
        if (!float.IsFinite(power) || power <= 0f) return 0f;
        if (!float.IsFinite(need) || need <= 0f) return 1f;
        return MathF.Min(power / need, 1f);
    }

    /// <summary>The whole percent of a fill, cut down: 0.99999 is 99.</summary>
    public static int Percent(float fill) => (int)(Math.Clamp(fill, 0f, 1f) * 100f);
}
