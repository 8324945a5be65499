namespace Lamplighter.Game;

/// <summary>
/// One flying coin or diamond of a <see cref="CurrencyFlight"/>. It lies over the whole animation
/// container; its <see cref="icon"/> waits out the start delay, bursts out of the start rectangle, flies
/// to the counter's icon taking its size, and goes back to its pool as it lands.
/// </summary>
public sealed class MoneyAnim : Component
{
    public RectTransform icon;
    public UiTrail trailEffect;

    private CoinAnimationManager manager;
    private CurrencyFlight flight;
    private Vector2 start, startSize;
    private float explodeForce;
    private double value;
    private Action task;

    // Tween callbacks take the coin as their state, so a flight builds no closures.
    private static readonly Action<object> burst = static o => ((MoneyAnim)o).Burst();
    private static readonly Action<object> fly = static o => ((MoneyAnim)o).Fly();
    private static readonly Action<object> land = static o => ((MoneyAnim)o).Land();

    /// <summary>Whether the coin is on its way (waiting, bursting or flying).</summary>
    public bool InFlight => flight != null;
    public double Value => value;

    internal void Send(CoinAnimationManager owner, CurrencyFlight into, Vector2 from, Vector2 fromSize, float force,
        float startDelay, double carried, Action onLanded)
    {
        manager = owner;
        flight = into;
        start = from;
        startSize = fromSize;
        explodeForce = force;
        value = carried;
        task = onLanded;
        if (icon != null) icon.gameObject.SetActive(false);
        World.Tweens.DelayedCall(Math.Max(0f, startDelay), burst, this, true).SetTarget(this);
    }

    private void Burst()
    {
        if (icon == null) { Land(); return; }
        World.Tweens.Kill(icon);
        icon.AnchoredPosition = start;
        icon.SizeDelta = startSize;
        icon.LocalScale = Vector3.One;
        icon.gameObject.SetActive(true);
        trailEffect?.Play();

        var random = World.Random;
        var direction = new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
        float length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector2.Zero;
        var to = start + direction * (explodeForce + (float)random.NextDouble() * manager.explodeForceOffset);
        float seconds = manager.explodeAnimationDuration;
        World.Tweens.AnchorPosX(icon, to.X, Jitter(random, seconds, 0.05f)).SetEase(Ease.OutQuad).SetUnscaled();
        World.Tweens.AnchorPosY(icon, to.Y, Jitter(random, seconds, 0.05f)).SetEase(Ease.OutQuad).SetUnscaled()
            .OnComplete(fly, this);
    }

    private void Fly()
    {
        float seconds = Jitter(World.Random, manager.animationDuration, 0.1f);
        manager.MarkerInContainer(flight, out var target, out var size);
        World.Tweens.AnchorPosX(icon, target.X, seconds).SetEase(Ease.InQuad).SetUnscaled();
        World.Tweens.AnchorPosY(icon, target.Y, seconds).SetEase(Ease.InQuad).SetUnscaled().OnComplete(land, this);
        World.Tweens.SizeDelta(icon, size, seconds).SetEase(Ease.InQuad).SetUnscaled();
        if (SoundManager.Exists()) SoundManager.Instance.Play(CoinAnimationManager.CoinSound, false, Math.Max(0f, seconds - 0.1f));
    }

    private void Land()
    {
        var landedIn = flight;
        var then = task;
        var carried = value;
        Park();
        manager.CoinLanded(landedIn, carried);
        then?.Invoke();
    }

    /// <summary>Stops the coin wherever it is and gives it back to its pool.</summary>
    internal void Park()
    {
        flight = null;
        task = null;
        World?.Tweens.Kill(this);
        if (icon != null) World?.Tweens.Kill(icon);
        trailEffect?.Stop();
        ObjectPool.ReturnObjectToPool(gameObject);
    }

    private static float Jitter(Random random, float seconds, float spread) =>
        Math.Max(0.02f, seconds + (float)(random.NextDouble() * 2 - 1) * spread);
}
