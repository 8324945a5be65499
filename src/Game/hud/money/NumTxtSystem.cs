using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// A small counter text standing in the world: it counts up in steps (+0, +10, +20 ...) while it rises
/// and fades in, then rises on and fades out. It always faces the main camera. Releasing E plays it.
/// </summary>
public sealed class NumTxtSystem : Component
{
    public Text txt;
    public RectTransform txtPos;
    public Vector3 startPos;
    public Color txtColor = Color.White;
    public int counter;

    // Opacity the next run starts from: opaque before the first run, transparent after a finished one.
    private float storedAlpha = 1f;

    protected override void Awake()
    {
        txt = GetComponentInChildren<Text>(true);
        txtPos = txt?.Rect;
        if (txtPos != null) startPos = new Vector3(txtPos.AnchoredPosition.X, -1f, txtPos.LocalPosition.Z);
    }

    protected override void Update()
    {
        var cam = Camera.GetMain(World);
        if (cam != null) transform.Rotation = Billboard.Facing(cam.transform.Forward, cam.transform.Up);
        if (World.Input.GetKeyUp(Key.E)) TxtNumAnimation(1f, 10);
    }

    public void TxtNumAnimation(float animationTime, int increaseAmount, Color color)
    {
        txtColor = color;
        TxtNumAnimation(animationTime, increaseAmount);
    }

    public void TxtNumAnimation(float animationTime, int increaseAmount)
    {
        if (txt == null || txtPos == null || !float.IsFinite(animationTime) || animationTime <= 0f) return;
        StartCoroutine(Count(animationTime, increaseAmount));
        StartCoroutine(Motion(animationTime));
    }

    private IEnumerator Count(float animationTime, int increaseAmount)
    {
        counter = 0;
        for (int step = 0; step < animationTime * 10f; step++)
        {
            txt.text = "+" + counter;
            counter += increaseAmount;
            yield return new WaitForSeconds(0.1f);
        }
    }

    private IEnumerator Motion(float animationTime)
    {
        float half = animationTime * 0.5f;
        txtPos.AnchoredPosition = new Vector2(startPos.X, -1f);
        var lp = txtPos.LocalPosition;
        txtPos.LocalPosition = new Vector3(lp.X, lp.Y, startPos.Z);
        Tween.AnchorPosY(txtPos, 0f, half).SetEase(Ease.Linear);
        txt.Color = txtColor.WithAlpha(storedAlpha);
        storedAlpha = 1f;
        Tween.ColorTo(txt, txtColor.WithAlpha(1f), half).SetEase(Ease.Linear);
        yield return new WaitForSeconds(half + 0.1f);
        Tween.AnchorPosY(txtPos, 1f, half).SetEase(Ease.Linear);
        storedAlpha = 0f;
        Tween.ColorTo(txt, txtColor.WithAlpha(0f), half).SetEase(Ease.Linear);
    }
}
