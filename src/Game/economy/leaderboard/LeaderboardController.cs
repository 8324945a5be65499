using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// The leaderboard of the end screen. There is no server: it lists invented players on consecutive
/// places from the player's remembered place N upwards, and the player's own row ("YOU") counts its
/// place down while the list scrolls past it, overtaking all but the last few. The place reached is
/// remembered in <see cref="GameManager.LeaderboardOrderNumber"/> for the next board of the run.
/// Row k of the list stands k rows above the bottom of <see cref="userContainer"/>, so the best places
/// are at the top and the list scrolls upwards as the player climbs.
/// </summary>
public sealed class LeaderboardController : Component
{
    public const int BoardSize = 200;
    /// <summary>
    /// The fewest places a board has: the row below the player, the player's start, and the two rows it
    /// stops short of. Fewer would let the player's place pass #1 or climb backwards.
    /// </summary>
    public const int MinimumPlaces = 4;
    public const float RevealDelay = 0.5f;
    public const float ClimbSeconds = 1f;
    public const float PopSeconds = 0.2f;
    public const float PopScale = 1.3f;
    public const string UserName = "leaderboard_you";

    /// <summary>The players' names; a row takes one at random.</summary>
    public string[] names = Array.Empty<string>();
    /// <summary>The list's window; its vertical position (0 bottom, 1 top) is the board's scroll.</summary>
    public ScrollRect scrollbar;
    public RectTransform userContainer;
    public Template userTemplate;
    public Template fakeUserTemplate;
    /// <summary>Height of one row slot in the list, in canvas units.</summary>
    public float rowHeight = 72f;

    public float scrollVal;
    public LeaderboardUser userInfo;
    public int userOrder;
    public int userEndOrder;
    public int leaderboardOrderNumber;

    private readonly List<LeaderboardUser> rows = new();
    private Routine presentation;
    private Routine deletion;
    private Action popBack;

    /// <summary>The other players' rows, in place order from N downwards.</summary>
    public IReadOnlyList<LeaderboardUser> Rows => rows;

    /// <summary>
    /// Builds a board of <paramref name="userCount"/> rows from the remembered place and starts its climb.
    /// A board never lists a place below #1: near the top it has fewer rows, and the climb shortens.
    /// </summary>
    public void CreateBoard(int userCount)
    {
        StopPresentation();
        StopDeletion();
        RemoveRows(true);
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);

        var gm = GameManager.Instance;
        int n = Math.Max(gm?.LeaderboardOrderNumber ?? 0, MinimumPlaces);
        leaderboardOrderNumber = n;
        if (userCount < MinimumPlaces)
            Logger.LogWarning("LeaderboardController", "A board of " + userCount + " rows was asked for; it has " + MinimumPlaces);
        int count = Math.Clamp(userCount, MinimumPlaces, n);

        if (userContainer != null) userContainer.SizeDelta = new Vector2(userContainer.SizeDelta.X, count * rowHeight);
        for (int k = 0; k < count; k++)
        {
            if (k == 1)
            {
                userInfo = CreateRow(userTemplate, k);
                userOrder = n - 1;
                userInfo?.SetTxts(userOrder, UserName);
            }
            if (count - k == 3) userEndOrder = n - (count - 3);
            var row = CreateRow(fakeUserTemplate, k);
            if (row == null) continue;
            row.SetTxts(n - k, RandomName());
            rows.Add(row);
        }

        leaderboardOrderNumber = userEndOrder;
        if (gm != null) gm.LeaderboardOrderNumber = userEndOrder + 1;
        presentation = StartCoroutine(Present());
    }

    /// <summary>Removes the rows, then, at the end of the frame, hides the board.</summary>
    public void DeleteBoard()
    {
        StopPresentation();
        StopDeletion();
        if (!gameObject.ActiveInHierarchy)
        {
            RemoveRows(true);
            return;
        }
        deletion = StartCoroutine(Delete());
    }

    private IEnumerator Delete()
    {
        RemoveRows(false);
        yield return WaitForEndOfFrame.Instance;
        deletion = null;
        gameObject.SetActive(false);
    }

    private IEnumerator Present()
    {
        yield return WaitForEndOfFrame.Instance;
        SetScroll(0f);
        // The player's row leaves the list, so it stays where it is while the list scrolls under it.
        if (userInfo != null && transform.Parent != null) UiPlacement.Reparent((RectTransform)userInfo.transform, transform.Parent);
        SetScroll(0f);
        yield return new WaitForSeconds(RevealDelay);
        presentation = null;
        if (userInfo == null) yield break;

        var row = (RectTransform)userInfo.transform;
        UiPlacement.CentrePivot(row);
        Tween.Scale(row, PopScale, PopSeconds).SetEase(Ease.Linear);
        popBack ??= PopBack;
        Tween.Value(this, userOrder, userEndOrder, ClimbSeconds, static (s, v) => ((LeaderboardController)s).ShowOrder(v))
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(popBack);
        scrollVal = 0f;
        Tween.Value(this, 0f, 1f, ClimbSeconds, static (s, v) => ((LeaderboardController)s).SetScroll(v))
            .SetEase(Ease.Linear).SetTarget(this);
    }

    private void PopBack()
    {
        if (userInfo != null) Tween.Scale(userInfo.transform, 1f, PopSeconds).SetEase(Ease.Linear);
    }

    private void ShowOrder(float value)
    {
        int order = (int)MathF.Round(value);
        if (order == userOrder) return;
        userOrder = order;
        userInfo?.SetOrderTxt(order);
    }

    private void SetScroll(float value)
    {
        scrollVal = value;
        if (scrollbar != null) scrollbar.VerticalNormalizedPosition = value;
    }

    private LeaderboardUser CreateRow(Template template, int slot)
    {
        if (template == null || userContainer == null) return null;
        var go = template.Instantiate(userContainer);
        var row = go.GetComponent<LeaderboardUser>() ?? go.AddComponent<LeaderboardUser>();
        ((RectTransform)go.transform).Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2(0, slot * rowHeight), new Vector2(0, rowHeight));
        return row;
    }

    private string RandomName() => names == null || names.Length == 0 ? "Player" : names[World.Random.Next(names.Length)];

    private void RemoveRows(bool immediately)
    {
        if (userInfo != null)
        {
            Tween.Kill(userInfo.transform);
            Remove(userInfo.gameObject, immediately);
            userInfo = null;
        }
        if (userContainer != null)
        {
            var t = userContainer;
            for (int i = t.childCount - 1; i >= 0; i--) Remove(t.GetChild(i).gameObject, immediately);
        }
        rows.Clear();
    }

    private void Remove(GameObject go, bool immediately)
    {
        if (immediately) World.DestroyImmediate(go);
        else go.Destroy();
    }

    private void StopPresentation()
    {
        Tween.Kill(this);
        if (presentation != null) StopCoroutine(presentation);
        presentation = null;
    }

    private void StopDeletion()
    {
        if (deletion != null) StopCoroutine(deletion);
        deletion = null;
    }
}
