namespace Lamplighter.Game;

/// <summary>
/// Adds the offers to the main scene: the offer popup (registered as "offer"), the listener that applies
/// accepted light and coin offers, and, under the popups, the action menu and the interstitial warning.
/// </summary>
public static class OfferSceneBuilder
{
    /// <summary>Where coin offers are shown rising: over the middle of the town.</summary>
    public static readonly Vector3 ListenerPosition = new(0, 1, 2);

    public static OfferPopup Build(Transform canvas, Transform popups)
    {
        var layer = UiKit.Stretch(canvas, "Offers");
        // Below the popups, above the map.
        if (popups != null) layer.transform.SetSiblingIndex(popups.GetSiblingIndex());
        ActionMenuBuilder.Build(layer.transform);
        ActionMenuBuilder.BuildInterstitialWarning(layer.transform);

        var listener = new GameObject("OfferListener");
        listener.transform.Position = ListenerPosition;
        listener.AddComponent<OfferListener>();

        if (popups == null) return null;
        var popup = OfferPopupBuilder.Build(popups);
        var manager = PopupManager.Exists() ? PopupManager.Instance : null;
        if (manager == null)
        {
            Logger.LogError(nameof(OfferPopup), "There is no popup manager; offers cannot be shown");
            popup.Initialize();
            return popup;
        }
        manager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.offer), popup));
        // The manager has already hidden the popups it knew of when it was created.
        popup.Initialize();
        return popup;
    }
}
