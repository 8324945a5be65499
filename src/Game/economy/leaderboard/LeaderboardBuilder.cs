namespace Lamplighter.Game;

/// <summary>
/// Builds the leaderboard card of the end screen: a title over a window of four rows, the list that
/// scrolls inside it, and the templates of the other players' rows and of the player's own.
/// </summary>
public static class LeaderboardBuilder
{
    public const float RowHeight = 72f;
    /// <summary>
    /// Rows the window shows. With four, the player's row (second from the bottom) covers the row of the
    /// same place at the start and at the end of the climb, and all the way through it.
    /// </summary>
    public const int VisibleRows = 4;
    public const float Width = 560f;
    private const float Inset = 20f;
    private const float TitleHeight = 72f;
    public static readonly float Height = TitleHeight + VisibleRows * RowHeight + 2 * Inset;

    /// <summary>The card, hidden, its top edge <paramref name="top"/> units below the parent's top.</summary>
    public static LeaderboardController Build(Transform parent, float top, IReadOnlyList<string> names)
    {
        var card = UiKit.Panel(parent, "Leaderboard", UiColors.Panel);
        UiKit.Place(card.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(Width, Height));
        var controller = card.gameObject.AddComponent<LeaderboardController>();

        var star = UiKit.Icon(card.transform, "Star", UiIcons.Star, UiColors.Gold, 40);
        UiKit.Place(star.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-160, -Inset - 26), new Vector2(40, 40));
        var title = UiKit.LocalLabel(card.transform, "Title", "leaderboard_title", 36, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(20, -Inset - 26), new Vector2(400, 52));

        var viewport = UiKit.Node(card.transform, "Viewport");
        ((RectTransform)viewport.transform).Stretch(left: Inset, bottom: Inset, right: Inset, top: Inset + TitleHeight);
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.transform, "Content");
        var contentRt = (RectTransform)content.transform;
        contentRt.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, RowHeight));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = contentRt;
        // The board scrolls itself; the player watches.
        scroll.Horizontal = false;
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = MovementType.Clamped;

        controller.scrollbar = scroll;
        controller.userContainer = contentRt;
        controller.rowHeight = RowHeight;
        controller.names = names is string[] array ? array : names?.ToArray() ?? Array.Empty<string>();
        controller.fakeUserTemplate = new Template("LeaderboardRow", p => BuildRow(p, "LeaderboardRow", UiColors.PanelLight, UiColors.TextDim, UiColors.Text, false));
        controller.userTemplate = new Template("LeaderboardYou", p => BuildRow(p, "LeaderboardYou", UiColors.Gold, UiColors.Night, UiColors.Night, true));
        card.gameObject.SetActive(false);
        return controller;
    }

    private static GameObject BuildRow(Transform parent, string name, Color back, Color orderColor, Color nameColor, bool player)
    {
        var row = UiKit.Node(parent, name);
        UiKit.Place(row, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(Width - 2 * Inset, RowHeight));
        var user = row.AddComponent<LeaderboardUser>();

        var bg = UiKit.Panel(row.transform, "Background", back);
        bg.RaycastTarget = false;
        ((RectTransform)bg.transform).Stretch(0, 4, 0, 4);

        user.orderTxt = UiKit.Label(row.transform, "Order", "#1", 28, orderColor, TextAnchor.MiddleLeft);
        user.orderTxt.FontStyle = FontStyle.Bold;
        ((RectTransform)user.orderTxt.transform).Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(130, 0));

        user.nameTxt = UiKit.Label(row.transform, "Name", "", 28, nameColor, TextAnchor.MiddleLeft);
        user.nameTxt.RichText = false;
        if (player) user.nameTxt.FontStyle = FontStyle.Bold;
        ((RectTransform)user.nameTxt.transform).Stretch(left: 160, right: player ? 64 : 12);

        if (player)
        {
            var star = UiKit.Icon(row.transform, "Star", UiIcons.Star, UiColors.Night, 36);
            UiKit.Place(star.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(36, 36));
        }
        return row;
    }
}
