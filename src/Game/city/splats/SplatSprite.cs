namespace Lamplighter.Game;

/// <summary>
/// A splash of light left on the ground where a drop of a merge landed: a flat picture of random shape,
/// size and turn that fades away.
/// </summary>
public sealed class SplatSprite : Component
{
    public float minSize = 0.45f;
    public float maxSize = 1.1f;
    public string[] sprites = Array.Empty<string>();
    public SpriteRenderer spriteRenderer;
    /// <summary>Seconds it lies before it has faded out, the last half of them fading.</summary>
    public float lifetime = 3f;

    private static readonly Action<object> hide = static o => ((SplatSprite)o).gameObject.SetActive(false);

    public bool Showing => gameObject.ActiveSelf;

    public void Place(Vector3 at, Color color, int sortOrder, Random random)
    {
        transform.Position = at;
        transform.LocalScale = new Vector3(minSize + (float)random.NextDouble() * Math.Max(0f, maxSize - minSize));
        transform.LocalRotation = Mathx.Euler(90f, 0f, (float)(random.NextDouble() * 720.0 - 360.0));
        gameObject.SetActive(true);
        if (spriteRenderer == null) return;
        if (sprites.Length > 0) spriteRenderer.Sprite = sprites[random.Next(sprites.Length)];
        spriteRenderer.Color = color;
        spriteRenderer.SortOrder = sortOrder;
        var tweens = World.Tweens;
        tweens.Kill(spriteRenderer);
        tweens.Kill(this);
        tweens.Fade(spriteRenderer, 0f, lifetime * 0.5f).SetDelay(lifetime * 0.5f);
        tweens.DelayedCall(lifetime, hide, this).SetTarget(this);
    }
}
